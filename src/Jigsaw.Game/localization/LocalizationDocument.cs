using Brassmoth.Csv;
using Jigsaw.Engine;

namespace Localization;

/// <summary>
/// A localization table: a header row naming one language per column from column 2, then one row per key
/// (key in column 1, texts from column 2; column 0 is free for notes). "&lt;br&gt;" in a text is a line break.
/// </summary>
public sealed class LocalizationDocument : CsvDocument
{
    public const int headerRowIndex = 0;
    public const int keysColumnIndex = 1;
    public const string StringBr = "<br>";
    public static readonly string StringNewLine = Environment.NewLine;

    private const int firstLanguageColumn = keysColumnIndex + 1;

    private readonly LocalizedDictionary localizedDictionary = new();
    private readonly Dictionary<int, SystemLanguage> languageIndex = new();
    private readonly List<SystemLanguage> languages = new();

    /// <summary>An empty table: no languages, no keys.</summary>
    public LocalizationDocument()
    {
    }

    /// <exception cref="FormatException">A header cell is not a language name.</exception>
    /// <exception cref="InvalidDataException">The table has no header, a row without a key, a repeated key or language, or a row wider than the header.</exception>
    public LocalizationDocument(string path) : base(path) => CreateDictionary();

    /// <inheritdoc cref="LocalizationDocument(string)"/>
    public LocalizationDocument(byte[] bytes) : base(bytes) => CreateDictionary();

    /// <summary>The table's languages in column order.</summary>
    public IReadOnlyList<SystemLanguage> Languages => languages;

    /// <exception cref="KeyNotFoundException">The key is not in the table.</exception>
    public LocalizedText this[string key] => localizedDictionary[key];

    /// <summary>The key's text in the language, or its English text when that is empty.</summary>
    /// <exception cref="KeyNotFoundException">The key is not in the table, or its row has no cell for the language.</exception>
    public string this[string key, SystemLanguage language]
    {
        get
        {
            LocalizedText text = this[key];
            string value = text[language];
            return string.IsNullOrEmpty(value) ? text[SystemLanguage.English] : value;
        }
    }

    public bool ContainsKey(string key) => key != null && localizedDictionary.ContainsKey(key);

    public bool ContainsLanguage(SystemLanguage language) => languages.Contains(language);

    /// <summary>Parses a language name; a name that is not a language is logged as an error and gives Unknown.</summary>
    public bool ContainsLanguage(string languageName, out SystemLanguage language)
    {
        try
        {
            language = new Cell().Init(languageName).GetData<SystemLanguage>();
        }
        catch (FormatException e)
        {
            language = SystemLanguage.Unknown;
            Debug.LogError(e.Message);
            return false;
        }
        return languages.Contains(language);
    }

    /// <exception cref="KeyNotFoundException">The key is not in the table, or its row has no cell for the language.</exception>
    public bool IsEmptyText(string key, SystemLanguage language) => string.IsNullOrEmpty(this[key][language]);

    private void CreateDictionary()
    {
        if (RowsCount <= headerRowIndex) throw new InvalidDataException("Localization table has no header row");

        Row header = this[headerRowIndex];
        for (int j = firstLanguageColumn; j < header.CellCount; j++)
        {
            var language = header[j].GetData<SystemLanguage>();
            if (languages.Contains(language))
                throw new InvalidDataException("Localization table names " + language + " in two header columns");
            languageIndex[j] = language;
            languages.Add(language);
        }

        for (int i = headerRowIndex + 1; i < RowsCount; i++)
        {
            Row row = this[i];
            if (row.CellCount <= keysColumnIndex)
                throw new InvalidDataException("Localization table row " + i + " has no key");
            if (row.CellCount > header.CellCount)
                throw new InvalidDataException("Localization table row " + i + " has more cells than the header");

            string key = row[keysColumnIndex].Data;
            var text = new LocalizedText();
            if (!localizedDictionary.TryAdd(key, text))
                throw new InvalidDataException("Localization table row " + i + " repeats the key \"" + key + "\"");

            for (int j = firstLanguageColumn; j < row.CellCount; j++)
                text.Add(languageIndex[j], row[j].Data.Replace(StringBr, StringNewLine));
        }
    }
}
