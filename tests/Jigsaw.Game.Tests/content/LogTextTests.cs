/*
 * Checks that text from outside cannot break a log entry into several lines: first the escaping
 * itself, then two paths that log such text, a level order with a crafted key and a download that
 * is not JSON. The captured log comes from the fixture.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;
using TextService = Pellatrix.DailyChallenge.DigitalOceanSpacesService;

namespace Jigsaw.Game.Tests.Content;

public sealed class LogTextTests : IDisposable
{
    private readonly ContentFixture fixture = new();

    public void Dispose()
    {
        // The store is static, so it is cleared for the tests that follow.
        TextService.Store = null;
        fixture.Dispose();
    }

    /// <summary>
    /// Line feed, return and tab get short escapes, other control characters and line separators
    /// four uppercase hex digits; printable non-ASCII text stays as it is.
    /// </summary>
    [Theory]
    [InlineData("content/levels/level_1.jpg", "content/levels/level_1.jpg")]
    [InlineData("a\nb\r\tc", "a\\nb\\r\\tc")]
    [InlineData("key\u001b[31mred\u0000", "key\\u001B[31mred\\u0000")]
    [InlineData("line\u2028next\u0085", "line\\u2028next\\u0085")]
    [InlineData("Ünïcödé ✓", "Ünïcödé ✓")]
    public void ControlCharactersAndLineBreaksAreWrittenAsEscapes(string text, string logged) =>
        Assert.Equal(logged, LogText.Escape(text));

    [Fact]
    public void ACraftedKeyInTheOrderStaysOnItsOwnLogLine()
    {
        var config = new LevelOrderConfig("{\"levels\":[{\"path\":\"a.jpg\"},{\"path\":\"a.jpg\"}]}");
        // The doubled backslash leaves \n for the JSON parser, so the parsed key holds a real line
        // break.
        string crafted = "{\"levels\":[{\"path\":\"a.jpg\"},{\"path\":\"../x\\n[error] forged line\"}]}";

        // The order is still accepted with the bad key in it; the key only causes a warning.
        Assert.True(config.TryParse(crafted));

        var warning = Assert.Single(fixture.Log.Lines, l => l.Text.Contains("picture key"));
        Assert.DoesNotContain('\n', warning.Text);
        Assert.Contains("\"../x\\n[error] forged line\"", warning.Text);
    }

    [Fact]
    public void AnUnparsableDownloadIsLoggedOnOneLine()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Android"));
        File.WriteAllText(folder.File("Android", "order.json"), "not json\n[error] forged line");
        TextService.Store = new LocalFolderObjectStore(folder.Path);
        var config = new LevelOrderConfig("{\"levels\":[{\"path\":\"a.jpg\"},{\"path\":\"b.jpg\"}]}");
        // Stays null until the event fires, which tells "not finished" from "failed".
        bool? downloaded = null;
        config.Downloaded += ok => downloaded = ok;

        config.DownloadConfig();
        Assert.True(ContentFixture.StepUntil(() => downloaded != null));

        Assert.Contains(fixture.Log.Lines, l => l.Text == "Can't parse downloaded value not json\\n[error] forged line");
        Assert.DoesNotContain(fixture.Log.Lines, l => l.Text.Contains('\n'));
    }
}
