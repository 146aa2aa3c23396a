/*
 * Drives the app's window with a shell script of clicks and Escape keys, opening the more-games
 * list by two routes and then leaving through the exit popup. The app saves a picture of each
 * screen into a folder that the script also receives as SCREENS. Afterwards the test checks the
 * exit code, the error output and the two pictures of the list.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>The more-games list opened by a player from the settings popup and from the level-complete page.</summary>
public class MoreGamesSmokeTests
{
    private static readonly (int r, int g, int b) Accent = (44, 148, 140);

    /// <summary>Screen point (from the top-left) inside the first row's icon tile, clear of its sign.</summary>
    private static readonly (int x, int y) FirstIconTile = (352, 222);

    [Fact]
    public void TheListOpensFromTheSettingsAndTheLevelCompletePage()
    {
        var root = Path.Combine(Path.GetTempPath(), "jigsaw-moregames-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var screens = Path.Combine(root, "screens");
        Directory.CreateDirectory(data);
        // The preferences must be on disk before the app starts: the script expects the main page
        // first, not the terms page that a fresh folder leads to.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"Ints\": { \"GDPR_first\": 1 }, \"Floats\": {}, \"Strings\": {} }");
        var content = GameSmokeTests.ContentWithoutShortcut(root);

        var run = JigsawApp.RunWindowScript(GameSmokeTests.Helpers +
            "w MainPage-1; c 875 580\n" +
            "w SettingsPopup-1; c 500 678\n" +
            "w MoreGamesMessageBox-1; xdotool key Escape\n" +
            "sleep 1; xdotool key Escape\n" +
            "sleep 1.5; c 970 380\n" +
            "w LevelCompletePage-1; c 470 730\n" +
            "w MoreGamesMessageBox-2; xdotool key Escape\n" +
            "sleep 1; xdotool key Escape\n" +
            "w MainPage-2; xdotool key Escape\n" +
            "w ExitPopup-1; c 760 460\n" +
            "wait $app\n",
            new Dictionary<string, string> { ["SCREENS"] = screens }, TimeSpan.FromSeconds(180),
            "--data-dir", data, "--content", content, "--screens", screens, "--autoplay");

        // The script ends by waiting for the app, so this is the app's own exit code after the
        // exit popup's click.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("[exception]", run.Error);
        // The number counts the openings: 1 came from the settings popup, 2 from the
        // level-complete page.
        foreach (var shot in new[] { "MoreGamesMessageBox-1", "MoreGamesMessageBox-2" })
        {
            var box = PngCheck.Load(Path.Combine(screens, shot + ".png")).AssertSize(1280, 800).AssertNotFlat(64);
            Assert.Equal((255, 255, 255), box.Pixel(300, 400));
            GameSmokeTests.AssertNear(Accent, box.Pixel(FirstIconTile.x, FirstIconTile.y));
        }
    }
}
