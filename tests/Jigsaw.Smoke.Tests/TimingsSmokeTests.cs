/*
 * Checks the start-up timing lines that the game prints with its timings option, and the compile
 * profiles that a start leaves behind. AssertStepsInOrder parses the lines and checks their
 * sequence for both the headless and the window test, then returns them for further comparison.
 * The other two tests look at files in the cache folder and at the absence of timing output
 * without the option.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class TimingsSmokeTests
{
    [Fact]
    public void TimingsListStartUpAndTheLevelStepsInOrderOfTime()
    {
        var run = JigsawApp.RunHeadless("--demo", "play", "--size", "6", "--headless", "--frames", "10", "--timings");
        Assert.True(run.ExitCode == 0, run.ToString());

        // The level picture is decoded when the cut first reads it, after the first frame.
        AssertStepsInOrder(run, ["options parsed", "start-up hooks run", "scene built: play", "first frame", "decode level_1 1024x1024: ",
            "cut 6x6: ", "scatter and background: ", "level first frame", "level ready to play: ", "memory: resident "]);
        Assert.Matches(@"level ready to play: [\d.]+ ms \(decode [\d.]+ ms \+ cut, scatter and first frame [\d.]+ ms\)", run.Output);
    }

    [Fact]
    public void InTheWindowTheFirstFrameIsShownAfterTheWindowOpenedAndTheSceneWasBuilt()
    {
        var run = JigsawApp.RunWindow("--frames", "5", "--timings");
        Assert.True(run.ExitCode == 0, run.ToString());

        var lines = AssertStepsInOrder(run, ["options parsed", "scene built: game", "first frame shown"]);
        // The opening of the window is compared on its own because its place among the scene steps
        // is left open. Single also demands that each step is logged exactly once.
        var open = lines.Single(l => l.step == "window open").at;
        Assert.True(open < lines.Single(l => l.step == "first frame shown").at, run.Output);
    }

    /// <summary>The "[timings]" lines: each of <paramref name="expected"/> (line starts) in this order, all in order of time.</summary>
    private static List<(double at, string step)> AssertStepsInOrder(AppRun run, string[] expected)
    {
        // A line "[timings]   12.5 ms  first frame" gives (12.5, "first frame"). The invariant
        // culture keeps the point a decimal separator on any machine, and the trim is there
        // because the dot also matches a carriage return.
        var lines = Regex.Matches(run.Output, @"^\[timings\] +([\d.]+) ms  (.+)$", RegexOptions.Multiline)
            .Select(m => (at: double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), step: m.Groups[2].Value.TrimEnd('\r')))
            .ToList();
        // Walks the lines once and moves on only when the awaited step turns up, so unlisted steps
        // may lie between. A step that comes too early is passed over, and the assertion then
        // names the first one not found.
        int next = 0;
        foreach (var (_, step) in lines)
            if (next < expected.Length && step.StartsWith(expected[next], StringComparison.Ordinal)) next++;
        Assert.True(next == expected.Length, "missing '" + (next < expected.Length ? expected[next] : "") + "' in\n" + run.Output);
        // Equal times pass, since sorting leaves them as they are.
        Assert.Equal(lines.Select(l => l.at).Order(), lines.Select(l => l.at));
        return lines;
    }

    [Fact]
    public void AStartLeavesItsCompileProfileInTheCacheFolderForTheNextStartOfTheSameRun()
    {
        var game = JigsawApp.RunWindow("--frames", "20");
        Assert.True(game.ExitCode == 0, game.ToString());
        var play = JigsawApp.RunHeadless("--demo", "play", "--size", "3", "--headless", "--frames", "3");
        Assert.True(play.ExitCode == 0, play.ToString());

        // The profile's name follows the scene: a start without a demo writes startup-game, the
        // play demo startup-play.
        var profile = new FileInfo(Path.Combine(JigsawApp.CacheDir(game.DataDir), "Jigsaw", "startup-game.jitprofile"));
        Assert.True(profile.Exists && profile.Length > 0, profile.FullName + " was not written");
        Assert.True(File.Exists(Path.Combine(JigsawApp.CacheDir(play.DataDir), "Jigsaw", "startup-play.jitprofile")));
        // Profiles belong in the cache folder, so none may turn up among the player's data.
        Assert.Empty(Directory.EnumerateFiles(game.DataDir, "*.jitprofile", SearchOption.AllDirectories));
    }

    [Fact]
    public void WithoutTheOptionNothingIsTimed()
    {
        var run = JigsawApp.RunHeadless("--demo", "play", "--size", "3", "--headless", "--frames", "3");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[timings]", run.Output);
    }
}
