using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>
/// First starts played with the keyboard alone, each from the terms page accepted with Shift+Tab (past its two links)
/// and Enter: level 1 solved by injected key taps (--keyplay), Continue on the level-complete page, level 2 set to 3×3
/// on its configuration page (Tab to the pieces slider, Left) and started with Enter, solved by key taps to its
/// level-complete page; and F6 on the board reaching the game page's buttons.
/// </summary>
public class KeyboardPlaySmokeTests
{
    /// <summary>A first start in fresh folders: the terms are accepted with keys, then <paramref name="script"/> runs.</summary>
    private static (AppRun Run, string Screens) FirstStart(string script, TimeSpan timeout, params string[] options)
    {
        var root = Path.Combine(Path.GetTempPath(), "jigsaw-keys-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var screens = Path.Combine(root, "screens");
        var run = JigsawApp.RunWindowScript(GameSmokeTests.Helpers +
            "w TermsAndPrivacyPage-1; xdotool key shift+Tab; sleep 0.3; xdotool key Return\n" + script,
            new Dictionary<string, string> { ["SCREENS"] = screens }, timeout,
            ["--data-dir", data, "--screens", screens, .. options]);
        return (run, screens);
    }

    [Fact]
    public void AThreeByThreeLevelIsPlayedToTheLevelCompletePageWithKeysOnly()
    {
        var (run, screens) = FirstStart(
            "long() { i=0; while [ ! -f \"$SCREENS/$1.png\" ] && [ $i -lt 900 ]; do sleep 0.1; i=$((i+1)); done; sleep 1; }\n" +
            "w GamePage-1\n" +
            "long LevelCompletePage-1; xdotool key shift+Tab; sleep 0.3; xdotool key Return\n" +
            "w LevelConfigPage-1; for k in Tab Tab Left Left Left Tab Tab Return; do xdotool key $k; sleep 0.3; done\n" +
            "w GamePage-2; long LevelCompletePage-2; kill $app; wait $app\n",
            TimeSpan.FromSeconds(180), "--keyplay");

        Assert.DoesNotContain("[exception]", run.Error);
        Assert.Contains("[Keyplay] level 1 solved", run.Output);
        Assert.Contains("[Keyplay] level 2 solved: 9 pieces", run.Output);
        PngCheck.Load(Path.Combine(screens, "LevelCompletePage-2.png")).AssertNotFlat(64);
    }

    /// <summary>On the board F6 hands the keyboard to the game page's buttons: the first is pause, and Enter opens it.</summary>
    [Fact]
    public void F6OnTheBoardReachesThePageButtonsAndEnterPressesPause()
    {
        var (run, screens) = FirstStart(
            "w GamePage-1; sleep 1; xdotool key Tab; sleep 0.3; xdotool key F6; sleep 0.3; xdotool key Return\n" +
            "w PausePopup-1; kill $app; wait $app\n",
            TimeSpan.FromSeconds(120));

        Assert.DoesNotContain("[exception]", run.Error);
        Assert.True(File.Exists(Path.Combine(screens, "PausePopup-1.png")), run.ToString());
        PngCheck.Load(Path.Combine(screens, "PausePopup-1.png")).AssertNotFlat(16);
    }
}
