/*
 * Draws the widgets gallery in a real window and samples single pixels of its screenshot at fixed
 * places, so moving a control in the layout means moving its sample point here.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class WidgetsDemoSmokeTests
{
    /// <summary>
    /// Sum of the three channel differences, from 0 for equal colours to 765 between black and
    /// white.
    /// </summary>
    private static int Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    [Fact]
    public void TheGalleryDrawsItsPanelsAndControls()
    {
        var shot = Path.Combine(Path.GetTempPath(), "jigsaw-smoke-" + Guid.NewGuid().ToString("N"), "widgets.png");
        var run = JigsawApp.RunWindow("--demo", "widgets", "--frames", "40", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[exception]", run.Error);
        var png = PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat(64);

        var background = (232, 237, 242);
        var panel = (255, 255, 255);
        var accent = (43, 148, 140);
        Assert.True(Distance(png.Pixel(15, 15), background) < 12, "background at the corner: " + png.Pixel(15, 15));
        Assert.True(Distance(png.Pixel(560, 600), panel) < 12, "controls panel: " + png.Pixel(560, 600));
        Assert.True(Distance(png.Pixel(125, 245), accent) < 24, "button: " + png.Pixel(125, 245));
        Assert.True(Distance(png.Pixel(1210, 600), panel) < 12, "grid panel: " + png.Pixel(1210, 600));
        // This check is the other way round: the point must not be panel white. The background is
        // 23 + 18 + 13 = 54 away from white, so it passes where a square corner would give about
        // 0.
        Assert.True(Distance(png.Pixel(52, 142), panel) > 20, "the panel's corner is rounded off: " + png.Pixel(52, 142));
    }
}
