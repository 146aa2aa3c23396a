using System.Text.RegularExpressions;
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;

namespace Jigsaw.Game.Shell;

/// <summary>
/// A rich text bound to a table key whose links show in the accent colour, bold; re-written when the language
/// changes. Link clicks go to the <see cref="TextClickHandler"/> on the same object.
/// </summary>
public sealed partial class LinkedText : Behaviour
{
    public string key = "";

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
        var document = TextsDocument.Document;
        if (string.IsNullOrEmpty(key) || !document.ContainsKey(key)) return;
        GetComponent<RichText>()?.SetLocalizedText(Highlight(document[key, Settings.Language]));
    }
}
