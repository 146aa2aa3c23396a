using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>The catalog page of the game at two window sizes: the shared white back button, the accent filter button and state pill.</summary>
public class CatalogLookSmokeTests
{
    private static readonly (int r, int g, int b) Accent = (44, 148, 140);

    [Theory]
    [InlineData(1024, 700)]
    [InlineData(1280, 800)]
    public void TheCatalogHeaderAndCardsKeepTheGameLook(int width, int height)
    {
        var root = Path.Combine(Path.GetTempPath(), "jigsaw-catalog-look-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var screens = Path.Combine(root, "screens");
        JigsawApp.DataFolderWithWindow(data, width, height);
        var content = GameSmokeTests.ContentWithoutShortcut(root);
        double s = Math.Sqrt(width / 1280.0 * height / 800.0);
        int X(double fromCentre) => (int)Math.Round(width / 2.0 + fromCentre * s);
        int Y(double fromCentre) => (int)Math.Round(height / 2.0 + fromCentre * s);

        var run = JigsawApp.RunWindowScript(GameSmokeTests.Helpers +
            $"w TermsAndPrivacyPage-1; c {X(0)} {Y(220)}\n" +
            $"w MainPage-1; c {X(330)} {Y(85)}\n" +
            "w CatalogPage-1; sleep 1\n" +
            "kill -TERM $app; wait $app\n",
            new Dictionary<string, string> { ["SCREENS"] = screens, ["JIGSAW_GDPR"] = "false" }, TimeSpan.FromSeconds(120),
            "--data-dir", data, "--content", content, "--screens", screens, "--ads", "none");

        Assert.True(run.ExitCode == 0, run.ToString());
        var catalog = PngCheck.Load(Path.Combine(screens, "CatalogPage-1.png")).AssertSize(width, height).AssertNotFlat(64);
        // Canvas units from the window's edges: the back button is centred 115 from the left and 68 from the top,
        // the filter button 150 from the right; the first card's state pill runs from 216 to 436 into the card.
        int headerY = (int)Math.Round(68 * s);
        var back = catalog.Pixel((int)Math.Round(60 * s), headerY);
        Assert.True(back.r > 245 && back.g > 245 && back.b > 245, "the back button is white: " + back);
        GameSmokeTests.AssertNear(Accent, catalog.Pixel(width - (int)Math.Round(240 * s), headerY));
        double cardLeft = width / s / 2.0 - 520.0;
        GameSmokeTests.AssertNear(Accent, catalog.Pixel((int)Math.Round((cardLeft + 410) * s), (int)Math.Round(277 * s)));
    }
}
