using Xunit;

namespace Jigsaw.Smoke.Tests;

public class CloudOptionsSmokeTests
{
    [Theory]
    [InlineData("--cloud", "ftp://saves", "--cloud: ")]
    [InlineData("--cloud", "s3://saves@http://127.0.0.1:9", "--player", "../someone-else", "--player: ")]
    public void A_bad_cloud_store_or_player_id_is_refused_without_repeating_the_id(params string[] optionsAndError)
    {
        var run = JigsawApp.RunHeadless(optionsAndError[..^1].Concat(["--headless", "--frames", "5"]).ToArray());

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("jigsaw: " + optionsAndError[^1], run.Error);
        Assert.DoesNotContain("someone-else", run.Error);
    }

    [Fact]
    public void A_run_with_a_cloud_store_starts_and_never_logs_the_player_id()
    {
        var run = JigsawApp.RunHeadless("--headless", "--frames", "30", "--cloud", "s3://saves@http://127.0.0.1:9", "--player", "player-4b1d9e");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("player-4b1d9e", run.Output + run.Error + File.ReadAllText(Path.Combine(run.DataDir, "jigsaw.log")));
    }
}
