using System.Text.RegularExpressions;
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;

namespace Jigsaw.Game.Shell;

/// <summary>
/// A screen text bound to a table key, re-written when the language changes, in the language's font. The style the
/// screen gave it (a bold title) is kept and the language's style added; in a rich text, links show in the accent
/// colour, bold (clicks go to the <see cref="TextClickHandler"/> on the same object).
/// </summary>
public sealed partial class KeyText : Behaviour
{
    public string key = "";

    private FontStyle authoredStyle;
    private bool styleTaken;

    [GeneratedRegex("(<link=[^>]*>)(.*?)(</link>)", RegexOptions.Singleline)]
    private static partial Regex LinkPattern();

    /// <summary>The text with every link's caption coloured.</summary>
    public static string Highlight(string text) => LinkPattern().Replace(text ?? "", "$1<color=#2b948c><b>$2</b></color>$3");

    protected override void OnEnable()
    {
        Settings.ChangeLanguage += OnChangeLanguage;
        Refresh();
    }

    protected override void OnDisable() => Settings.ChangeLanguage -= OnChangeLanguage;

    private void OnChangeLanguage(SystemLanguage language) => Refresh();

    private void Refresh()
    {
        var text = GetComponent<Text>();
        var document = TextsDocument.Document;
        if (text == null || string.IsNullOrEmpty(key) || !document.ContainsKey(key)) return;
        if (!styleTaken)
        {
            authoredStyle = text.FontStyle;
            styleTaken = true;
        }
        var fonts = Settings.FontParams.Current;
        bool rich = text is RichText;
        string value = document[key, Settings.Language];
        text.Font = rich ? fonts.TmpFont : fonts.Font;
        text.FontStyle = authoredStyle | (rich ? fonts.TmpFontStyle : fonts.FontStyle);
        text.Value = rich ? Highlight(value) : value;
    }
}
