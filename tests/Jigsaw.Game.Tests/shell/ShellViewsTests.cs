/*
 * Exercises the main page, the privacy pages, the popups, the exit question, the disk alert and
 * the fullscreen key once the launch is over. Each test starts with LaterRun, which takes the game
 * past the privacy pages, and then waits for the main page. From there pages are opened directly
 * through PageManager, and keys and clicks go through the headless input, which needs stepped
 * frames before an effect can be seen. Several tests share one concern: Esc must act on the
 * topmost thing alone, be it alert, popup or page.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Shell;

/// <summary>The shell's views on the real templates, past the launch.</summary>
public sealed class ShellViewsTests
{
    [Fact]
    public void TheMainPageShowsTheStoredLevelEachTimeItOpens()
    {
        using var scene = LaterRun(level: 2);
        Assert.True(ShellScene.WaitFor<MainPage>());
        Assert.Equal(global::Localization.Texts.Game_level(2), BasePage.GetPage<MainPage>().labelLevel.Value);

        DataController.Data.LevelNumber = 5;
        // Another page has to come between, so that the main page really opens a second time.
        // Forget drops the task, and WaitFor follows the page change instead.
        PageManager.Open<TermsAndPrivacyPage>().Forget();
        Assert.True(ShellScene.WaitFor<TermsAndPrivacyPage>());
        PageManager.Open<MainPage>().Forget();
        Assert.True(ShellScene.WaitFor<MainPage>());

        Assert.Equal(global::Localization.Texts.Game_level(5), BasePage.GetPage<MainPage>().labelLevel.Value);
    }

    [Fact]
    public void APageOpenedWithoutABagIgnoresItsButtons()
    {
        using var scene = LaterRun(level: 2);
        ShellScene.WaitFor<MainPage>();

        // Opened with no arguments, so the page has none of the callbacks that the launch would
        // hand it, and its buttons have nothing to call.
        PageManager.Open<TermsAndPrivacyPage>().Forget();
        ShellScene.Click<TermsAndPrivacyPage>(p => p.buttonAccept);
        PageManager.Open<GdprPreferencesPage>().Forget();
        ShellScene.Click<GdprPreferencesPage>(p => p.buttonSave);
        // This click also waits for the page to be open with input on, so it would fail if Save
        // had closed the page.
        ShellScene.Click<GdprPreferencesPage>(p => p.toggleConsent.GetComponent<Button>());

        Assert.True(BasePage.IsOpened<GdprPreferencesPage>());
        Assert.Equal(0, scene.LevelStarts);
        // Other errors are tolerated; the test fails on exceptions and on errors whose text starts
        // with "[Page".
        Assert.DoesNotContain(scene.Data.Log.Lines, l => l.Type == LogType.Exception || (l.Type == LogType.Error && l.Text.StartsWith("[Page", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheExitQuestionShowsOnEscOverTheMainPageOnlyAndNoHidesIt()
    {
        using var scene = LaterRun(level: 2);
        ShellScene.WaitFor<MainPage>();
        var exit = ExitPopup.Instance;

        PageManager.Open<TermsAndPrivacyPage>().Forget();
        ShellScene.WaitFor<TermsAndPrivacyPage>();
        HeadlessHost.Input.TapKey(KeyCode.Escape);
        HeadlessHost.Step(5);
        // The same key press is tried over another page first, to show that the question depends
        // on the main page being open.
        Assert.False(exit.Conteiner.ActiveSelf);

        PageManager.Open<MainPage>().Forget();
        ShellScene.WaitFor<MainPage>();
        HeadlessHost.Input.TapKey(KeyCode.Escape);
        HeadlessHost.Step(5);
        Assert.True(exit.Conteiner.ActiveSelf);

        ShellScene.Click(exit.NoBtn);
        Assert.False(exit.Conteiner.ActiveSelf);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void EscOverAPopupOnTheMainPageClosesThePopupWithoutTheExitQuestion()
    {
        using var scene = LaterRun(level: 2);
        ShellScene.Click<MainPage>(p => p.buttonSettings);
        Assert.True(ShellScene.WaitForPopup<SettingsPopup>());

        HeadlessHost.Input.TapKey(KeyCode.Escape);
        HeadlessHost.Step(2);
        Assert.True(HeadlessHost.StepUntil(() => BasePopup.IsStackEmpty && !BasePopup.OpenInProgress));

        // The first Esc is used up by the popup. The second finds the popup stack empty and so
        // brings up the question.
        Assert.False(ExitPopup.Instance.Conteiner.ActiveSelf);
        HeadlessHost.Input.TapKey(KeyCode.Escape);
        HeadlessHost.Step(2);
        Assert.True(ExitPopup.Instance.Conteiner.ActiveSelf);
    }

    [Fact]
    public void TheLoadersErrorPopupShowsTheLevelErrorAndCallsHomeAndTryAgain()
    {
        using var scene = LaterRun(level: 2);
        ShellScene.WaitFor<MainPage>();
        int home = 0, retry = 0;

        // The callbacks only count, so nothing they do closes the popup. That is why Try again can
        // be clicked twice and Home once on the same popup, giving (1, 2).
        LevelLoadingErrorPopup.Open(LevelLoadingErrorPopup.TextKey, () => home++, () => retry++);
        Assert.True(ShellScene.WaitForPopup<ErrorPopup>());
        var popup = BasePopup.Get<ErrorPopup>();
        Assert.Equal(global::Localization.Texts.Error_LevelLoadingError, popup.label_error.Value);

        ShellScene.Click(popup.tryAgain);
        ShellScene.Click(popup.tryAgain);
        ShellScene.Click(popup.buttonHome);

        Assert.Equal((1, 2), (home, retry));
        // The buttons leave the popup open; closing it is up to the caller, here through CloseTop.
        Assert.True(BasePopup.IsOpen<ErrorPopup>());
        LevelLoadingErrorPopup.CloseTop();
        Assert.True(HeadlessHost.StepUntil(() => BasePopup.IsStackEmpty));
    }

    [Fact]
    public void AFullDiskShowsTheInWindowAlertOverTheGameAndSavesNothing()
    {
        using var scene = LaterRun(level: 2);
        Assert.True(ShellScene.WaitFor<MainPage>());
        // Reports no free space for whatever path is asked. It is set after the launch, so that
        // only the save below meets the full disk.
        Jigsaw.Game.Persistence.StorageUtils.FreeSpaceQuery = _ => 0;

        DataController.SaveData(false);
        HeadlessHost.Step(2);

        Assert.True(UIManager.IsModalShown);
        Assert.DoesNotContain("game.dat", scene.Data.FileNames());
        // Esc must close the alert without also reaching the main page beneath it, where it would
        // bring up the exit question.
        HeadlessHost.Input.TapKey(KeyCode.Escape);
        HeadlessHost.Step(3);
        Assert.False(UIManager.IsModalShown);
        Assert.False(ExitPopup.Instance.Conteiner.ActiveSelf);
    }

    [Fact]
    public void F11TogglesFullscreen()
    {
        using var scene = LaterRun(level: 2);
        ShellScene.WaitFor<MainPage>();

        // Tapped twice, with a frame after each, to cover both directions: into fullscreen and
        // back to the window.
        HeadlessHost.Input.TapKey(KeyCode.F11);
        HeadlessHost.Step();
        Assert.True(Screen.FullScreen);
        HeadlessHost.Input.TapKey(KeyCode.F11);
        HeadlessHost.Step();
        Assert.False(Screen.FullScreen);
    }

    /// <summary>
    /// Builds the scene as a later run with the privacy mark set. The level must be above 1 for the
    /// main page to open, because at level 1 the launch starts the level directly. The caller
    /// disposes the scene.
    /// </summary>
    private static ShellScene LaterRun(int level) => new(gdprApplies: false, _ =>
    {
        Prefs.SetInt(LaunchManager.PrivacyKey, 1);
        DataController.Data.LevelNumber = level;
    });
}
