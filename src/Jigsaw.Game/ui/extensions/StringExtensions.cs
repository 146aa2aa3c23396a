namespace Mirvane.Extensions;

public static class StringExtensions
{
    /// <summary>Removes every occurrence of each string of <paramref name="cut"/>, in order; null and empty entries are skipped.</summary>
    public static string Cut(this string str, params string[] cut)
    {
        if (str == null || cut == null) return str;
        foreach (var part in cut)
            if (!string.IsNullOrEmpty(part)) str = str.Replace(part, "", StringComparison.Ordinal);
        return str;
    }
}
