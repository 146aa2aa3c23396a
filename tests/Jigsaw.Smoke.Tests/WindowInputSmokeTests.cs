/*
 * Presses and releases the mouse three times over the gallery button in a real window and expects
 * the game to log the third click.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class WindowInputSmokeTests
{
    [Fact]
    public void ClicksInTheWindowReachTheGalleryButton()
    {
        var run = JigsawApp.RunWindowWithPointer(
            "mousemove 125 245 mousedown 1 sleep 0.04 mouseup 1 sleep 0.3 mousedown 1 sleep 0.04 mouseup 1 sleep 0.3 mousedown 1 sleep 0.04 mouseup 1",
            "--demo", "widgets", "--frames", "420");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[Widgets] Clicked 3 times", run.Output);
    }
}
