/*
 * Drives the whole launch, from the loading page through the privacy pages to the main page or the
 * first level, and checks what is stored and reported on the way. Each test builds a ShellScene,
 * which starts the game with the GDPR override it is given, then steps frames and, where needed,
 * clicks real buttons. The outcome is read from shared static state: Prefs for the privacy mark,
 * UMAdsController.Consent for the reported consent and BasePage for what is open. Level starts are
 * counted by the scene instead of run, so no game page follows them.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Config;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Services.Ads;
using Xunit;

namespace Jigsaw.Game.Tests.Shell;

public sealed class LaunchFlowTests
{
    [Fact]
    public void LoadingThatEndsEarlyStillWaitsForThreeSecondsAfterStartUp()
    {
        using var scene = new ShellScene(gdprApplies: false);

        // Loading counts as finished once the bar has grown to barWidth; the limit of 200 steps is
        // about 3.3 s at 1/60 s each.
        Assert.True(HeadlessHost.StepUntil(() => BasePage.GetPage<LoadingPage>() is { } page && page.bar.RectTransform.SizeDelta.X >= page.barWidth, 200));
        Assert.InRange(Time.RealtimeSinceStartup, 1f, 2.5f);

        // Stops 0.05 s, about three frames, short of the minimum, where neither a fade nor a page
        // change may have begun yet.
        HeadlessHost.StepUntil(() => Time.RealtimeSinceStartup >= BaseSplashScreen.MinimumSeconds - 0.05f, 200);
        Assert.Null(Fader.Current);
        Assert.Empty(BasePage.StackTypes);

        Assert.True(ShellScene.WaitFor<TermsAndPrivacyPage>());
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 1, false)]
    public void AFirstRunOutsideTheGdprGoesFromTheTermsToTheMainPageOrTheFirstLevel(bool skipFirstScreen, int levelStarts, bool mainPage)
    {
        using var scene = new ShellScene(gdprApplies: false);
        ShellScene.WaitFor<TermsAndPrivacyPage>();
        // Set while the terms page waits, because the value must be in place before Accept chooses
        // between the main page and the level.
        ConfigManager.FirebaseConfig.Data.SkipFirstScreen = skipFirstScreen;

        ShellScene.Click<TermsAndPrivacyPage>(p => p.buttonAccept);
        HeadlessHost.Step(120);

        Assert.Equal(1, Prefs.GetInt(LaunchManager.PrivacyKey));
        Assert.Equal(levelStarts, scene.LevelStarts);
        Assert.Equal(mainPage, BasePage.IsOpened<MainPage>());
        Assert.False(BasePage.IsOpened<GdprPage>());
        // Null means that no consent was reported at all, which is not the same as a reported
        // refusal (false).
        Assert.Null(UMAdsController.Consent);
        Assert.False(scene.Data.Log.HasStarting("[INTER]", LogType.Log));
    }

    [Fact]
    public void WhereGdprAppliesOptionsAndBackReturnToTheGdprPageAndAcceptReportsConsent()
    {
        using var scene = new ShellScene(gdprApplies: true);
        ShellScene.Click<TermsAndPrivacyPage>(p => p.buttonAccept);
        Assert.True(ShellScene.WaitFor<GdprPage>());
        // Where GDPR applies, accepting the terms alone must not set the mark, or the next run
        // would skip the consent question.
        Assert.Equal(0, Prefs.GetInt(LaunchManager.PrivacyKey));

        ShellScene.ClickLink<GdprPage>(global::Localization.TextClickHandler.Options);
        Assert.True(ShellScene.WaitFor<GdprPreferencesPage>());
        Assert.False(BasePage.GetPage<GdprPreferencesPage>().toggleConsent.State);

        ShellScene.Click<GdprPreferencesPage>(p => p.buttonReturn);
        Assert.True(ShellScene.WaitFor<GdprPage>());
        Assert.Equal(0, Prefs.GetInt(LaunchManager.PrivacyKey));
        Assert.Null(UMAdsController.Consent);

        ConfigManager.FirebaseConfig.Data.SkipFirstScreen = false;
        ShellScene.Click<GdprPage>(p => p.buttonAccept);

        Assert.True(ShellScene.WaitFor<MainPage>());
        Assert.Equal(1, Prefs.GetInt(LaunchManager.PrivacyKey));
        Assert.True(UMAdsController.Consent);
        // The open main page is not itself on the stack, so an empty stack means no privacy page
        // is left to go back to.
        Assert.Empty(BasePage.StackTypes);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SavingThePreferencesReportsWhatTheSwitchShows(bool flip, bool consent)
    {
        using var scene = new ShellScene(gdprApplies: true);
        ShellScene.Click<TermsAndPrivacyPage>(p => p.buttonAccept);
        ShellScene.ClickLink<GdprPage>(global::Localization.TextClickHandler.Options);
        Assert.True(ShellScene.WaitFor<GdprPreferencesPage>());
        // The switch starts off, so saving without a click reports false and one click makes it
        // true.
        if (flip) ShellScene.Click(BasePage.GetPage<GdprPreferencesPage>().toggleConsent.GetComponent<Jigsaw.Engine.UI.Button>());

        ShellScene.Click<GdprPreferencesPage>(p => p.buttonSave);
        HeadlessHost.Step(120);

        Assert.Equal(consent, UMAdsController.Consent);
        Assert.Equal(1, Prefs.GetInt(LaunchManager.PrivacyKey));
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, true)]
    public void ALaterRunSkipsThePrivacyPagesAndStartsLevelOneOrAsksForTheLaunchAdBeforeTheMainPage(int level, int levelStarts, bool mainPage)
    {
        // Stays -1 if the launch ad is not asked for, becomes 0 if it is asked for while the main
        // page is closed and 1 if the page is already open. Level 2 must give 0; level 1 goes
        // straight into the level and must leave -1.
        int stackWhenAdAsked = -1;
        // The callback runs after the start-up hooks and before the scenes start, so the launch
        // finds the mark and the level as an earlier run would have left them.
        using var scene = new ShellScene(gdprApplies: true, _ =>
        {
            Prefs.SetInt(LaunchManager.PrivacyKey, 1);
            DataController.Data.LevelNumber = level;
        });
        UMAdsController.InterstitialRequested += reason =>
        {
            if (reason == InterstitialReason.AppLaunch) stackWhenAdAsked = BasePage.IsOpened<MainPage>() ? 1 : 0;
        };

        HeadlessHost.StepUntil(() => BasePage.IsOpened<MainPage>() || scene.LevelStarts > 0, 600);
        // Another second of frames gives a second, unwanted outcome time to show in the checks
        // below.
        HeadlessHost.Step(60);

        Assert.Equal(levelStarts, scene.LevelStarts);
        Assert.Equal(mainPage, BasePage.IsOpened<MainPage>());
        Assert.False(BasePage.IsOpened<TermsAndPrivacyPage>());
        Assert.Equal(mainPage ? 0 : -1, stackWhenAdAsked);
    }

    [Fact]
    public void AFailedSignInStillAsksForTheSavedGamesAndTheLaunchGoesOn()
    {
        var signIn = new RefusingSignIn();
        using var scene = new ShellScene(gdprApplies: false, _ =>
        {
            Prefs.SetInt(LaunchManager.PrivacyKey, 1);
            DataController.Data.LevelNumber = 2;
            Jigsaw.Game.CloudSave.PlayServiceManager.PlayProvider = signIn;
        });

        Assert.True(ShellScene.WaitFor<MainPage>());
        Assert.Equal(1, signIn.Attempts);
        // The error is the trace of the request for saved games: it shows that the request was
        // made although IsLogged was false.
        Assert.True(scene.Data.Log.Has(Jigsaw.Game.CloudSave.PlayServiceManager.NotLoggedError, LogType.Error));
    }

    private sealed class RefusingSignIn : Jigsaw.Game.CloudSave.IPlayProvider
    {
        public int Attempts { get; private set; }

        public bool IsLogged => false;

        public void Init() { }

        /// <summary>
        /// Answers inside the call itself, so the refusal reaches the caller before any further
        /// frame is stepped.
        /// </summary>
        public void Login(Action<bool> complete)
        {
            Attempts++;
            complete(false);
        }
    }
}
