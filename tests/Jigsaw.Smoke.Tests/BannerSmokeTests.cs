using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>
/// The board with the house banner at the bottom and the game page's bar at the top, at two window sizes: the board
/// is framed between them, and a popup dims the banner like the rest of the window.
/// </summary>
public class BannerSmokeTests
{
    /// <summary>A pixel this bright (any channel) on the dark table is part of a piece or the frame.</summary>
    private const int Bright = 100;

    [Theory]
    [InlineData(1024, 700)]
    [InlineData(1280, 800)]
    public void TheBoardLiesBetweenTheBarAndTheBannerAndAPopupDimsTheBanner(int width, int height)
    {
        var data = Path.Combine(Path.GetTempPath(), "jigsaw-banner-" + Guid.NewGuid().ToString("N"));
        var screens = Path.Combine(data, "screens");
        JigsawApp.DataFolderWithWindow(data, width, height);
        double scale = Math.Sqrt(width / 1280.0 * height / 800.0);
        (int x, int y) accept = ((int)Math.Round(width / 2.0), (int)Math.Round(height / 2.0 + 220 * scale));

        var run = JigsawApp.RunWindowScript(GameSmokeTests.Helpers +
            $"w TermsAndPrivacyPage-1; c {accept.x} {accept.y}\n" +
            "w GamePage-1; sleep 1; xdotool key Escape\n" +
            "w PausePopup-1; xdotool key Escape; sleep 1\n" +
            "kill -TERM $app; wait $app\n",
            new Dictionary<string, string> { ["SCREENS"] = screens, ["HOUSE_ADS_FILL_RATE"] = "1", ["JIGSAW_GDPR"] = "false" },
            TimeSpan.FromSeconds(120), "--data-dir", data, "--screens", screens, "--ads", "house");

        Assert.True(run.ExitCode == 0, run.ToString());
        var game = PngCheck.Load(Path.Combine(screens, "GamePage-1.png")).AssertSize(width, height).AssertNotFlat(64);
        int bannerTop = height - (int)Math.Ceiling(56 * scale);
        int barBottom = (int)Math.Ceiling(64 * scale);
        Assert.True(game.Pixel(8, height - 8).r > 240, "the banner shows: " + game.Pixel(8, height - 8));
        foreach (int y in new[] { barBottom + 2, barBottom + 4, bannerTop - 4, bannerTop - 2 })
        {
            int bright = Enumerable.Range(0, width).Count(x => Max(game.Pixel(x, y)) > Bright);
            Assert.True(bright == 0, $"{bright} pixels of the board at row {y}, next to the bar (to {barBottom}) or the banner (from {bannerTop})");
        }
        int pieces = Enumerable.Range(barBottom + 8, bannerTop - barBottom - 16).Sum(y => Enumerable.Range(0, width / 8).Count(i => Max(game.Pixel(i * 8, y)) > Bright));
        Assert.True(pieces > 500, $"only {pieces} sampled pixels of pieces between the bar and the banner");

        var pause = PngCheck.Load(Path.Combine(screens, "PausePopup-1.png")).AssertSize(width, height);
        Assert.True(pause.Pixel(8, height - 8).r < 200, "the pause popup dims the banner: " + pause.Pixel(8, height - 8));
    }

    private static int Max((int r, int g, int b) p) => Math.Max(p.r, Math.Max(p.g, p.b));
}
