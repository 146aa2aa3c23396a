/*
 * Runs the fetch demo headless to check where a level's picture comes from and how a failure is
 * reported. The --content and --data-dir options decide which sources can be reached. ResultLine
 * then picks out the line that names the source, and the exit code tells whether a picture was
 * had.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class FetchDemoSmokeTests
{
    /// <summary>
    /// Single throws unless exactly one line starts with "level ", so a missing or repeated result
    /// fails the test.
    /// </summary>
    private static string ResultLine(AppRun run) => run.Output.Split('\n').Select(l => l.TrimEnd('\r')).Single(l => l.StartsWith("level ", StringComparison.Ordinal));

    [Fact]
    public void A_level_is_downloaded_from_the_embedded_store_then_found_in_the_device_cache()
    {
        var first = JigsawApp.RunHeadless("--demo", "fetch", "--level", "6", "--headless");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Matches(@"^level 6: download, 1024x1024 px, \d+ ms, downloaded: .*content/levels/level_6\.jpg", ResultLine(first));

        // Reusing the first run's data folder is what makes the cache hit possible. Both results
        // contain "downloaded:", so the word after "level 6:" tells them apart.
        var second = JigsawApp.RunHeadless("--demo", "fetch", "--level", "6", "--headless", "--data-dir", first.DataDir);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Matches(@"^level 6: cache, 1024x1024 px, \d+ ms, downloaded: ", ResultLine(second));
    }

    [Fact]
    public void A_built_in_level_needs_no_store()
    {
        var run = JigsawApp.RunHeadless("--demo", "fetch", "--level", "3", "--headless", "--content", "/nonexistent-store");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("level 3: built-in, 1024x1024 px, ", ResultLine(run));
    }

    [Theory]
    [InlineData("1", 0, "level 1: built-in, ")]
    [InlineData("9", 1, "level 9: not available")]
    public void A_read_only_data_folder_is_reported_once_and_the_demo_still_ends(string level, int exitCode, string result)
    {
        // Files cannot be created in /proc even by root, so the test needs no change of
        // permissions.
        var run = JigsawApp.RunHeadless("--demo", "fetch", "--level", level, "--headless", "--data-dir", "/proc");
        Assert.False(run.TimedOut, run.ToString());
        Assert.Equal(exitCode, run.ExitCode);
        Assert.StartsWith(result, ResultLine(run));
        // Single returns the one line that is not empty, and the split drops a reason in brackets,
        // whose wording may depend on the system.
        Assert.Equal("jigsaw: the data folder /proc cannot be written", Assert.Single(run.Error.Split('\n'), l => l.Length > 0).Split(" (")[0]);
        Assert.DoesNotContain("[exception]", run.Output + run.Error);
    }

    [Fact]
    public void A_picture_that_cannot_be_had_exits_non_zero_after_the_error_timer()
    {
        var run = JigsawApp.RunHeadless("--demo", "fetch", "--level", "9", "--headless", "--content", "/nonexistent-store");
        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith("level 9: not available", ResultLine(run));
    }
}
