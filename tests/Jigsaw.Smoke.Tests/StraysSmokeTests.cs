/*
 * Starts a four-by-four demo with four pieces out of view, presses G through the pointer script,
 * and compares the first and last counts the game prints.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class StraysSmokeTests
{
    [Fact]
    public void FourPiecesDroppedOutsideTheViewAreBackInViewAfterG()
    {
        string folder = Path.Combine(Path.GetTempPath(), "jigsaw-strays-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "gathered.png");
        var run = JigsawApp.RunWindowWithPointer("sleep 2 key g",
            "--demo", "play", "--size", "4", "--strays", "4", "--frames", "480", "--screenshot", shot);

        Assert.False(run.TimedOut, run.ToString());
        // The first line must show the strays before the key and the last one the state after it,
        // so at least two are needed; counts in between are not checked.
        var counts = System.Text.RegularExpressions.Regex.Matches(run.Output, @"Out of view: (\d+)").Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.True(counts.Count >= 2, run.ToString());
        Assert.Equal(4, counts[0]);
        Assert.Equal(0, counts[^1]);
        PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat(64);
    }
}
