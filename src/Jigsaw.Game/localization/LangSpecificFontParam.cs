using Jigsaw.Engine;

namespace Localization;

/// <summary>
/// The fonts used for texts in one language: <c>font</c> for plain texts, <c>tmpFont</c> for rich texts, each with
/// its style. In the settings asset a font is named by its resource path ("Fonts/Lato-Regular"); an empty path, or
/// a font that cannot be loaded, leaves the widget on the engine's UI font.
/// </summary>
[Serializable]
public sealed class LangSpecificFontParam
{
    public SystemLanguage language = SystemLanguage.Unknown;
    public string fontPath = "";
    public FontStyle fontStyle = FontStyle.Normal;
    public string tmpFontPath = "";
    public FontStyle tmpFontStyle = FontStyle.Normal;

    [NonSerialized]
    private Font font;

    [NonSerialized]
    private Font tmpFont;

    public SystemLanguage Language => language;

    /// <summary>The plain-text font, or null for the engine's UI font.</summary>
    public Font Font => font ??= Load(fontPath);

    public FontStyle FontStyle => fontStyle;

    /// <summary>The rich-text font, or null for the engine's UI font.</summary>
    public Font TmpFont => tmpFont ??= Load(tmpFontPath);

    public FontStyle TmpFontStyle => tmpFontStyle;

    private Font Load(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var loaded = Resources.Load<Font>(path);
        if (loaded == null) Debug.LogError("Font \"" + path + "\" for " + language + " texts was not found; using the UI font");
        return loaded;
    }
}
