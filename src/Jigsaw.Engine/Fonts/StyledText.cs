namespace Jigsaw.Engine;

/// <summary>Text with its markup resolved: the characters shown, a style per character and the links.</summary>
public sealed class StyledText
{
    public string Text { get; }
    public IReadOnlyList<CharStyle> Styles { get; }
    public IReadOnlyList<LinkInfo> Links { get; }

    public StyledText(string text, IReadOnlyList<CharStyle> styles, IReadOnlyList<LinkInfo> links)
    {
        if (styles.Count != text.Length) throw new ArgumentException("One style per character is needed.", nameof(styles));
        Text = text;
        Styles = styles;
        Links = links;
    }

    /// <summary>Text without markup: every character plain.</summary>
    public static StyledText Plain(string text)
    {
        text = (text ?? "").Replace("\r\n", "\n");
        var styles = new CharStyle[text.Length];
        Array.Fill(styles, CharStyle.Plain);
        return new StyledText(text, styles, Array.Empty<LinkInfo>());
    }
}
