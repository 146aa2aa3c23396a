using System.Diagnostics;
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class CommandLineSmokeTests
{
    [Fact]
    public void HeadlessRunPrintsTheFrameCountAndWritesTheLogInTheDataFolder()
    {
        var run = JigsawApp.RunHeadless("--headless", "--frames", "120");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Frames: 120", run.Output);
        Assert.True(File.Exists(Path.Combine(run.DataDir, "jigsaw.log")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--demo", "no-such-demo")]
    public void BadOptionsPrintUsageAndExitNonZero(params string[] options)
    {
        var run = JigsawApp.RunHeadless(options);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("Usage: jigsaw", run.Error);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var run = JigsawApp.RunHeadless("--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--demo" })
            Assert.Contains(option, run.Output);
    }

    [Fact]
    public async Task SigtermEndsAnUnlimitedRunThroughTheQuitSequence()
    {
        var (process, _) = JigsawApp.Start(false, "--headless");
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            await Task.Delay(1500);
            using (var kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString() })) await kill!.WaitForExitAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            await process.WaitForExitAsync(timeout.Token);
            Assert.Equal(0, process.ExitCode);
            Assert.Matches(@"Frames: \d+", await output);
        }
    }
}
