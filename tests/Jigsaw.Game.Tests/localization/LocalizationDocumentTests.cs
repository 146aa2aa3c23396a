/*
 * Loads small CSV tables into LocalizationDocument and checks lookup by key and language, the list
 * of languages, and the errors for malformed tables. Most tests share the constant Table, whose
 * rows each show one special case, and Load parses it afresh for each use. Structural faults are
 * expected as InvalidDataException, an unknown language in the header as FormatException, and
 * failed lookups as KeyNotFoundException.
 */
using System.Text;
using Jigsaw.Engine;
using Localization;
using Xunit;

namespace Jigsaw.Game.Tests.Localization;

public class LocalizationDocumentTests
{
    private static readonly string NL = Environment.NewLine;

    /// <summary>
    /// The first column holds notes, the second the key, and languages start at the third. The row
    /// short_row ends after English, so its Russian and German cells do not exist, which is not the
    /// same as the empty cells of only_english.
    /// </summary>
    private const string Table =
        "Note,Key,English,Russian,German\n" +
        "button,button_play,Play,Играть,Spielen\n" +
        ",only_english,Hello,,\n" +
        ",no_english,,Привет,\n" +
        ",two_lines,First<br>second,Один<br>два,\n" +
        ",quoted,\"Line one\nline two, with comma\",,\n" +
        ",short_row,Short\n";

    private static LocalizationDocument Load(string csv) => new(Encoding.UTF8.GetBytes(csv));

    /// <summary>
    /// An empty cell gives the English text. In no_english that is empty as well, so German yields
    /// an empty string and no exception.
    /// </summary>
    [Theory]
    [InlineData("button_play", SystemLanguage.Russian, "Играть")]
    [InlineData("button_play", SystemLanguage.English, "Play")]
    [InlineData("only_english", SystemLanguage.Russian, "Hello")]
    [InlineData("only_english", SystemLanguage.German, "Hello")]
    [InlineData("no_english", SystemLanguage.German, "")]
    [InlineData("no_english", SystemLanguage.Russian, "Привет")]
    public void EmptyCellFallsBackToEnglish(string key, SystemLanguage language, string expected)
    {
        Assert.Equal(expected, Load(Table)[key, language]);
    }

    [Fact]
    public void BrBecomesALineBreak()
    {
        var document = Load(Table);
        Assert.Equal("First" + NL + "second", document["two_lines", SystemLanguage.English]);
        Assert.Equal("Один" + NL + "два", document["two_lines", SystemLanguage.Russian]);
    }

    [Fact]
    public void QuotedCellKeepsItsLineBreakAndComma()
    {
        Assert.Equal("Line one" + NL + "line two, with comma", Load(Table)["quoted", SystemLanguage.English]);
    }

    [Fact]
    public void LanguagesAreTheHeaderColumnsInOrder()
    {
        var document = Load(Table);
        Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Russian, SystemLanguage.German }, document.Languages);
        Assert.True(document.ContainsLanguage(SystemLanguage.German));
        Assert.False(document.ContainsLanguage(SystemLanguage.French));
    }

    [Fact]
    public void ContainsLanguageByName()
    {
        var document = Load(Table);
        Assert.True(document.ContainsLanguage("Russian", out var russian));
        Assert.Equal(SystemLanguage.Russian, russian);
        // French is a valid language that the table lacks: the result is false, yet the out value
        // still carries the parsed language. Only a name that cannot be parsed gives Unknown and a
        // logged error, as the next test shows.
        Assert.False(document.ContainsLanguage("French", out var french));
        Assert.Equal(SystemLanguage.French, french);
    }

    [Fact]
    public void ContainsLanguageWithANameThatIsNoLanguageLogsAndGivesUnknown()
    {
        using var log = new LogCapture();
        Assert.False(Load(Table).ContainsLanguage("Klingon", out var language));
        Assert.Equal(SystemLanguage.Unknown, language);
        Assert.Contains(log.Errors, e => e.Contains("Klingon"));
    }

    [Fact]
    public void KeysAndEmptyTexts()
    {
        var document = Load(Table);
        Assert.True(document.ContainsKey("button_play"));
        Assert.False(document.ContainsKey("missing"));
        Assert.False(document.ContainsKey(null));
        // IsEmptyText looks at the cell itself, not at the English fallback: the indexer returns
        // Hello for this same pair.
        Assert.True(document.IsEmptyText("only_english", SystemLanguage.Russian));
        Assert.False(document.IsEmptyText("only_english", SystemLanguage.English));
    }

    [Fact]
    public void UnknownKeyOrLanguageIsNotFound()
    {
        var document = Load(Table);
        Assert.Throws<KeyNotFoundException>(() => document["missing", SystemLanguage.English]);
        Assert.Throws<KeyNotFoundException>(() => document["button_play", SystemLanguage.French]);
        // Russian is in the header, but this row has no cell for it. A missing cell throws,
        // whereas an empty one falls back to English.
        Assert.Throws<KeyNotFoundException>(() => document["short_row", SystemLanguage.Russian]);
    }

    [Fact]
    public void UnknownHeaderLanguageFailsWithAParseError()
    {
        var e = Assert.Throws<FormatException>(() => Load("Note,Key,English,Elvish\n,k,a,b\n"));
        Assert.Contains("Elvish", e.Message);
    }

    /// <summary>
    /// Row numbers in the messages count from the header as row 0. In the first case the header is
    /// 0, the k row is 1 and the empty line is 2, so "row 2 has no key". In the second, the row has
    /// only its note cell and thus no key either.
    /// </summary>
    [Theory]
    [InlineData("Note,Key,English\n,k,a\n\n,m,b\n", "row 2 has no key")]
    [InlineData("Note,Key,English\nonly\n", "row 1 has no key")]
    [InlineData("Note,Key,English\n,k,a\n,k,b\n", "row 2 repeats the key \"k\"")]
    [InlineData("Note,Key,English\n,k,a,b\n", "row 1 has more cells than the header")]
    [InlineData("Note,Key,English,English\n,k,a,b\n", "English in two header columns")]
    [InlineData("", "no header row")]
    public void MalformedTablesFail(string csv, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => Load(csv));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void HeaderOnlyTableHasLanguagesAndNoKeys()
    {
        var document = Load("Note,Key,English,Russian\n");
        Assert.Equal(2, document.Languages.Count);
        // The word Key stands in the key column of the header, so this shows that the header is
        // not taken in as an entry.
        Assert.False(document.ContainsKey("Key"));
    }
}
