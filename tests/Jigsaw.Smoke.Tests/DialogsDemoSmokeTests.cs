/*
 * Opens the dialogs demo in a window and compares fixed points of its screenshot with the expected
 * colours of the dimmed page, alert and toast.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class DialogsDemoSmokeTests
{
    /// <summary>
    /// Sum of the channel differences, from 0 to 765. A small limit asks for a colour, a large one
    /// rules it out.
    /// </summary>
    private static int Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    [Fact]
    public void TheAlertAndTheToastDrawAboveTheDimmedPage()
    {
        var shot = Path.Combine(Path.GetTempPath(), "jigsaw-smoke-" + Guid.NewGuid().ToString("N"), "dialogs.png");
        var run = JigsawApp.RunWindow("--demo", "dialogs", "--frames", "40", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[exception]", run.Error);
        Assert.DoesNotContain("[error]", run.Error);
        var png = PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat(64);

        var page = (232, 237, 242);
        var white = (255, 255, 255);
        var accent = (43, 148, 140);
        var toast = (31, 38, 48);
        var corner = png.Pixel(15, 15);
        // A page dimmed to half, about (116, 118, 121), would lie 356 away from the plain page
        // colour.
        Assert.True(Distance(corner, page) > 150 && corner.r < 140, "the backdrop dims the page: " + corner);
        // The tight limit also shows that the panel lies above the dimming, which would darken its
        // white.
        Assert.True(Distance(png.Pixel(400, 300), white) < 12, "alert panel: " + png.Pixel(400, 300));
        Assert.True(Distance(png.Pixel(580, 480), accent) < 30, "ok button: " + png.Pixel(580, 480));
        Assert.True(Distance(png.Pixel(362, 274), white) > 40, "the panel's corner is rounded off: " + png.Pixel(362, 274));
        Assert.True(Distance(png.Pixel(560, 712), toast) < 30, "toast: " + png.Pixel(560, 712));
    }
}
