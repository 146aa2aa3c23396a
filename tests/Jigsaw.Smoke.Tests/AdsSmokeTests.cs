/*
 * Runs the game in a real window with house ads and autoplay over two levels, then checks it from
 * outside: the exit code, the lines autoplay prints, and the colours of fixed pixels in the two
 * saved ad screenshots. The preferences file has to be written before the launch, because it is
 * what makes the interstitial due. The pixel positions hold only for a 1280 by 800 window.
 */
using System.Globalization;
using Xunit;

namespace Jigsaw.Smoke.Tests;

public class AdsSmokeTests
{
    private static readonly (int r, int g, int b) Accent = (43, 148, 140);

    /// <summary>
    /// Adds up the differences of the three channels, so the tolerance is shared: 10 off in each
    /// channel is 30 and still near, 11 in each is 33 and not.
    /// </summary>
    private static bool Near((int r, int g, int b) p, (int r, int g, int b) q, int tolerance = 30) =>
        Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) <= tolerance;

    [Fact]
    public void House_ads_show_an_interstitial_before_a_level_and_a_rewarded_card_closed_early_gives_no_hint()
    {
        // Left during an interstitial a moment ago: the next level starts are served whatever the counters say.
        string data = Path.Combine(Path.GetTempPath(), "jigsaw-ads-" + Guid.NewGuid().ToString("N"));
        string shots = Path.Combine(data, "shots");
        Directory.CreateDirectory(data);
        string ticks = DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"Strings\": {\"ADS_PAUSED_FROM_INTER\": \"" + ticks + "\"}}");
        var environment = new Dictionary<string, string> { ["HOUSE_ADS_FILL_RATE"] = "1" };

        var run = JigsawApp.RunWindowScript("dotnet \"$0\" \"$@\"", environment, TimeSpan.FromSeconds(150),
            "--demo", "level", "2", "--autoplay", "--levels", "2", "--shots", shots, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Autoplay: rewarded card closed early, hints given: 0", run.Output);
        Assert.Contains("Autoplay: interstitial closed", run.Output);

        var rewarded = PngCheck.Load(Path.Combine(shots, "rewarded.png")).AssertSize(1280, 800).AssertNotFlat(64);
        Assert.True(rewarded.Pixel(300, 400).r > 240, "card " + rewarded.Pixel(300, 400));
        // Both samples lie on the progress bar's row: accent at x 345 and not at x 930 means the
        // shot caught the bar partly filled.
        Assert.True(Near(rewarded.Pixel(345, 624), Accent), "progress " + rewarded.Pixel(345, 624));
        Assert.False(Near(rewarded.Pixel(930, 624), Accent), "progress still running " + rewarded.Pixel(930, 624));

        var inter = PngCheck.Load(Path.Combine(shots, "interstitial.png")).AssertSize(1280, 800).AssertNotFlat(64);
        Assert.True(inter.Pixel(300, 400).r > 230, "card " + inter.Pixel(300, 400));
        Assert.True(Near(inter.Pixel(560, 656), Accent), "close button " + inter.Pixel(560, 656));
    }
}
