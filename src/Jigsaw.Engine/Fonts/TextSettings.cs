namespace Jigsaw.Engine;

/// <summary>How a text is laid out: font, size in layout units, style, colour, placement and the pixel density it is drawn at.</summary>
public struct TextSettings
{
    public Font Font;
    public float FontSize;
    public FontStyle Style;
    public Color Color;
    public TextAnchor Alignment;
    public bool Wrap;

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing;
    public TextOverflow Overflow;

    /// <summary>The page shown with <see cref="TextOverflow.Page"/>, from 1.</summary>
    public int PageToDisplay;

    /// <summary>Screen pixels per layout unit; glyphs are rasterised at FontSize × this.</summary>
    public float PixelsPerUnit;

    /// <summary>The rectangle the text is placed in, y up.</summary>
    public Rect Rect;

    public static TextSettings For(Font font, float fontSize, Rect rect) => new()
    {
        Font = font, FontSize = fontSize, Color = Color.White, Alignment = TextAnchor.UpperLeft, Wrap = true,
        LineSpacing = 1f, PageToDisplay = 1, PixelsPerUnit = 1f, Rect = rect,
    };
}
