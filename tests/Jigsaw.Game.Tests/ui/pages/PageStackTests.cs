/*
 * Covers how opening and closing pages changes the page stack, which lists the top page first and
 * holds neither the main page nor system or loading pages. Each test starts with pages loaded but
 * none open, then uses the helpers to make a request and step frames until the transition has
 * ended. That wait is needed between requests, since the page system refuses a new one while
 * another runs. Later tests add popups, message boxes and on-demand loading.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public class PageStackTests : IDisposable
{
    private readonly ViewsScene scene = new();

    public PageStackTests()
    {
        ViewsScene.AddPage<TestMainPage>();
        ViewsScene.AddPage<PageA>();
        ViewsScene.AddPage<PageB>();
        ViewsScene.AddPage<PageWithParams>();
        ViewsScene.AddPage<TestSystemPage>();
        ViewsScene.AddPage<TestLoadingPage>();
        ViewsScene.Run(BasePage.LoadAll(null));
    }

    /// <summary>
    /// The loading page has its own load call, which must finish before the page can be opened.
    /// </summary>
    private static void OpenLoadingPage()
    {
        ViewsScene.Run(BasePage.LoadLoadingPage());
        BasePage.OpenLoadingPage(null);
        ViewsScene.StepUntil(() => BasePage.IsOpened<ILoadingPage>() && !BasePage.OpenInProgress, "the loading page did not open");
    }

    public void Dispose() => scene.Dispose();

    private static void OpenMain()
    {
        BasePage.Open<TestMainPage>(null);
        ViewsScene.StepUntil(BasePage.IsOpened<IMainPage>, "the main page did not open");
    }

    /// <summary>
    /// Waits for both the page and the transition, so that the caller's next request is not
    /// rejected. The type name goes into the timeout message to show which open got stuck.
    /// </summary>
    private static void OpenAndWait<T>(ViewParam param = null) where T : BasePage
    {
        BasePage.Open<T>(param);
        ViewsScene.StepUntil(() => BasePage.IsOpened<T>() && !BasePage.OpenInProgress, typeof(T).Name + " did not open");
    }

    /// <summary>
    /// The caller names no page here, so the end of the transition is the only thing to wait for.
    /// </summary>
    private static void CloseLastAndWait()
    {
        BasePage.CloseLast();
        ViewsScene.StepUntil(() => !BasePage.OpenInProgress, "the close did not end");
    }

    [Fact]
    public void OpeningAPageAgainCutsTheStackBackToIt()
    {
        OpenMain();
        OpenAndWait<PageA>();
        OpenAndWait<PageB>();
        // Both pages have already logged an opening; clearing leaves only the steps of the
        // reopening for the frame comparison below.
        ViewLog.Clear();

        OpenAndWait<PageA>();

        // The stack was PageB over PageA. Opening PageA again drops PageB instead of adding a
        // second PageA entry.
        Assert.Equal(new[] { typeof(PageA) }, BasePage.StackTypes);
        Assert.Same(BasePage.GetPage<PageA>(), BasePage.TopPage);
        Assert.True(ViewLog.Find("PageB", "OnCloseStart").Frame < ViewLog.Find("PageA", "OnOpenStart").Frame);
        Assert.False(BasePage.GetPage<PageB>().GameObject.ActiveSelf);
    }

    [Fact]
    public void CloseLastWithOnePageReturnsToTheMainPage()
    {
        OpenMain();
        OpenAndWait<PageA>();

        CloseLastAndWait();

        Assert.True(BasePage.IsStackEmpty);
        Assert.True(BasePage.IsOpened<IMainPage>());
        Assert.False(BasePage.GetPage<PageA>().GameObject.ActiveSelf);
    }

    [Fact]
    public void CloseLastWithTwoPagesRevealsThePageBelowWithoutABag()
    {
        OpenMain();
        OpenAndWait<PageWithParams>(new PageWithParams.Params());
        Assert.NotNull(BasePage.GetPage<PageWithParams>().Param);
        OpenAndWait<PageB>();

        CloseLastAndWait();

        Assert.Equal(new[] { typeof(PageWithParams) }, BasePage.StackTypes);
        Assert.True(BasePage.IsOpened<PageWithParams>());
        // The bag belongs to one opening only: a page revealed by closing the one above it is
        // opened again with a null bag.
        Assert.Null(BasePage.GetPage<PageWithParams>().Param);
    }

    [Fact]
    public void ABagOfTheWrongTypeIsLoggedAndBringsBackThePageLeft()
    {
        OpenMain();
        OpenAndWait<PageA>();
        var a = BasePage.GetPage<PageA>();

        // PageWithParams expects its own Params type, so a plain ViewParam makes the cast throw in
        // the middle of the transition.
        BasePage.Open<PageWithParams>(new ViewParam());
        ViewsScene.StepUntil(() => !BasePage.OpenInProgress, "the failed transition never ended");

        // The exception ends up in the log and does not reach the caller, so the test has to look
        // for it there.
        Assert.Contains(scene.Log.Lines, l => l.Type == LogType.Exception && l.Text.Contains(nameof(InvalidCastException)));
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(BasePage.IsOpened<PageWithParams>());
        Assert.False(BasePage.GetPage<PageWithParams>().GameObject.ActiveSelf);
        Assert.Equal(new[] { typeof(PageA) }, BasePage.StackTypes);
        Assert.True(BasePage.IsOpened<PageA>());
        Assert.True(a.GameObject.ActiveSelf);
        // A page that closes is parked far off the canvas, so bringing it back must also reset its
        // position, not just its active flag.
        Assert.Equal(Vector2.Zero, a.RectTransform.AnchoredPosition);
        Assert.Null(Fader.Current);

        // A second try with the right bag shows that the failure left neither the page nor the
        // transition flag stuck.
        OpenAndWait<PageWithParams>(new PageWithParams.Params());
        Assert.Equal(new[] { typeof(PageWithParams), typeof(PageA) }, BasePage.StackTypes);
    }

    [Fact]
    public void AFailedOpenThatCutTheStackPutsItBack()
    {
        OpenMain();
        OpenAndWait<PageWithParams>(new PageWithParams.Params());
        OpenAndWait<PageB>();

        // PageWithParams lies below PageB, so this request cuts PageB off the stack before the bad
        // bag fails. Both entries have to return in their old order.
        BasePage.Open<PageWithParams>(new ViewParam());
        ViewsScene.StepUntil(() => !BasePage.OpenInProgress, "the failed transition never ended");

        Assert.Equal(new[] { typeof(PageB), typeof(PageWithParams) }, BasePage.StackTypes);
        Assert.True(BasePage.IsOpened<PageB>());
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void OpeningTheMainPageEmptiesTheStack()
    {
        OpenMain();
        OpenAndWait<PageA>();
        OpenAndWait<PageB>();
        ViewLog.Clear();

        OpenAndWait<TestMainPage>();

        Assert.True(BasePage.IsStackEmpty);
        Assert.True(BasePage.IsOpened<IMainPage>());
        Assert.Equal(ViewState.Close, BasePage.GetPage<PageB>().ViewState);
        Assert.Equal(ViewState.Close, BasePage.GetPage<PageA>().ViewState);
        ViewLog.Find("PageB", "OnCloseStart");
    }

    [Fact]
    public void TheFirstMainPageOpensWithoutClosingAnything()
    {
        OpenMain();

        // Nothing was showing before the first main page, so there is no page whose close could
        // start.
        Assert.DoesNotContain(ViewLog.Steps, s => s.What == "OnCloseStart");
    }

    [Fact]
    public void AnOrdinaryPageOverTheOpenLoadingPageTransitionsFromIt()
    {
        OpenLoadingPage();
        ViewLog.Clear();

        OpenAndWait<PageA>();

        // The loading page is left like any other page but was never a stack entry, so PageA
        // stands alone.
        Assert.Equal(new[] { typeof(PageA) }, BasePage.StackTypes);
        ViewLog.Find("TestLoadingPage", "OnCloseStart");
        Assert.False(BasePage.IsOpened<ILoadingPage>());
        Assert.False(BasePage.BaseLoadingPage.GameObject.ActiveSelf);
    }

    [Fact]
    public void OpeningTheLoadingPageLeavesTheCurrentPageAndClearsTheStack()
    {
        OpenMain();
        OpenAndWait<PageA>();

        OpenLoadingPage();

        Assert.True(BasePage.IsStackEmpty);
        Assert.Equal(ViewState.Close, BasePage.GetPage<PageA>().ViewState);
        Assert.True(BasePage.BaseLoadingPage.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheLoadingPageWaitsForMessageBoxesThenPopupsToClose()
    {
        ViewsScene.AddPopup<PopupA>();
        ViewsScene.AddBox<BoxA>();
        ViewsScene.Run(BasePopup.LoadAll(null));
        ViewsScene.Run(BaseMessageBox.LoadAll(null));
        OpenMain();
        BasePopup.Open<PopupA>(null, false);
        BaseMessageBox.Open<BoxA>(null);
        // Both overlays must be fully open before the log is cleared, or their own opening steps
        // would mix with the order under test.
        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>() && BaseMessageBox.IsOpen<BoxA>(), "the overlays did not open");
        ViewLog.Clear();

        OpenLoadingPage();

        Assert.True(BasePopup.IsStackEmpty);
        Assert.True(BaseMessageBox.IsQueueEmpty);
        // The filter keeps the call to hide but not the "hide start" and "hide done" entries, so
        // each view appears once.
        var order = ViewLog.Names.Where(n => n.EndsWith(".hide") || n.EndsWith("OpenStart")).ToList();
        Assert.Equal(new[] { "BoxA.hide", "PopupA.hide", "TestMainPage.hide", "TestLoadingPage.OnOpenStart" }, order);
    }

    [Fact]
    public void TheLoadingPageOpensWhenRequestedWhileAPopupIsClosing()
    {
        ViewsScene.AddPopup<PopupA>();
        ViewsScene.Run(BasePopup.LoadAll(null));
        OpenMain();
        BasePopup.Open<PopupA>(null, false);
        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>() && UIManager.IsInputEnabled, "the popup did not open");
        BasePopup.CloseLast();
        // One frame puts the popup in the middle of its closing when the loading page is
        // requested.
        HeadlessHost.Step();

        OpenLoadingPage();

        Assert.True(BasePopup.IsStackEmpty);
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void ReopeningTheOpenLoadingPageRestartsItWithoutReplayingItsAnimation()
    {
        OpenLoadingPage();
        ViewLog.Clear();

        BasePage.Open<TestLoadingPage>(null);
        // Thirty frames give a wrongly replayed animation time to show up in the log. Only the
        // start hook and the state reset are expected, with no hide, show or completion.
        HeadlessHost.Step(30);

        Assert.Equal(new[] { "TestLoadingPage.OnOpenStart", "TestLoadingPage.InitState" }, ViewLog.Names);
        Assert.True(BasePage.IsOpened<ILoadingPage>());
        Assert.False(BasePage.OpenInProgress);
    }

    [Fact]
    public void AnotherSystemPageEmptiesTheStackToo()
    {
        OpenMain();
        OpenAndWait<PageA>();

        OpenAndWait<TestSystemPage>();

        Assert.True(BasePage.IsStackEmpty);
        // The open system page is not a stack entry, so there is no top page although a page is
        // showing.
        Assert.Null(BasePage.TopPage);
    }

    [Fact]
    public void APageClosingWithoutTheFadeStillRunsTheNextPagesFadeOutStep()
    {
        OpenMain();
        OpenAndWait<PageA>();
        BasePage.GetPage<PageA>().fadeOnClose = false;
        bool faded = false;

        BasePage.Open<PageB>(null);
        // The condition is evaluated as frames are stepped, so it also works as a sampler: one
        // sighting of a fader sets the flag for good.
        ViewsScene.StepUntil(() =>
        {
            faded |= Fader.Current;
            return BasePage.IsOpened<PageB>();
        }, "B did not open");

        Assert.False(faded);
    }

    [Fact]
    public void APageWithoutAnAnimatedShowOpensWhenTheFadeHasCleared()
    {
        OpenMain();
        OpenAndWait<PageA>();
        var b = BasePage.GetPage<PageB>();
        b.animator.animatedShow = false;
        bool wasCovered = false;
        BasePage.Open<PageB>(null);
        // The flag remembers that a fader was seen. Without it the condition would already hold
        // before the fade began, when no fader exists yet.
        ViewsScene.StepUntil(() => (wasCovered |= Fader.Current) && !Fader.Current, "the fade did not clear");

        Assert.True(b.ViewState == ViewState.Open);
        // 0.433333 seconds is 26 frames at 60 per second; the tolerance allows one frame either
        // way.
        Assert.Equal(ViewLog.Find("PageB", "OnOpenStart").Time + 0.433333f, ViewLog.Find("PageB", "OnOpenComplete").Time, 1f / 60f);
    }

    [Fact]
    public void PageManagerLoadsOnDemandAndCompletesOnceThePageIsOpen()
    {
        ViewsScene.AddPage<PageC>();
        OpenMain();
        var frame = Time.FrameCount;

        var task = PageManager.Open<PageC>(null);
        // Input goes off within the call itself, while the page is not even registered yet, so the
        // user cannot act during the load.
        Assert.False(UIManager.IsInputEnabled);
        Assert.False(BasePage.IsRegistered<PageC>());

        ViewsScene.StepUntil(() => task.IsCompleted, "the request did not complete");
        Assert.True(BasePage.IsOpened<PageC>());
        var openStart = ViewLog.Find("PageC", "OnOpenStart");
        // The opening may start no earlier than two frames after the request, which leaves room
        // for the load and one extra frame.
        Assert.True(openStart.Frame >= frame + 2, "the page opened without the extra frame");
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void GettersAndStackQueries()
    {
        // The loading page is opened first so that the main page replaces it. It then counts as
        // closed below, yet its getter still returns it.
        OpenLoadingPage();
        OpenMain();
        OpenAndWait<PageA>();

        Assert.Same(BasePage.GetPage<PageA>(), BasePage.GetPage(typeof(PageA)));
        Assert.True(BasePage.IsPageInStack<PageA>());
        Assert.False(BasePage.IsPageInStack<PageB>());
        Assert.True(BasePage.IsRegistered<PageB>());
        Assert.False(BasePage.IsOpened<PageB>());
        Assert.False(BasePage.IsOpened<ILoadingPage>());
        Assert.Same(BasePage.GetPage<TestMainPage>(), BasePage.BaseMainPage);
        Assert.Same(BasePage.GetPage<TestLoadingPage>(), BasePage.BaseLoadingPage);
        Assert.Same(BasePage.canvas.Transform, BasePage.GetPage<PageA>().Transform.Parent);
        Assert.Equal(9, BasePage.canvas.Layer);
        Assert.Equal("Pages", BasePage.canvas.GameObject.Scene.Name);
    }
}
