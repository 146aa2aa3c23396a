/*
 * Checks two helpers that work on the translation table: one lists its keys and texts as lines,
 * the other sets the current language from a name. The listing test builds its document in memory,
 * while the language tests write a table through the fixture, since LanguageChoice takes no
 * document and finds the table itself.
 */
using System.Text;
using Jigsaw.Engine;
using Localization;
using Xunit;

namespace Jigsaw.Game.Tests.Localization;

public sealed class TextsListingTests : IDisposable
{
    private readonly LocalizationFixture fixture = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public void ListsEveryKeyInTableOrderWithLineBreaksEscaped()
    {
        // The br tag and the real line break inside the quoted cell must both come out as a
        // backslash and an "n". a_key has no Russian text, so its English text appears in both
        // listings.
        var document = new LocalizationDocument(Encoding.UTF8.GetBytes(
            "Note,Key,English,Russian\n,b_key,One<br>two,Один<br>два\n,a_key,\"Real\nbreak\",\n"));

        Assert.Equal(new[] { "b_key\tOne\\ntwo", "a_key\tReal\\nbreak" }, TextsListing.Lines(document, SystemLanguage.English));
        Assert.Equal(new[] { "b_key\tОдин\\nдва", "a_key\tReal\\nbreak" }, TextsListing.Lines(document, SystemLanguage.Russian));
    }

    [Fact]
    public void ChoosingALanguageOfTheTableSetsIt()
    {
        fixture.WriteTable("Note,Key,English,Russian\n,k,a,б\n");
        Assert.True(LanguageChoice.TryApply("Russian", out string error));
        Assert.Null(error);
        Assert.Equal(SystemLanguage.Russian, Settings.Language);
    }

    /// <summary>
    /// The names cover a language missing from the table, a wrong letter case and a name that is no
    /// heading at all.
    /// </summary>
    [Theory]
    [InlineData("French")]
    [InlineData("russian")]
    [InlineData("Klingon")]
    public void ChoosingAnotherNameFailsAndKeepsTheLanguage(string name)
    {
        fixture.WriteTable("Note,Key,English,Russian\n,k,a,б\n");
        Settings.Language = SystemLanguage.English;

        Assert.False(LanguageChoice.TryApply(name, out string error));
        Assert.Contains(name, error);
        Assert.Contains("English, Russian", error);
        Assert.Equal(SystemLanguage.English, Settings.Language);
    }
}
