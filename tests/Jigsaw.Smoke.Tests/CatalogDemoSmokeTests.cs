/*
 * Drives the catalog demo with a scripted pointer, once by wheel and once by clicks, and judges it
 * by the lines it prints and, for the wheel, by a screenshot taken at the end.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class CatalogDemoSmokeTests
{
    [Fact]
    public void The_wheel_scrolls_the_catalog_to_its_bottom_and_back_and_the_previews_show()
    {
        string shot = Path.Combine(Path.GetTempPath(), "jigsaw-catalog-" + Guid.NewGuid().ToString("N") + ".png");
        // Button 5 is wheel down and 4 is wheel up; 50 clicks 40 ms apart take about two seconds
        // each way.
        var run = JigsawApp.RunWindowWithPointer(
            "mousemove 640 400 click --repeat 50 --delay 40 5 sleep 1.5 click --repeat 50 --delay 40 4",
            "--demo", "catalog", "--reached", "12", "--frames", "720", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Catalog: 40 levels, player at level 12", run.Output);
        Assert.Contains("Catalog: scrolled to the bottom, 40 cells", run.Output);
        Assert.Contains("Catalog: back at the top", run.Output);
        var png = PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat();
        // The first card's preview (level 1) sits in its frame on the left of the card; the frame's grey would be flat.
        var inPreview = Enumerable.Range(0, 8).Select(i => png.Pixel(160 + i * 16, 230 + i * 8)).Distinct().Count();
        Assert.True(inPreview > 4, "the preview of level 1 is not drawn");
        File.Delete(shot);
    }

    [Fact]
    public void Clicking_a_card_starts_its_level_from_the_catalog_without_moving_the_sequence()
    {
        var run = JigsawApp.RunWindowWithPointer(
            "mousemove 370 245 sleep 1.5 mousedown 1 sleep 0.05 mouseup 1 sleep 2.5 mousemove 985 615 mousedown 1 sleep 0.05 mouseup 1",
            "--demo", "catalog", "--reached", "2", "--frames", "720");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Catalog: level 1 chosen", run.Output);
        // Level 1 lies before the reached level 2, so replaying it must leave the sequence at 2.
        Assert.Contains("Catalog: level 1 started, launch type Catalog, sequence at level 2", run.Output);
    }
}
