/*
 * Plays the game in a real window through shell scripts and then checks screenshots, logs and
 * saved files. The main test starts the app twice on one data folder: the first run accepts the
 * privacy pages, wins a level and changes a setting, and the second must show all of that
 * remembered. ContentWithoutShortcut prepares the content both runs use. Helpers has to open each
 * script, because it defines w and c and starts the app in the background as $app.
 */
using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>
/// The game as a player meets it, driven by xdotool at the reference layout (the 1280×800 window maps 1:1 onto the
/// 1280×800 canvas). The run saves a screenshot of each view as it opens (--screens); the script waits for those
/// files before it clicks.
/// </summary>
public class GameSmokeTests
{
    /// <summary>
    /// w NAME looks for $SCREENS/NAME.png up to 150 times, 0.1 s apart, then waits 0.4 s more for
    /// the view to settle. When the file never comes it just returns, and the checks after the run
    /// show the failure. c X Y clicks a point.
    /// </summary>
    internal const string Helpers =
        "w() { i=0; while [ ! -f \"$SCREENS/$1.png\" ] && [ $i -lt 150 ]; do sleep 0.1; i=$((i+1)); done; sleep 0.4; }\n" +
        // A click held 0.2 s: a frame that stalls on a busy machine longer than the hold would see press and release
        // in one input poll, which the window reports as no click at all.
        "c() { xdotool mousemove $1 $2 sleep 0.1 mousedown 1 sleep 0.2 mouseup 1; }\n" +
        "dotnet \"$0\" \"$@\" & app=$!\n";

    private static readonly (int r, int g, int b) Accent = (44, 148, 140);
    private static readonly (int r, int g, int b) Track = (214, 222, 230);

    /// <summary>Where the main page's level label is drawn: x, y, width, height from the top-left.</summary>
    private static readonly (int x, int y, int w, int h) LevelLabel = (830, 270, 280, 44);

    [Fact]
    public void AFirstStartGoesThroughThePrivacyPagesAndLevelOneAndASecondStartRemembersThem()
    {
        var root = Path.Combine(Path.GetTempPath(), "jigsaw-game-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var content = ContentWithoutShortcut(root);

        var first = Path.Combine(root, "first");
        // The number after a view's name counts its openings, so GdprPage-2 is the return from the
        // preferences and MainPage-2 the return after the win. GamePage needs no clicks because
        // --autoplay solves the level. No screenshot marks the closing of the settings, hence the
        // fixed sleep before the next Escape. The final wait passes the app's exit code on as the
        // script's.
        var run = JigsawApp.RunWindowScript(Helpers +
            "w TermsAndPrivacyPage-1; c 640 620\n" +
            "w GdprPage-1; c 813 445\n" +
            "w GdprPreferencesPage-1; c 460 660\n" +
            "w GdprPage-2; c 640 630\n" +
            "w MainPage-1; c 970 380\n" +
            "w GamePage-1\n" +
            "w LevelCompletePage-1 900; xdotool key Escape\n" +
            "w MainPage-2; c 875 580\n" +
            "w SettingsPopup-1; c 820 283; sleep 0.8; c 780 678\n" +
            "sleep 1.5; xdotool key Escape\n" +
            "w ExitPopup-1; c 760 460\n" +
            "wait $app\n",
            new Dictionary<string, string> { ["JIGSAW_GDPR"] = "true", ["SCREENS"] = first }, TimeSpan.FromSeconds(180),
            "--data-dir", data, "--content", content, "--screens", first, "--autoplay");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[Ads] consent given", File.ReadAllText(Path.Combine(data, "jigsaw.log")));
        Assert.DoesNotContain("[exception]", run.Error);
        Assert.True(File.Exists(Path.Combine(first, "LoadingPage-1.png")), run.ToString());
        var terms = PngCheck.Load(Path.Combine(first, "TermsAndPrivacyPage-1.png")).AssertSize(1280, 800).AssertNotFlat(16);
        Assert.Equal((255, 255, 255), terms.Pixel(640, 480));
        AssertNear(Accent, terms.Pixel(520, 620));
        PngCheck.Load(Path.Combine(first, "GdprPreferencesPage-1.png")).AssertNotFlat(16);
        var main = PngCheck.Load(Path.Combine(first, "MainPage-1.png")).AssertNotFlat(64);
        AssertNear(Accent, main.Pixel(820, 380));
        Assert.Contains("[Autoplay] level 1 solved", run.Output);
        PngCheck.Load(Path.Combine(first, "GamePage-1.png")).AssertNotFlat(64);
        PngCheck.Load(Path.Combine(first, "LevelCompletePage-1.png")).AssertNotFlat(64);
        var afterWin = PngCheck.Load(Path.Combine(first, "MainPage-2.png"));
        // One differing pixel in the label is enough here, as SameArea compares exactly.
        Assert.False(SameArea(main, afterWin, LevelLabel), "the level label moves on after the win");
        var settings = PngCheck.Load(Path.Combine(first, "SettingsPopup-1.png"));
        // Taken as the popup opened, before the script clicked this very point, so it shows the
        // state before the change.
        AssertNear(Accent, settings.Pixel(820, 283));
        var exit = PngCheck.Load(Path.Combine(first, "ExitPopup-1.png"));
        Assert.Equal((255, 255, 255), exit.Pixel(640, 300));
        // This point lies outside the dialog, where the page shows through darkened.
        Assert.True(exit.Pixel(60, 60).r < 160, "the exit question dims the page: " + exit.Pixel(60, 60));
        Assert.Contains("\"GDPR_first\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(data, "game.dat")), "closing the settings after a change saves");

        // A new screenshot folder is needed, since w would return at once on files left by the
        // first run.
        var second = Path.Combine(root, "second");
        run = JigsawApp.RunWindowScript(Helpers +
            "w MainPage-1; c 875 580\n" +
            "w SettingsPopup-1; xdotool key Escape\n" +
            "sleep 1.5; xdotool key Escape\n" +
            "w ExitPopup-1; c 760 460\n" +
            "wait $app\n",
            new Dictionary<string, string> { ["JIGSAW_GDPR"] = "true", ["SCREENS"] = second }, TimeSpan.FromSeconds(120),
            "--data-dir", data, "--content", content, "--screens", second);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("TermsAndPrivacyPage", run.Output);
        // Compared with MainPage-2 and not MainPage-1, as the level reached after the win is what
        // must have been saved.
        Assert.True(SameArea(afterWin, PngCheck.Load(Path.Combine(second, "MainPage-1.png")), LevelLabel), "the second start shows level 2");
        settings = PngCheck.Load(Path.Combine(second, "SettingsPopup-1.png"));
        // The first run clicked (820, 283), which turned from Accent to Track, and the change
        // survived the restart. The point at (820, 208) was not clicked and keeps Accent.
        AssertNear(Track, settings.Pixel(820, 283));
        AssertNear(Accent, settings.Pixel(820, 208));
    }

    [Fact]
    public void VersionPrintsTheVersionLine()
    {
        var run = JigsawApp.RunHeadless("--version");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Two forms are accepted, a short "version: X" and a long one with a build number or
        // "unknown" in brackets. The anchors allow no other output around the line.
        Assert.Matches(@"^(version: \S+|v\. \S+\((\d+|unknown)\) \S+ \d\d/\d\d/\d{4})\r?\n$", run.Output);
    }

    /// <summary>The shipped content with the main screen not skipped, so a first start ends on the main page.</summary>
    internal static string ContentWithoutShortcut(string root)
    {
        var source = Path.Combine(Path.GetDirectoryName(JigsawApp.AppPath)!, "resources", "content");
        var target = Path.Combine(root, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // Copy throws when the target exists, so root must be a folder not used for this
            // before.
            File.Copy(file, copy);
        }
        var config = Path.Combine(target, "Android", "remote_config.json");
        // Replace looks for this exact spelling and spacing. Text that differs would stay as it
        // is, and the first start would skip the main page the scripts wait for.
        File.WriteAllText(config, File.ReadAllText(config).Replace("\"skip_main_screen_on_start\": true", "\"skip_main_screen_on_start\": false"));
        return target;
    }

    /// <summary>
    /// Compares exactly and stops at the first difference; the right and bottom edges are not
    /// included. The level label covers 280 × 44 = 12,320 pixels.
    /// </summary>
    private static bool SameArea(PngCheck a, PngCheck b, (int x, int y, int w, int h) area)
    {
        for (int y = area.y; y < area.y + area.h; y++)
            for (int x = area.x; x < area.x + area.w; x++)
                if (a.Pixel(x, y) != b.Pixel(x, y)) return false;
        return true;
    }

    /// <summary>
    /// Each channel may be off by 12 on its own. For Accent (44, 148, 140), a pixel of (56, 136,
    /// 152) passes and (57, 148, 140) fails.
    /// </summary>
    internal static void AssertNear((int r, int g, int b) expected, (int r, int g, int b) actual)
    {
        Assert.True(Math.Abs(expected.r - actual.r) <= 12 && Math.Abs(expected.g - actual.g) <= 12 && Math.Abs(expected.b - actual.b) <= 12,
            $"expected about {expected}, saw {actual}");
    }
}
