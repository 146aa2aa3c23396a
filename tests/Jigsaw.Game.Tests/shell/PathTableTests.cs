/*
 * Checks the tables that map page, popup and message box types to the resource paths of their
 * templates. The tables are static dictionaries, filled by the Initialization methods or, in a
 * full start, by the BeforeSceneLoad hooks. The tests cover the refill, the match between each
 * entry and its template, and what the launch does when an entry is missing.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Tests.GameFlow;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Shell;

public sealed class PathTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own folder and
    /// disposes it.
    /// </summary>
    private readonly GameDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void RunningTheInitialisationsAgainLeavesTheSameFreshTables()
    {
        // A foreign entry in each table shows whether Initialization rebuilds the table or merely
        // adds to it; it must be gone afterwards.
        BasePage.TypePath[typeof(PathTableTests)] = "stale";
        BasePopup.TypePath[typeof(PathTableTests)] = "stale";
        BaseMessageBox.TypePath[typeof(PathTableTests)] = "stale";

        PagePaths.Initialization();
        PopupPaths.Initialization();
        MessageBoxPaths.Initialization();

        // The first five entries are compared in order, so pages added after them do not break the
        // test.
        Assert.Equal(
            [(typeof(LoadingPage), "UI/Page/LoadingPage"), (typeof(TermsAndPrivacyPage), "UI/Page/TermsAndPrivacyPage"),
             (typeof(GdprPage), "UI/Page/GdprPage"), (typeof(GdprPreferencesPage), "UI/Page/GdprPreferencesPage"),
             (typeof(MainPage), "UI/Page/MainPage")],
            BasePage.TypePath.Select(e => (e.Key, e.Value)).Take(5));
        Assert.DoesNotContain(typeof(PathTableTests), BasePage.TypePath.Keys);
        Assert.Equal("UI/Page/LoadingPage", BasePage.LoadingPagePath);
        Assert.Equal("UI/Page/MainPage", BasePage.MainPagePath);
        Assert.Equal("UI/Popup/SettingsPopup", BasePopup.TypePath[typeof(SettingsPopup)]);
        Assert.Equal("UI/Popup/ErrorPopup", BasePopup.TypePath[typeof(ErrorPopup)]);
        Assert.DoesNotContain(typeof(PathTableTests), BasePopup.TypePath.Keys);
        Assert.Equal([(typeof(MoreGamesMessageBox), "UI/MessageBox/MoreGamesMessageBox")], BaseMessageBox.TypePath.Select(e => (e.Key, e.Value)));
    }

    [Fact]
    public void EveryTableEntryHasATemplateOfItsType()
    {
        StartupHooks.Run(RuntimeInitializeLoadType.BeforeSceneLoad, [typeof(GameScenes).Assembly]);

        foreach (var (type, path) in BasePage.TypePath.Concat(BasePopup.TypePath).Concat(BaseMessageBox.TypePath))
        {
            var template = Resources.Load<GameObject>(path);
            // The path is the failure message, which tells which entry has no template.
            Assert.True(template, path);
            Assert.NotNull(template.GetComponent(type));
        }
    }

    [Fact]
    public void APageMissingFromTheTableIsLoggedAndNeverOpens()
    {
        // Removed in the callback because the hooks have filled the table by then and the scenes
        // have not yet asked for the page.
        using var scene = new ShellScene(gdprApplies: false, _ => BasePage.TypePath.Remove(typeof(TermsAndPrivacyPage)));

        // Five seconds of frames, enough to pass the loading page and reach the point where the
        // terms would open.
        HeadlessHost.Step(300);

        Assert.True(scene.Data.Log.Has("[Page] Page with type " + typeof(TermsAndPrivacyPage) + " is missing", LogType.Error));
        Assert.False(BasePage.IsOpened<TermsAndPrivacyPage>());
        Assert.Null(BasePage.GetPage<TermsAndPrivacyPage>());
    }
}
