using System.Runtime.CompilerServices;
using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Localization;

/// <summary>
/// Sets a text together with the font of a language. Rich texts take the parameters' <c>TmpFont</c> and
/// <c>TmpFontStyle</c>, plain texts <c>Font</c> and <c>FontStyle</c>; a rich text passed as a plain one is still
/// treated as rich. The language's style is added to the style the screen gave the widget (a bold title stays bold),
/// which is taken the first time a widget is set.
/// </summary>
public static class LocalizedTextSetters
{
    private static readonly ConditionalWeakTable<Text, StrongBox<FontStyle>> AuthoredStyles = new();

    /// <summary>The value with the current language's fonts.</summary>
    public static void SetLocalizedText(this RichText widget, string value) => SetText(widget, value, Settings.FontParams.Current);

    public static void SetText(this RichText widget, string value, SystemLanguage language) =>
        SetText(widget, value, Settings.FontParams.FindParams(language));

    public static void SetText(this RichText widget, string value, LangSpecificFontParam param)
    {
        widget.Font = param.TmpFont;
        widget.FontStyle = Authored(widget) | param.TmpFontStyle;
        widget.Value = value;
    }

    /// <summary>The value with the current language's fonts.</summary>
    public static void SetText(this Text widget, string value) => SetText(widget, value, Settings.FontParams.Current);

    public static void SetText(this Text widget, string value, SystemLanguage language) =>
        SetText(widget, value, Settings.FontParams.FindParams(language));

    public static void SetText(this Text widget, string value, LangSpecificFontParam param)
    {
        if (widget is RichText rich)
        {
            SetText(rich, value, param);
            return;
        }
        widget.Value = value;
        widget.Font = param.Font;
        widget.FontStyle = Authored(widget) | param.FontStyle;
    }

    private static FontStyle Authored(Text widget) => AuthoredStyles.GetValue(widget, w => new StrongBox<FontStyle>(w.FontStyle)).Value;
}
