using System.Globalization;

namespace Jigsaw.Game.Analytics;

/// <summary>
/// The name of one analytics file: "{service}-{yyyy-MM-dd}.jsonl" for the first file of a UTC day, then
/// "{service}-{yyyy-MM-dd}.{part}.jsonl" once a file has reached its size bound. Names sort by (day, part).
/// </summary>
public readonly record struct AnalyticsFileName(string Service, DateOnly Day, int Part) : IComparable<AnalyticsFileName>
{
    public const string Extension = ".jsonl";
    private const string DayFormat = "yyyy-MM-dd";

    public override string ToString() =>
        Service + "-" + Day.ToString(DayFormat, CultureInfo.InvariantCulture) + (Part == 0 ? "" : "." + Part.ToString(CultureInfo.InvariantCulture)) + Extension;

    /// <summary>Reads a file name of <paramref name="service"/>; false for any other file.</summary>
    public static bool TryParse(string fileName, string service, out AnalyticsFileName name)
    {
        name = default;
        string prefix = service + "-";
        if (!fileName.StartsWith(prefix, StringComparison.Ordinal) || !fileName.EndsWith(Extension, StringComparison.Ordinal)) return false;
        string middle = fileName[prefix.Length..^Extension.Length];
        if (middle.Length < DayFormat.Length) return false;
        if (!DateOnly.TryParseExact(middle[..DayFormat.Length], DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return false;
        int part = 0;
        string rest = middle[DayFormat.Length..];
        if (rest.Length > 0 && (rest[0] != '.' || !int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out part) || part <= 0)) return false;
        name = new AnalyticsFileName(service, day, part);
        return true;
    }

    public int CompareTo(AnalyticsFileName other)
    {
        int byDay = Day.CompareTo(other.Day);
        return byDay != 0 ? byDay : Part.CompareTo(other.Part);
    }
}
