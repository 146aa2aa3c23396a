/*
 * Checks the cut demo's exploded view and how demos refuse unusable pictures. The view is tested
 * in a window by sorting screenshot pixels into backdrop and piece with IsBackdrop. The refusals
 * run headless on small temporary files and are judged by exit code and message.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class CutDemoSmokeTests
{
    // The demo's backdrop colour, seen wherever no piece covers the screen.
    private static readonly (int r, int g, int b) Backdrop = (40, 44, 52);

    private static string Picture => Path.Combine(JigsawApp.RepositoryRoot, "src", "Jigsaw.App", "resources", "Placeholder", "picture.jpg");

    /// <summary>
    /// Adds up the three channel differences, so (41, 45, 53) with a sum of 3 still counts as
    /// backdrop and (42, 46, 52) with a sum of 4 does not.
    /// </summary>
    private static bool IsBackdrop((int r, int g, int b) p) =>
        Math.Abs(p.r - Backdrop.r) + Math.Abs(p.g - Backdrop.g) + Math.Abs(p.b - Backdrop.b) <= 3;

    [Theory]
    [InlineData("5")]
    [InlineData("12")]
    public void ExplodedViewShowsPiecesWithTransparentGapsBetweenThem(string size)
    {
        var shot = Path.Combine(Path.GetTempPath(), "jigsaw-cut-" + Guid.NewGuid().ToString("N"), "cut.png");
        var run = JigsawApp.RunWindow("--demo", "cut", "--picture", Picture, "--size", size, "--frames", "30", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat(64);

        // The board fills the middle of the window; between the pieces the backdrop shows through.
        int backdrop = 0, total = 0, gapColumns = 0;
        // Samples every second pixel both ways, which gives 300 × 300 = 90,000 points in total.
        for (int y = 100; y < 700; y += 2)
            for (int x = 340; x < 940; x += 2, total++)
                if (IsBackdrop(png.Pixel(x, y))) backdrop++;
        // Finds the longest unbroken vertical stretch of backdrop in each of the 600 columns.
        for (int x = 340; x < 940; x++)
        {
            int run0 = 0, longest = 0;
            for (int y = 100; y < 700; y++)
            {
                run0 = IsBackdrop(png.Pixel(x, y)) ? run0 + 1 : 0;
                longest = Math.Max(longest, run0);
            }
            // A stretch of 600 means the column is all backdrop and misses the board, and 0 means
            // it meets no gap. Anything between crosses both pieces and backdrop.
            if (longest < 600 && longest > 0) gapColumns++;
        }
        // From 4,500 to 45,000 of the 90,000 samples may be backdrop: fewer means the gaps are
        // missing, more means pieces are.
        Assert.InRange(backdrop, total / 20, total / 2);
        Assert.True(gapColumns > 100, $"only {gapColumns} columns cross a gap");
    }

    [Fact]
    public void APictureThatCannotBeDecodedIsRefused()
    {
        var bad = Path.Combine(Path.GetTempPath(), "jigsaw-cut-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllText(bad, "not a picture");
        try
        {
            var run = JigsawApp.RunHeadless("--demo", "cut", "--picture", bad, "--headless", "--frames", "1");
            Assert.Equal(2, run.ExitCode);
            Assert.Contains("Cannot decode the picture", run.Error);
        }
        finally
        {
            File.Delete(bad);
        }
    }

    [Theory]
    [InlineData("cut", 1)]
    [InlineData("cut", 3)]
    [InlineData("piece-textures", 3)]
    [InlineData("play", 1)]
    [InlineData("play", 3)]
    public void APictureSmallerThanTheGridFailsWithOneClearMessage(string demo, int side)
    {
        var picture = TinyPng.Write(side, side);
        try
        {
            var run = JigsawApp.RunHeadless("--demo", demo, "--picture", picture, "--size", "12", "--headless", "--frames", "60");
            string all = run.Output + run.Error;
            Assert.True(run.ExitCode != 0, run.ToString());
            // Single demands exactly one such line over both streams, so a message repeated on
            // later frames of the 60 would fail.
            Assert.Single(all.Split('\n'), line => line.Contains("picture too small for 12×12 pieces"));
            Assert.DoesNotContain("exception", all, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("warning", all, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            File.Delete(picture);
        }
    }
}
