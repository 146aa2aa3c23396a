/*
 * Runs the placeholder demo in a real window and compares its screenshot with the source picture,
 * which shows that the image is drawn at the right place, size and way up.
 */
using StbImageSharp;
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class WindowSmokeTests
{
    [Fact]
    public void WindowRunsThirtyFramesAndSavesAScreenshotOfTheWindow()
    {
        var shot = Path.Combine(Path.GetTempPath(), "jigsaw-smoke-" + Guid.NewGuid().ToString("N"), "shot.png");
        var run = JigsawApp.RunWindow("--demo", "placeholder", "--frames", "30", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Frames: 30", run.Output);
        Assert.DoesNotContain("ALSA lib", run.Error);
        var png = PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat();

        // The placeholder picture fills the middle 480×480 pixels upright: compare a grid of samples with the source.
        var source = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(JigsawApp.RepositoryRoot, "src/Jigsaw.App/resources/Placeholder/picture.jpg")), ColorComponents.RedGreenBlueAlpha);
        int matches = 0, samples = 0;
        for (int gy = 1; gy < 8; gy++)
        {
            for (int gx = 1; gx < 8; gx++)
            {
                // The square is centred: (1280 − 480) / 2 = 400 and (800 − 480) / 2 = 160. Steps
                // of 60 are eighths of it, matched by eighths of the source, so gx = 4 compares x
                // = 640 with the source's middle column.
                var (r, g, b) = png.Pixel(400 + gx * 60, 160 + gy * 60);
                int sx = gx * source.Width / 8, sy = gy * source.Height / 8, i = (sy * source.Width + sx) * 4;
                int distance = Math.Abs(r - source.Data[i]) + Math.Abs(g - source.Data[i + 1]) + Math.Abs(b - source.Data[i + 2]);
                samples++;
                if (distance < 90) matches++;
            }
        }
        // Of the 49 samples at least 37 must match (49 × 3 / 4 is 36 in integers), which leaves
        // room for scaling differences at sharp edges.
        Assert.True(matches > samples * 3 / 4, $"Only {matches} of {samples} samples match the upright picture.");
    }
}
