/*
 * Exercises the popup stack through the static BasePopup and PopupManager: opening, covering,
 * revealing, queueing, closing and failing to load. The constructor registers four popups and
 * loads them for each test, and Dispose releases the scene. Requests only start a step, so tests
 * advance frames through ViewsScene.StepUntil or HeadlessHost.Step before checking. Outcomes are
 * read from the stack, from the captured engine log and from ViewLog, which holds the hooks and
 * animations the views recorded.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public class PopupStackTests : IDisposable
{
    /// <summary>
    /// Some of the expected messages print the full type name and others only the short one, so the
    /// prefix is added just where the message carries it.
    /// </summary>
    private const string Ns = "Jigsaw.Game.Tests.UI.";

    private readonly ViewsScene scene = new();

    public PopupStackTests()
    {
        ViewsScene.AddPopup<PopupA>();
        ViewsScene.AddPopup<PopupB>();
        ViewsScene.AddPopup<PopupC>();
        ViewsScene.AddPopup<PopupWithParams>();
        ViewsScene.Run(BasePopup.LoadAll(null));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Returns once T is open and input is back on. With closeLast true, the popup that T covers
    /// leaves the stack instead of waiting beneath it.
    /// </summary>
    private static void OpenAndWait<T>(ViewParam param = null, bool closeLast = false) where T : BasePopup
    {
        BasePopup.Open<T>(param, closeLast);
        ViewsScene.StepUntil(() => BasePopup.IsOpen<T>() && UIManager.IsInputEnabled, typeof(T).Name + " did not open");
    }

    private static void CloseLastAndWait()
    {
        BasePopup.CloseLast();
        // A close ends in one of two ways: the stack is empty, or the popup underneath has
        // finished reopening. IsStackEmpty is tested first so that Top is not read when there is
        // none.
        ViewsScene.StepUntil(() => UIManager.IsInputEnabled && (BasePopup.IsStackEmpty || BasePopup.Top.ViewState == ViewState.Open), "the close did not end");
    }

    [Fact]
    public void APopupShowsAfterTwoFramesWithInputOffUntilItIsOpen()
    {
        BasePopup.Open<PopupA>(null, false);
        // The frame is noted right after the request, so a request made in frame 10 must log its
        // show animation in frame 12.
        var requested = Time.FrameCount;
        Assert.False(UIManager.IsInputEnabled);
        Assert.True(BasePopup.OpenInProgress);

        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>(), "A did not open");

        Assert.Equal(requested + 2, ViewLog.Find("PopupA", "show").Frame);
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(BasePopup.OpenInProgress);
        Assert.True(BasePopup.Get<PopupA>().GameObject.ActiveSelf);
        Assert.Equal(1, BasePopup.StackCount);
    }

    [Fact]
    public void ClosingBRevealsAWithTheBagItWasFirstOpenedWith()
    {
        int opens = 0;
        // The counter rises each time the popup opens with this bag. It ends at 2: once for the
        // first opening and once when B closes and reveals it.
        var bag = new PopupWithParams.Params { Open = () => opens++ };
        OpenAndWait<PopupWithParams>(bag);
        OpenAndWait<PopupB>();
        var a = BasePopup.Get<PopupWithParams>();
        // A covered popup is inactive and in the Close state, yet it keeps its place on the stack,
        // which is why the count is 2.
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(ViewState.Close, a.ViewState);
        Assert.Equal(2, BasePopup.StackCount);

        CloseLastAndWait();

        Assert.True(BasePopup.IsOpen<PopupWithParams>());
        Assert.Same(bag, a.Param);
        Assert.Equal(2, opens);
        Assert.False(BasePopup.Get<PopupB>().GameObject.ActiveSelf);
        Assert.Equal(1, BasePopup.StackCount);
    }

    [Fact]
    public void ABagOfTheWrongTypeOnAnEmptyStackIsLoggedAndLeavesNothingOpen()
    {
        // A plain ViewParam is not a PopupWithParams.Params, so the cast fails during opening. The
        // exception ends up in the log instead of reaching the caller, and the request is rolled
        // back.
        BasePopup.Open<PopupWithParams>(new ViewParam(), false);
        HeadlessHost.Step();

        Assert.Contains(scene.Log.Lines, l => l.Type == LogType.Exception && l.Text.Contains(nameof(InvalidCastException)));
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(BasePopup.OpenInProgress);
        Assert.True(BasePopup.IsStackEmpty);
        Assert.False(BasePopup.Get<PopupWithParams>().GameObject.ActiveSelf);

        // The same popup must still open with a proper bag after the failure.
        OpenAndWait<PopupWithParams>(new PopupWithParams.Params());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABagOfTheWrongTypeOverAPopupBringsItBack(bool closeLast)
    {
        OpenAndWait<PopupA>();

        BasePopup.Open<PopupWithParams>(new ViewParam(), closeLast);
        // The failed popup never becomes open, so the end of the step is the only thing to wait
        // for.
        ViewsScene.StepUntil(() => !BasePopup.OpenInProgress, "the failed open never ended");

        Assert.Contains(scene.Log.Lines, l => l.Type == LogType.Exception && l.Text.Contains(nameof(InvalidCastException)));
        Assert.True(UIManager.IsInputEnabled);
        // A returns even when closeLast was true: a failed open must not cost the user the popup
        // that was already showing.
        Assert.Same(BasePopup.Get<PopupA>(), BasePopup.Top);
        Assert.Equal(1, BasePopup.StackCount);
        Assert.True(BasePopup.IsOpen<PopupA>());
        Assert.Equal(Vector2.Zero, BasePopup.Get<PopupA>().RectTransform.AnchoredPosition);
        Assert.False(BasePopup.Get<PopupWithParams>().GameObject.ActiveSelf);
    }

    [Fact]
    public void APopupRequestedAgainWhileItOpensShowsOnScreenOnceItHasClosed()
    {
        BasePopup.Open<PopupA>(null, false);
        // The first request is still in progress, so this one goes to the queue instead of being
        // dropped as a duplicate.
        BasePopup.Open<PopupA>(null, false);
        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>() && UIManager.IsInputEnabled, "A did not open");
        Assert.Single(BasePopup.QueuedRequests);

        BasePopup.CloseLast();
        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>() && UIManager.IsInputEnabled, "the queued request did not open");

        var a = BasePopup.Get<PopupA>();
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, a.RectTransform.AnchoredPosition);
        Assert.Equal(1, BasePopup.StackCount);
        Assert.Empty(BasePopup.QueuedRequests);
    }

    [Fact]
    public void WithCloseLastTheCoveredPopupLeavesTheStack()
    {
        OpenAndWait<PopupA>();
        OpenAndWait<PopupB>(closeLast: true);
        Assert.Equal(1, BasePopup.StackCount);
        // Drops what the two openings recorded, so the log holds only what closing B causes.
        ViewLog.Clear();

        CloseLastAndWait();

        Assert.True(BasePopup.IsStackEmpty);
        Assert.DoesNotContain("PopupA.OpenStart", ViewLog.Names);
        Assert.False(BasePopup.Get<PopupA>().GameObject.ActiveSelf);
    }

    [Fact]
    public void ARequestWhileTheTopOpensWaitsUntilTheLastPopupHasClosed()
    {
        BasePopup.Open<PopupA>(null, false);
        HeadlessHost.Step();
        // The request is logged as skipped but is kept in QueuedRequests.
        BasePopup.Open<PopupB>(null, false);

        Assert.True(scene.Log.Has("Skip opening popup with type " + Ns + "PopupB", LogType.Log));
        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>(), "A did not open");
        // A being fully open does not release the queue. The extra frames show that B keeps
        // waiting until A is closed.
        HeadlessHost.Step(30);
        Assert.False(BasePopup.IsOpen<PopupB>());
        Assert.Equal(typeof(PopupB), Assert.Single(BasePopup.QueuedRequests).Type);

        BasePopup.CloseLast();

        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupB>(), "B did not open");
        Assert.Empty(BasePopup.QueuedRequests);
        Assert.Same(BasePopup.Get<PopupB>(), BasePopup.Top);
        Assert.False(BasePopup.Get<PopupA>().GameObject.ActiveSelf);
    }

    [Fact]
    public void CloseLastOnAnEmptyStackDoesNothing()
    {
        BasePopup.CloseLast();

        Assert.Empty(scene.Log.Lines);
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void CloseLastWhileTheTopIsStillOpeningIsRefused()
    {
        BasePopup.Open<PopupA>(null, false);
        // Called in the same frame as the open, this only logs a warning. The opening carries on
        // and still completes.
        BasePopup.CloseLast();

        Assert.True(scene.Log.Has("[PopupStack] Popup with type - " + Ns + "PopupA already closed.", LogType.Warning));
        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>(), "A did not open");
    }

    [Fact]
    public void CloseAllAnimatesOnlyTheTopAndReportsOnce()
    {
        OpenAndWait<PopupA>();
        OpenAndWait<PopupB>();
        OpenAndWait<PopupC>();
        ViewLog.Clear();
        int allClosed = 0, completed = 0;
        BasePopup.AllClosed += () => allClosed++;

        BasePopup.CloseAll(() => completed++);
        // The stack is emptied inside the call itself, while the hide animation and both reports
        // come in later frames.
        Assert.True(BasePopup.IsStackEmpty);
        HeadlessHost.Step(30);

        // A and B were already hidden when they were covered, so only C animates. The suffix
        // filter leaves out the "hide start" and "hide done" entries of the same tween.
        Assert.Equal(new[] { "PopupC.hide" }, ViewLog.Names.Where(n => n.EndsWith(".hide")));
        Assert.Equal((1, 1), (allClosed, completed));
        var c = BasePopup.Get<PopupC>();
        // The popup that CloseAll animates stays active and is parked at (10000, 10000), so
        // ActiveSelf alone does not tell whether it is visible.
        Assert.True(c.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(10000f, 10000f), c.RectTransform.AnchoredPosition);
        Assert.Equal(ViewState.Close, c.ViewState);
    }

    [Fact]
    public void CloseAllWithNothingOpenCompletesAtOnce()
    {
        int completed = 0, allClosed = 0;
        BasePopup.AllClosed += () => allClosed++;

        // With nothing to animate the callback runs before the call returns, and AllClosed is not
        // raised because no popup was closed.
        BasePopup.CloseAll(() => completed++);

        Assert.Equal((1, 0), (completed, allClosed));
    }

    [Fact]
    public void APopupThatCannotCloseIgnoresCloseAndBack()
    {
        OpenAndWait<PopupA>();
        var a = BasePopup.Get<PopupA>();
        a.CanClose = false;

        BasePopup.CloseLast();
        // The back action is tried as well as CloseLast, since both must respect CanClose.
        BackManager.Back(a);
        HeadlessHost.Step(30);

        Assert.True(BasePopup.IsOpen<PopupA>());
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void AnOpenPopupCountsAsPointerOverTheUI()
    {
        HeadlessHost.Input.MousePosition = new Vector2(5f, 5f);
        Assert.False(UIManager.IsPointerOverUI);

        OpenAndWait<PopupA>();

        Assert.True(UIManager.IsPointerOverUI);
        CloseLastAndWait();
        Assert.False(UIManager.IsPointerOverUI);
    }

    [Fact]
    public void PopupManagerLoadsOnDemandAndCompletesOnceOpen()
    {
        // Registered after the constructor's LoadAll, so this popup is not loaded yet and the
        // request has to load it first. Input goes off at the call, before loading has finished.
        ViewsScene.AddPopup<LatePopup>();

        var task = PopupManager.Open<LatePopup>();
        Assert.False(UIManager.IsInputEnabled);
        ViewsScene.StepUntil(() => task.IsCompleted, "the request did not complete");

        Assert.True(BasePopup.IsOpen<LatePopup>());
        Assert.Same(BasePopup.canvas.Transform, BasePopup.Get<LatePopup>().Transform.Parent);
        Assert.Equal(10, BasePopup.canvas.Layer);
        Assert.Equal("Popup", BasePopup.canvas.GameObject.Scene.Name);
    }

    [Fact]
    public void AQueuedRequestOfPopupManagerCompletesWhenItsPopupOpens()
    {
        BasePopup.Open<PopupA>(null, false);
        var task = PopupManager.Open<PopupB>();
        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>(), "A did not open");
        HeadlessHost.Step(5);
        // The task follows the popup itself, not the acceptance of the request: it stays pending
        // as long as B is queued behind A.
        Assert.False(task.IsCompleted);

        BasePopup.CloseLast();

        ViewsScene.StepUntil(() => task.IsCompleted, "the queued request did not complete");
        Assert.True(BasePopup.IsOpen<PopupB>());
    }

    /// <summary>
    /// Each row pairs a resource path with the error it must log: no path entry at all, a path with
    /// no template, a template without a page component, and a template whose popup type is already
    /// registered.
    /// </summary>
    public static TheoryData<string, string> LoadFailures => new()
    {
        { "none", "[Popup] Popup with type " + Ns + "BoxA is missing" },
        { "UI/Test/Missing", "Can't load popup - " + Ns + "BoxA" },
        { "UI/Test/Bare", "Missing Page component" },
        { "UI/Test/PopupA", "[Popup] Popup with type PopupA already registered" },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void LoadFailuresAreLoggedAndRegisterNothingNew(string path, string message)
    {
        Resources.RegisterTemplate("UI/Test/Bare", () => UIObject.Create("Bare").GameObject);
        // For "none" the type gets no entry in TypePath, which is the case of a popup without a
        // known path.
        if (path != "none") BasePopup.TypePath[typeof(BoxA)] = path;

        ViewsScene.Run(BasePopup.Load(typeof(BoxA), null));

        Assert.True(scene.Log.Has(message, LogType.Error), string.Join("\n", scene.Log.Lines));
        // The four are the popups loaded by the constructor, so the failed load added nothing.
        Assert.Equal(4, View.Registered.Count);
    }

    [Fact]
    public void OpeningAnUnregisteredPopupIsAnError()
    {
        // BoxA was never loaded here. The request must end at once, without leaving an open in
        // progress that would hold up later ones.
        BasePopup.Open(typeof(BoxA), null, false);

        Assert.True(scene.Log.Has("[PopupStack] Can't open popup BoxA: not registered", LogType.Error));
        Assert.False(BasePopup.OpenInProgress);
        Assert.True(BasePopup.IsStackEmpty);
    }
}
