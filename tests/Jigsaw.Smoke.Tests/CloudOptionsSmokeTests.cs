/*
 * Checks that a malformed cloud store or player id ends the run with exit code 2 and an error
 * naming the option.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class CloudOptionsSmokeTests
{
    [Theory]
    [InlineData("--cloud", "ftp://saves", "--cloud: ")]
    [InlineData("--cloud", "s3://saves@http://127.0.0.1:9", "--player", "../someone-else", "--player: ")]
    public void A_bad_cloud_store_or_player_id_is_refused_without_repeating_the_id(params string[] optionsAndError)
    {
        // The last element is the expected error text, so [..^1] passes on just the options before
        // it.
        var run = JigsawApp.RunHeadless(optionsAndError[..^1].Concat(["--headless", "--frames", "5"]).ToArray());

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("jigsaw: " + optionsAndError[^1], run.Error);
        Assert.DoesNotContain("someone-else", run.Error);
    }
}
