/*
 * Checks that the translation table is loaded on first use and then kept, that a missing or
 * malformed table leaves an empty one and a logged error, and that the text catalogue follows the
 * current language. A test that needs a table writes it before touching TextsDocument or Texts,
 * because that first access does the loading.
 */
using Jigsaw.Engine;
using Localization;
using Xunit;

namespace Jigsaw.Game.Tests.Localization;

public sealed class TextsDocumentTests : LocalizationTest
{
    public TextsDocumentTests() : base("de_DE.UTF-8")
    {
    }

    [Fact]
    public void LoadsTheTableOnceOnFirstUse()
    {
        Fixture.WriteTable("Note,Key,English,German\n,button_play,Play,Spielen\n");
        var document = TextsDocument.Document;

        // This table has no German column, so a second load would make the last assertion fail.
        Fixture.WriteTable("Note,Key,English\n");
        TextsDocument.Rebuild();

        Assert.Same(document, TextsDocument.Document);
        Assert.True(TextsDocument.ContainsLanguage(SystemLanguage.German));
    }

    [Fact]
    public void MissingTableIsLoggedAndLeavesAnEmptyTable()
    {
        Assert.False(TextsDocument.Document.ContainsKey("button_play"));
        Assert.Contains("Text asset is missing", Log.Errors);
    }

    [Fact]
    public void MalformedTableIsLoggedAndLeavesAnEmptyTable()
    {
        Fixture.WriteTable("Note,Key,English,Elvish\n,button_play,Play,Mae\n");
        // One unknown column heading rejects the whole table, including its valid English column.
        Assert.False(TextsDocument.Document.ContainsKey("button_play"));
        Assert.Contains(Log.Errors, e => e.Contains("Elvish"));
    }

    [Fact]
    public void CatalogueReadsTheCurrentLanguage()
    {
        Fixture.WriteSettings("""{ "supportLanguage": { "languageList": ["German"] } }""");
        // game_level has no German text, so the English "Level {0}" is used and 12 gives "Level
        // 12".
        Fixture.WriteTable("Note,Key,English,German\n,button_play,Play,Spielen\n,game_level,Level {0},\n");

        Assert.Equal("Spielen", Texts.Button_play);
        Assert.Equal("Level 12", Texts.Game_level(12));
        Settings.Language = SystemLanguage.English;
        Assert.Equal("Play", Texts.Button_play);
    }
}
