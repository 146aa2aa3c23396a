namespace Jigsaw.Engine;

/// <summary>The markup state of one character: extra weight and slant, a colour override and the link it belongs to.</summary>
public struct CharStyle
{
    public bool Bold;
    public bool Italic;
    public bool HasColor;
    public Color Color;

    /// <summary>Index into the text's links, -1 outside any link.</summary>
    public int Link;

    public static CharStyle Plain => new() { Link = -1 };

    /// <summary>The style of a character in a text whose base style is <paramref name="baseStyle"/>.</summary>
    public readonly FontStyle Resolve(FontStyle baseStyle)
    {
        bool bold = Bold || baseStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = Italic || baseStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        return bold ? (italic ? FontStyle.BoldAndItalic : FontStyle.Bold) : (italic ? FontStyle.Italic : FontStyle.Normal);
    }
}
