/*
 * Runs the level demo as a separate process and judges it by exit code, printed lines and saved
 * pictures. The window test lets autoplay go through two levels, then samples pixels of four
 * screenshots with Near and Share, so layout and colours are checked without reference images. The
 * headless test plays one level twice over the same data folder, the second run depending on what
 * the first left behind.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class LevelDemoSmokeTests
{
    // The level screens' page background and accent, and the board scene's table.
    private static readonly (int r, int g, int b) Page = (232, 237, 242);
    private static readonly (int r, int g, int b) Accent = (43, 148, 140);
    private static readonly (int r, int g, int b) Table = (33, 38, 46);

    /// <summary>
    /// Sums the differences of the three channels, so the tolerance is shared between them: (48,
    /// 150, 142) is 5 + 2 + 2 = 9 from Accent and passes at 10, while 11 off in one channel alone
    /// fails.
    /// </summary>
    private static bool Near((int r, int g, int b) p, (int r, int g, int b) q, int tolerance = 10) =>
        Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) <= tolerance;

    /// <summary>
    /// Percentage of sampled pixels that pass the test, taking every fourth column and row from the
    /// inclusive start to the exclusive end. The area must not be empty, or the division by total
    /// fails.
    /// </summary>
    private static int Share(PngCheck png, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int hits = 0, total = 0;
        for (int y = y0; y < y1; y += 4)
            for (int x = x0; x < x1; x += 4, total++)
                if (test(png.Pixel(x, y))) hits++;
        // Whole-number division rounds down, so 59.9 percent counts as 59 and misses a lower bound
        // of 60.
        return hits * 100 / total;
    }

    /// <summary>
    /// Accepts only 4×4 levels with a one-digit number; a level cut to another size gives no match
    /// and so is missing from the compared list.
    /// </summary>
    private static readonly Regex LevelLine = new(@"Level (\d): 4×4 pieces, picture (built-in|cache|download), load \d+ ms, cut \d+ ms, solve \d+ ms \(\d+ frames");

    [Fact]
    public void Autoplay_plays_two_levels_through_the_pages_buttons_and_the_screens_show_their_content()
    {
        string shots = Path.Combine(Path.GetTempPath(), "jigsaw-level-" + Guid.NewGuid().ToString("N"));
        var run = JigsawApp.RunWindow("--demo", "level", "1", "--autoplay", "--levels", "2", "--shots", shots);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Matches come in output order, so this demands both levels, once each, level 1 first.
        Assert.Equal(["1", "2"], LevelLine.Matches(run.Output).Select(m => m.Groups[1].Value));

        var config = PngCheck.Load(Path.Combine(shots, "config.png")).AssertSize(1280, 800).AssertNotFlat(64);
        Assert.True(Near(config.Pixel(20, 780), Page), "page corner " + config.Pixel(20, 780));
        // At least half of the samples must be neither page background nor white, which an empty
        // page or a blank card could not reach.
        Assert.InRange(Share(config, 200, 200, 640, 660, p => !Near(p, Page, 40) && !Near(p, (255, 255, 255), 40)), 50, 100);
        Assert.True(Near(config.Pixel(900, 615), Accent, 30), "play button " + config.Pixel(900, 615));

        var game = PngCheck.Load(Path.Combine(shots, "game.png")).AssertSize(1280, 800).AssertNotFlat(64);
        Assert.InRange(Share(game, 40, 10, 1240, 60, p => p.r > 200 && p.g > 200 && p.b > 200), 60, 100);
        // The upper bound matters too: at 99 percent table colour or more there would be hardly
        // any pieces lying in the lower part.
        Assert.InRange(Share(game, 40, 420, 1240, 780, p => Near(p, Table, 8)), 40, 98);

        var pause = PngCheck.Load(Path.Combine(shots, "pause.png")).AssertSize(1280, 800).AssertNotFlat(32);
        Assert.True(pause.Pixel(640, 430).r > 240, "card " + pause.Pixel(640, 430));
        Assert.True(Near(pause.Pixel(820, 240), Accent, 30), "sound switch " + pause.Pixel(820, 240));
        Assert.True(Near(pause.Pixel(640, 490), Accent, 30), "continue button " + pause.Pixel(640, 490));
        // The table's own red is 33, so a darker value here shows that the popup dims the board
        // behind it.
        Assert.True(pause.Pixel(20, 700).r < Table.r, "dimmed board " + pause.Pixel(20, 700));

        var complete = PngCheck.Load(Path.Combine(shots, "complete.png")).AssertSize(1280, 800).AssertNotFlat(64);
        Assert.True(Near(complete.Pixel(20, 20), Page), "page corner " + complete.Pixel(20, 20));
        Assert.InRange(Share(complete, 400, 150, 880, 630, p => !Near(p, Page, 40) && !Near(p, (255, 255, 255), 40)), 50, 100);
        Assert.True(Near(complete.Pixel(810, 730), Accent, 30), "continue button " + complete.Pixel(810, 730));
        Assert.False(Near(complete.Pixel(470, 730), Page), "more-games button " + complete.Pixel(470, 730));
    }

    [Fact]
    public void A_level_beyond_the_built_in_ones_is_downloaded_then_played_again_from_the_cache()
    {
        // Without --data-dir the run gets a new, empty data folder, and a cache folder named after
        // it, so the picture cannot come from an earlier run.
        var first = JigsawApp.RunHeadless("--demo", "level", "4", "--autoplay", "--headless", "--frames", "20000");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Matches(@"Level 4: \d+×\d+ pieces, picture download, ", first.Output);

        // Passing on the first run's folder also gives the same cache folder, since its path is
        // derived from the data folder's.
        var second = JigsawApp.RunHeadless("--demo", "level", "4", "--autoplay", "--headless", "--frames", "20000", "--data-dir", first.DataDir);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Matches(@"Level 4: \d+×\d+ pieces, picture cache, ", second.Output);
    }
}
