using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Config;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Services.Ads;
using Xunit;

namespace Jigsaw.Game.Tests.Shell;

/// <summary>
/// The shell with the keyboard alone: the links of the first-run texts are focus stops that open what a click on them
/// opens, the consent is given on the preferences page with Tab, Space and Enter, and the exit question keeps the
/// focus to its own buttons.
/// </summary>
public sealed class ShellKeyboardTests : IDisposable
{
    private readonly Action<string> previousOpener = Application.OpenUrlHandler;
    private readonly List<string> opened = new();

    public void Dispose() => Application.OpenUrlHandler = previousOpener;

    /// <summary>A first run where GDPR applies; addresses the game opens are recorded, not opened.</summary>
    private ShellScene FirstRun()
    {
        var scene = new ShellScene(gdprApplies: true);
        Application.OpenUrlHandler = opened.Add;
        return scene;
    }

    private static FocusNavigator Navigator => GameObject.Find(FocusNavigator.ObjectName).GetComponent<FocusNavigator>();

    private static void Tap(KeyCode key)
    {
        HeadlessHost.Input.TapKey(key);
        HeadlessHost.Step(2);
    }

    /// <summary>Tabs until the focused control is <paramref name="target"/>; fails after a round of the page.</summary>
    private static void TabTo(Selectable target)
    {
        for (int i = 0; i < 12 && Navigator.Focused != target; i++) Tap(KeyCode.Tab);
        Assert.Same(target, Navigator.Focused);
    }

    private static List<Selectable> Stops<T>() where T : BasePage => FocusNavigator.FocusOrder(BasePage.GetPage<T>());

    [Fact]
    public void The_text_links_take_the_focus_in_reading_order_and_Enter_follows_them()
    {
        using var scene = FirstRun();
        Assert.True(ShellScene.WaitFor<TermsAndPrivacyPage>());
        HeadlessHost.Step(20);
        var stops = Stops<TermsAndPrivacyPage>();
        Assert.Equal(3, stops.Count);
        Assert.Same(BasePage.GetPage<TermsAndPrivacyPage>().buttonAccept, stops[^1]);

        Tap(KeyCode.Tab);
        Assert.Same(stops[0], Navigator.Focused);
        Assert.Contains(stops[0].GetComponentsInChildren<Image>(), i => i.GameObject.Name == "FocusRing" && i.GameObject.ActiveInHierarchy);
        Tap(KeyCode.Return);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Return);
        Assert.Equal([LegalPages.TermsOfUseUrl, LegalPages.PrivacyPolicyUrl], opened);

        // Each stop lies over its words: the first over "Terms of Use", left of the second on the same line or above it.
        var first = new Vector3[4];
        var second = new Vector3[4];
        stops[0].RectTransform.GetWorldCorners(first);
        stops[1].RectTransform.GetWorldCorners(second);
        Assert.True(first[2].X - first[0].X > 0.01f && first[2].Y - first[0].Y > 0.01f, "the first link's stop has no size");
        Assert.True(first[0].Y > second[0].Y + 0.001f || first[2].X <= second[0].X + 0.001f, "the stops are not in the text's order");
    }

    [Fact]
    public void Terms_GDPR_options_and_a_refused_consent_are_all_done_with_keys()
    {
        using var scene = FirstRun();
        Assert.True(ShellScene.WaitFor<TermsAndPrivacyPage>());
        TabTo(BasePage.GetPage<TermsAndPrivacyPage>().buttonAccept);
        Tap(KeyCode.Return);

        Assert.True(ShellScene.WaitFor<GdprPage>());
        HeadlessHost.Step(20);
        Selectable options = Stops<GdprPage>()[0];
        Assert.NotSame(BasePage.GetPage<GdprPage>().buttonAccept, options);
        TabTo(options);
        Tap(KeyCode.Return);

        Assert.True(ShellScene.WaitFor<GdprPreferencesPage>());
        var preferences = BasePage.GetPage<GdprPreferencesPage>();
        bool consent = preferences.toggleConsent.State;
        TabTo(preferences.toggleConsent.GetComponent<Button>());
        Tap(KeyCode.Space);
        Assert.NotEqual(consent, preferences.toggleConsent.State);
        TabTo(preferences.buttonSave);
        Tap(KeyCode.Return);
        HeadlessHost.Step(120);

        Assert.Equal(!consent, UMAdsController.Consent);
        Assert.Equal(1, Prefs.GetInt(LaunchManager.PrivacyKey));
        Assert.Empty(opened);
    }

    [Fact]
    public void The_exit_question_keeps_Tab_and_Enter_to_its_own_buttons_and_No_hides_it()
    {
        using var scene = new ShellScene(gdprApplies: false, _ =>
        {
            Prefs.SetInt(LaunchManager.PrivacyKey, 1);
            DataController.Data.LevelNumber = 2;
        });
        Assert.True(ShellScene.WaitFor<MainPage>());
        HeadlessHost.Step(20);
        Tap(KeyCode.Tab);
        Assert.True(Navigator.Focused.Transform.IsChildOf(BasePage.GetPage<MainPage>().Transform));

        ExitPopup exit = ExitPopup.Instance;
        Tap(KeyCode.Escape);
        Assert.True(exit.Conteiner.ActiveSelf);
        var seen = new List<Selectable>();
        for (int i = 0; i < 3; i++)
        {
            Tap(KeyCode.Tab);
            seen.Add(Navigator.Focused);
        }
        Assert.Equal([exit.NoBtn, exit.yesBtn, exit.NoBtn], seen);

        Tap(KeyCode.Return);
        Assert.False(exit.Conteiner.ActiveSelf);
        Assert.False(Application.QuitRequested);
        Assert.Equal(0, scene.LevelStarts);
        Tap(KeyCode.Tab);
        Assert.True(Navigator.Focused.Transform.IsChildOf(BasePage.GetPage<MainPage>().Transform));
    }
}
