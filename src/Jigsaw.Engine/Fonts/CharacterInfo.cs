namespace Jigsaw.Engine;

/// <summary>
/// One character of a laid-out text, in the text's local units (y up). The cell corners span the pen advance
/// horizontally and the line's ascent to descent vertically; the quad corners place the glyph bitmap (sheared for italic).
/// </summary>
public struct CharacterInfo
{
    public char Character;
    public int Index;
    public int LineNumber;

    /// <summary>Page of the character, from 0.</summary>
    public int PageNumber;

    /// <summary>True when the character is drawn: it has a glyph bitmap and its line is shown.</summary>
    public bool IsVisible;

    public FontStyle Style;
    public Color Color;

    /// <summary>True when markup gave the character its colour.</summary>
    public bool HasMarkupColor;

    /// <summary>Index into the text's links, -1 outside any link.</summary>
    public int Link;

    public Vector2 TopLeft;
    public Vector2 BottomLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;

    /// <summary>The pen on the baseline before the character.</summary>
    public Vector2 Origin;

    public Vector2 QuadBottomLeft;
    public Vector2 QuadTopLeft;
    public Vector2 QuadTopRight;
    public Vector2 QuadBottomRight;

    /// <summary>The font whose atlas holds the glyph, and the glyph's place there.</summary>
    public Font AtlasFont;
    public Glyph Glyph;
}
