using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>
/// A first start played with the keyboard alone: the terms page accepted with Shift+Tab (past its two links) and Enter, level 1 solved by injected
/// key taps (--keyplay), Continue on the level-complete page, level 2 set to 3×3 on its configuration page (Tab to the
/// pieces slider, Left) and started with Enter, solved by key taps to its level-complete page.
/// </summary>
public class KeyboardPlaySmokeTests
{
    [Fact]
    public void AThreeByThreeLevelIsPlayedToTheLevelCompletePageWithKeysOnly()
    {
        var root = Path.Combine(Path.GetTempPath(), "jigsaw-keys-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var screens = Path.Combine(root, "screens");
        var run = JigsawApp.RunWindowScript(GameSmokeTests.Helpers +
            "long() { i=0; while [ ! -f \"$SCREENS/$1.png\" ] && [ $i -lt 900 ]; do sleep 0.1; i=$((i+1)); done; sleep 1; }\n" +
            "w TermsAndPrivacyPage-1; xdotool key shift+Tab; sleep 0.3; xdotool key Return\n" +
            "w GamePage-1\n" +
            "long LevelCompletePage-1; xdotool key shift+Tab; sleep 0.3; xdotool key Return\n" +
            "w LevelConfigPage-1; for k in Tab Tab Left Left Left Tab Tab Return; do xdotool key $k; sleep 0.3; done\n" +
            "w GamePage-2; long LevelCompletePage-2; kill $app; wait $app\n",
            new Dictionary<string, string> { ["SCREENS"] = screens }, TimeSpan.FromSeconds(180),
            "--data-dir", data, "--screens", screens, "--keyplay");

        Assert.DoesNotContain("[exception]", run.Error);
        Assert.Contains("[Keyplay] level 1 solved", run.Output);
        Assert.Contains("[Keyplay] level 2 solved: 9 pieces", run.Output);
        PngCheck.Load(Path.Combine(screens, "LevelCompletePage-2.png")).AssertNotFlat(64);
    }

    /// <summary>On the board F6 hands the keyboard to the game page's buttons: the first is pause, and Enter opens it.</summary>
    [Fact]
    public void F6OnTheBoardReachesThePageButtonsAndEnterPressesPause()
    {
        var root = Path.Combine(Path.GetTempPath(), "jigsaw-keys-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var screens = Path.Combine(root, "screens");
        var run = JigsawApp.RunWindowScript(GameSmokeTests.Helpers +
            "w TermsAndPrivacyPage-1; xdotool key shift+Tab; sleep 0.3; xdotool key Return\n" +
            "w GamePage-1; sleep 1; xdotool key Tab; sleep 0.3; xdotool key F6; sleep 0.3; xdotool key Return\n" +
            "w PausePopup-1; kill $app; wait $app\n",
            new Dictionary<string, string> { ["SCREENS"] = screens }, TimeSpan.FromSeconds(120),
            "--data-dir", data, "--screens", screens);

        Assert.DoesNotContain("[exception]", run.Error);
        Assert.True(File.Exists(Path.Combine(screens, "PausePopup-1.png")), run.ToString());
        PngCheck.Load(Path.Combine(screens, "PausePopup-1.png")).AssertNotFlat(16);
    }
}
