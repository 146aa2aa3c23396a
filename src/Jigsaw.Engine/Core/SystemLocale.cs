/*
 * Turns the user's locale setting into a SystemLanguage value. Language picks one locale name,
 * from the environment or else from the installed UI culture, and hands it to FromLocaleName,
 * which cuts it down to its language code and looks that up in a fixed table. Chinese takes its
 * own path through ChineseVariant, because the script or region part decides between its written
 * forms. The tables are filled once and then only read, and codes match in either case.
 */
using System.Globalization;

namespace Jigsaw.Engine;

/// <summary>
/// The user's language. On Unix-like systems it comes from the locale variables LC_ALL, LC_MESSAGES and LANG
/// (the first one set wins); elsewhere from the system's UI culture. Read afresh on every call.
/// </summary>
public static class SystemLocale
{
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>
    /// Older and newer codes for one language sit side by side ("iw" and "he", "in" and "id"). "zh"
    /// is left out because the code alone cannot tell which Chinese is meant.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    private static readonly HashSet<string> TraditionalChineseRegions = new(StringComparer.OrdinalIgnoreCase) { "TW", "HK", "MO" };

    /// <summary>The current user's language, or <see cref="SystemLanguage.Unknown"/> when it cannot be told.</summary>
    public static SystemLanguage Language
    {
        get
        {
            foreach (string name in LocaleVariables)
            {
                // An empty variable counts as unset, but a filled one ends the search even if it
                // maps to Unknown: with LC_ALL=C, LANG is not consulted.
                string value = Environment.GetEnvironmentVariable(name);
                if (!string.IsNullOrEmpty(value)) return FromLocaleName(value);
            }
            return FromLocaleName(CultureInfo.InstalledUICulture.Name);
        }
    }

    /// <summary>
    /// Maps a POSIX locale ("pt_BR.UTF-8", "sr_RS@latin") or a culture name ("zh-Hant-TW") to a language;
    /// "C", "POSIX" and unknown codes give <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromLocaleName(string locale)
    {
        if (string.IsNullOrEmpty(locale)) return SystemLanguage.Unknown;
        // Cuts off the encoding and modifier: "pt_BR.UTF-8" has its first mark at 5, leaving
        // "pt_BR", which splits into "pt" and "BR".
        int end = locale.IndexOfAny(new[] { '.', '@' });
        string[] parts = (end < 0 ? locale : locale[..end]).Split('_', '-');
        string code = parts[0];

        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase)) return ChineseVariant(parts);
        return ByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    private static SystemLanguage ChineseVariant(string[] parts)
    {
        foreach (string part in parts.Skip(1))
        {
            // The first part that decides wins, so "zh-Hans-HK" is Simplified although HK is a
            // Traditional region. This test must come before the two-letter one below, which would
            // otherwise claim TW, HK and MO.
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase) || TraditionalChineseRegions.Contains(part))
                return SystemLanguage.ChineseTraditional;
            // Two letters are taken as a region, so "zh_CN" and "zh_SG" both give Simplified.
            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase) || part.Length == 2)
                return SystemLanguage.ChineseSimplified;
        }
        return SystemLanguage.Chinese;
    }
}
