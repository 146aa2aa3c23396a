/*
 * Lets the views demo click through its own tour in a real window, then checks the log for the
 * clicks and samples the two screenshots the tour saved, one taken during the page fade and one
 * with the popup open.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class ViewsDemoSmokeTests
{
    [Fact]
    public void TheTourChangesPageUnderTheFadeAndOpensAPopup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "jigsaw-views-" + Guid.NewGuid().ToString("N"));
        var run = JigsawApp.RunWindow("--demo", "views", "--tour", folder, "--frames", "1200");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[ViewsTour] clicked Open the gallery page", run.Output);
        Assert.Contains("[ViewsTour] clicked Open a popup", run.Output);
        Assert.Contains("[ViewsTour] done", run.Output);
        Assert.DoesNotContain("[exception]", run.Error);

        // While the page changes the white fade lies over everything.
        var fade = PngCheck.Load(Path.Combine(folder, "fade.png")).AssertSize(1280, 800);
        // The steps give 10 rows (10 to 721) and 10 columns (10 to 1153), so 100 samples across
        // the window must be nearly white.
        for (int y = 10; y < 800; y += 79)
            for (int x = 10; x < 1280; x += 127)
            {
                var (r, g, b) = fade.Pixel(x, y);
                Assert.True(r > 245 && g > 245 && b > 245, $"fade at ({x}, {y}): {(r, g, b)}");
            }

        // The popup's white card sits in the middle; its backdrop dims the gallery page around it.
        var popup = PngCheck.Load(Path.Combine(folder, "popup.png")).AssertSize(1280, 800).AssertNotFlat(64);
        var card = popup.Pixel(360, 275);
        Assert.True(card.r > 245 && card.g > 245 && card.b > 245, "popup card: " + card);
        var corner = popup.Pixel(15, 15);
        // The range has two ends: a backdrop that is missing leaves the light page above 200, and
        // one that is opaque black falls below 80.
        Assert.InRange(corner.r, 80, 200);
        Assert.InRange(corner.b, 80, 200);
    }
}
