/*
 * Plays one level through a store outage: the load stalls, the error popup appears, the store
 * comes back and Try again leads on to the game page. One ScriptedStore serves both the pictures
 * and the texts, and its Offline flag is the switch between the two halves of the test. Game time
 * moves only by stepped frames, while the store works on real threads, so waiting goes through
 * StepWithThreads.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Shell;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;
using Xunit;
using TextStore = Pellatrix.DailyChallenge.DigitalOceanSpacesService;

namespace Jigsaw.Game.Tests.Shell;

/// <summary>A level past the built-in ones played from the main page while the content store cannot be reached.</summary>
public sealed class OfflineLevelTests
{
    private const int Level = 5;
    /// <summary>
    /// Has to name the same level as Level, since the picture stored under this key is the one the
    /// load asks for.
    /// </summary>
    private const string Key = "content/levels/level_5.jpg";

    [Fact]
    public void TheErrorPopupShowsThreeSecondsIntoTheLoadAndTryAgainGoesOnWithTheLevelOnceTheStoreIsBack()
    {
        var store = new ScriptedStore { Offline = true };
        string picture = Path.Combine(AppContext.BaseDirectory, "resources", "content", "content", "levels", "level_" + Level + ".jpg");
        store.Objects[Key] = File.ReadAllBytes(picture);
        using var scene = new ShellScene(gdprApplies: false, _ =>
        {
            Prefs.SetInt(LaunchManager.PrivacyKey, 1);
            DataController.Data.LevelNumber = Level;
            // The ShellScene constructor has already installed its own offline store, so both
            // services, two classes of the same name, are pointed at this one here.
            DownloadSpriteController.Init(new DigitalOceanSpacesService(store));
            TextStore.Store = store;
        });
        // Puts the real level start back in place of the counter that ShellScene installs;
        // otherwise Play would only raise LevelStarts.
        LaunchManager.StartLevelFromMain = LevelManager.StartLevelFromMain;
        Assert.True(ShellScene.WaitFor<MainPage>());

        float loadingStarted = -1f;
        float errorShown = -1f;
        BeforeGameSpriteLoader.LoadingStarted += () => loadingStarted = Time.RealtimeSinceStartup;
        BasePopup.OpenStart += popup =>
        {
            if (popup is ErrorPopup) errorShown = Time.RealtimeSinceStartup;
        };
        ShellScene.Click<MainPage>(p => p.buttonPlay);

        Assert.True(StepWithThreads(() => BasePopup.IsOpen<ErrorPopup>(), 6f));
        Assert.True(loadingStarted >= 0f, "the level picture's loading started");
        // Three seconds, give or take six frames.
        Assert.InRange(errorShown - loadingStarted, 2.9f, 3.1f);
        Assert.False(BasePage.IsOpened<GamePage>());

        store.Offline = false;
        // A click made while the popup is still opening and input is off could be lost.
        Assert.True(StepWithThreads(() => UIManager.IsInputEnabled && !BasePopup.OpenInProgress, 2f));
        // Counted before the click, so that a higher number afterwards proves a new transfer.
        int tries = store.TransfersOf(Key);
        ShellScene.Click(BasePopup.Get<ErrorPopup>().tryAgain);

        Assert.True(StepWithThreads(() => BasePage.IsOpened<LevelConfigPage>() && UIManager.IsInputEnabled, 20f));
        Assert.True(store.TransfersOf(Key) > tries);
        Assert.True(BasePopup.IsStackEmpty);
        ShellScene.Click<LevelConfigPage>(p => p.buttonPlay);

        Assert.True(StepWithThreads(() => BasePage.IsOpened<GamePage>(), 20f));
    }

    /// <summary>Frames of 1/60 s with a moment for the store's threads between them, up to the given game seconds.</summary>
    private static bool StepWithThreads(Func<bool> condition, float seconds)
    {
        // Six seconds, for example, make about 360 passes, each with one frame and at least a
        // millisecond of real time.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            if (condition()) return true;
            HeadlessHost.Step();
            Thread.Sleep(1);
        }
        // The last step may have met the condition after the check in the loop.
        return condition();
    }
}
