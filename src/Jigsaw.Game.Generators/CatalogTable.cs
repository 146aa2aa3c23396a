using System.Text.RegularExpressions;
using Brassmoth.Csv;

namespace Jigsaw.Game.Generators;

/// <summary>One key of the localization table, as the catalogue needs it.</summary>
internal sealed class CatalogEntry
{
    public CatalogEntry(string key, string english, int placeholders)
    {
        Key = key;
        English = english;
        Placeholders = placeholders;
    }

    public string Key { get; }

    public string English { get; }

    /// <summary>How many format arguments the text takes ({0} … {n−1}).</summary>
    public int Placeholders { get; }

    /// <summary>The accessor's name: the key with its first letter in upper case.</summary>
    public string AccessorName => char.ToUpperInvariant(Key[0]) + Key.Substring(1);
}

/// <summary>Reads the keys of a localization table with the same structural rules the game applies when loading it.</summary>
internal static class CatalogTable
{
    private const int KeysColumn = 1;
    private const string FallbackLanguage = "English";
    private static readonly Regex Placeholder = new(@"\{(\d+)(?:[,:][^}]*)?\}", RegexOptions.CultureInvariant);

    /// <summary>The entries in table order; each problem found is added to <paramref name="errors"/>.</summary>
    public static List<CatalogEntry> Read(string text, List<string> errors)
    {
        var entries = new List<CatalogEntry>();
        var rows = new List<List<string>>();
        using (var reader = new CsvReader(new StringReader(text), EmptyLineBehavior.NoColumns))
        {
            var columns = new List<string>();
            while (reader.ReadRow(columns)) rows.Add(new List<string>(columns));
        }

        if (rows.Count == 0)
        {
            errors.Add("the table has no header row");
            return entries;
        }

        List<string> header = rows[0];
        int englishColumn = header.IndexOf(FallbackLanguage);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < rows.Count; i++)
        {
            List<string> row = rows[i];
            if (row.Count <= KeysColumn)
            {
                errors.Add("row " + i + " has no key");
                continue;
            }
            if (row.Count > header.Count) errors.Add("row " + i + " has more cells than the header");

            string key = row[KeysColumn];
            if (!seen.Add(key))
            {
                errors.Add("row " + i + " repeats the key \"" + key + "\"");
                continue;
            }

            string english = englishColumn >= 0 && englishColumn < row.Count ? row[englishColumn] : "";
            entries.Add(new CatalogEntry(key, english, CountPlaceholders(english)));
        }
        return entries;
    }

    private static int CountPlaceholders(string text)
    {
        int count = 0;
        foreach (Match match in Placeholder.Matches(text))
            count = Math.Max(count, int.Parse(match.Groups[1].Value) + 1);
        return count;
    }
}
