/*
 * Runs the piece-textures demo on a picture from the repository, once headless to look for logged
 * errors over repeated cuts and once in a window to check that the screenshot has varied content.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class PieceTexturesDemoSmokeTests
{
    private static string Picture => Path.Combine(JigsawApp.RepositoryRoot, "src", "Jigsaw.App", "resources", "Placeholder", "picture.jpg");

    [Fact]
    public void CutsTheGridAgainAndAgainWithoutErrors()
    {
        // 400 frames at 60 Hz: the first cut and two more, 3 seconds apart.
        var run = JigsawApp.RunHeadless("--demo", "piece-textures", "--picture", Picture, "--size", "6", "--headless", "--frames", "400");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[error]", run.Error);
        Assert.DoesNotContain("[warning]", run.Error);
    }

    [Fact]
    public void TheWindowShowsThePieceImages()
    {
        // The folder name is new for each run, so a picture found there cannot be left over from
        // an earlier one.
        var shot = Path.Combine(Path.GetTempPath(), "jigsaw-piece-textures-" + Guid.NewGuid().ToString("N"), "pieces.png");
        var run = JigsawApp.RunWindow("--demo", "piece-textures", "--picture", Picture, "--size", "4", "--frames", "30", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        PngCheck.Load(shot).AssertSize(1280, 800).AssertNotFlat(64);
    }
}
