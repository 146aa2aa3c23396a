using System.Globalization;
using Jigsaw.Game.Config;

namespace Jigsaw.Game.Shell;

/// <summary>
/// Our consent package: GDPR applies to a player whose locale region or local time zone lies in the EU or EEA, the
/// United Kingdom or Switzerland, unless <see cref="ConsentSettings.Override"/> says otherwise.
/// </summary>
public static class GdprApplicability
{
    /// <summary>ISO 3166 codes of the EU, the other EEA states, the UK and Switzerland.</summary>
    public static readonly IReadOnlySet<string> Regions = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO", "GB", "CH",
    };

    private static readonly string[] TimeZonePrefixes = { "Europe/", "Atlantic/Reykjavik", "Atlantic/Canary", "Atlantic/Madeira", "Atlantic/Azores" };

    private static readonly HashSet<string> NonGdprEuropeanZones = new(StringComparer.OrdinalIgnoreCase)
    {
        "Europe/Moscow", "Europe/Minsk", "Europe/Kiev", "Europe/Kyiv", "Europe/Istanbul", "Europe/Belgrade", "Europe/Sarajevo",
        "Europe/Skopje", "Europe/Podgorica", "Europe/Tirane", "Europe/Chisinau", "Europe/Kaliningrad", "Europe/Samara",
        "Europe/Volgograd", "Europe/Saratov", "Europe/Ulyanovsk", "Europe/Astrakhan", "Europe/Kirov", "Europe/Simferopol",
        "Europe/Andorra", "Europe/Monaco", "Europe/San_Marino", "Europe/Vatican", "Europe/Gibraltar",
    };

    /// <summary>For this player: the override, else the system locale's region or time zone.</summary>
    public static bool Applies() => ConsentSettings.Override ?? Applies(LocaleRegion(), TimeZoneInfo.Local.Id);

    /// <summary>Whether a locale region (e.g. "DE") or an IANA time-zone id (e.g. "Europe/Berlin") is one of ours.</summary>
    public static bool Applies(string region, string timeZoneId) =>
        (!string.IsNullOrEmpty(region) && Regions.Contains(region)) || IsGdprTimeZone(timeZoneId);

    private static bool IsGdprTimeZone(string id) =>
        !string.IsNullOrEmpty(id) && !NonGdprEuropeanZones.Contains(id) && TimeZonePrefixes.Any(p => id.StartsWith(p, StringComparison.OrdinalIgnoreCase));

    /// <summary>The region of LC_ALL / LC_MESSAGES / LANG ("de_AT.UTF-8" → "AT"), else of the system culture.</summary>
    private static string LocaleRegion()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(value)) continue;
            int end = value.IndexOfAny(new[] { '.', '@' });
            var parts = (end < 0 ? value : value[..end]).Split('_', '-');
            return parts.Length > 1 ? parts[^1] : null;
        }
        try
        {
            return new RegionInfo(CultureInfo.CurrentCulture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
