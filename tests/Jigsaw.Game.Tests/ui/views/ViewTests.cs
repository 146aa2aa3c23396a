/*
 * Checks the contract of the base View through ContractView, a subclass that makes the protected
 * completion events and methods callable and writes its hooks to the static ViewLog. A test starts
 * an opening or closing, ends it by hand with FinishOpen or FinishClose, and compares the order in
 * the log. xUnit builds a new instance for each test, so the ViewsScene field resets the engine
 * and empties the log before the test body runs. The later tests cover bounds, the two-dimensional
 * setters and loading from a template.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public sealed class ContractView : View
{
    public void SubscribeOpened(Action action) => OpenAnimationCompleted += action;

    public void SubscribeClosed(Action action) => CloseAnimationComplete += action;

    public void FinishOpen() => CompleteAnimationOpen();

    public void FinishClose() => CompleteAnimationClose();

    protected override void OnOpenStart(ViewParam viewParam) => ViewLog.Add("view", "OnOpenStart");

    /// <summary>
    /// Only logs and plays nothing, so the opening stays unfinished until the test calls
    /// FinishOpen.
    /// </summary>
    protected override void PlayAnimationOpen(View previousView) => ViewLog.Add("view", "PlayAnimationOpen");

    protected override void OnOpenComplete() => ViewLog.Add("view", "OnOpenComplete");

    protected override void OnCloseStart() => ViewLog.Add("view", "OnCloseStart");

    protected override void PlayAnimationClose(View nextView) => ViewLog.Add("view", "PlayAnimationClose");

    protected override void OnCloseComplete() => ViewLog.Add("view", "OnCloseComplete");
}

public class ViewTests : IDisposable
{
    private readonly ViewsScene scene = new();

    public void Dispose() => scene.Dispose();

    private static ContractView NewView() => UIObject.Create<ContractView>("view");

    [Fact]
    public void OpeningRunsTheViewsHookBeforeTheRegistryHearsOfIt()
    {
        var view = NewView();
        // The subscriber plays the registry's part: its entry shows when OpenAnimationCompleted is
        // raised relative to OnOpenComplete.
        view.SubscribeOpened(() => ViewLog.Add("registry", "opened"));

        view.StartOpenAnimation(null, null);
        view.FinishOpen();

        Assert.Equal(new[] { "view.OnOpenStart", "view.PlayAnimationOpen", "view.OnOpenComplete", "registry.opened" }, ViewLog.Names);
    }

    [Fact]
    public void ClosingTellsTheRegistryBeforeTheViewsOwnHook()
    {
        var view = NewView();
        // Closing reverses the order of opening: the event is raised first, so subscribers have
        // already acted when OnCloseComplete runs.
        view.SubscribeClosed(() => ViewLog.Add("registry", "closed"));

        view.StartCloseAnimation(null);
        view.FinishClose();

        Assert.Equal(new[] { "view.OnCloseStart", "view.PlayAnimationClose", "registry.closed", "view.OnCloseComplete" }, ViewLog.Names);
    }

    [Fact]
    public void CompletionSubscribersRunOnce()
    {
        var view = NewView();
        int opened = 0, closed = 0;
        view.SubscribeOpened(() => opened++);
        view.SubscribeClosed(() => closed++);

        // A repeated finish must not reach the same subscriber again, so both counters stop at 1.
        view.FinishOpen();
        view.FinishOpen();
        view.FinishClose();
        view.FinishClose();

        Assert.Equal(1, opened);
        Assert.Equal(1, closed);
        Assert.Equal(ViewState.Close, view.ViewState);
        Assert.Equal(ActiveBehaviour.ActiveOnShow, view.ActiveBehaviour);
    }

    [Fact]
    public void BoundsWithoutRenderersIsAnEmptyBoxAtThePosition()
    {
        var view = NewView();
        view.Position = new Vector3(3f, 4f, 5f);

        Assert.Equal(new Bounds(new Vector3(3f, 4f, 5f), Vector3.Zero), view.Bounds);
        Assert.Equal(Vector2.Zero, view.Size);
    }

    [Fact]
    public void BoundsEncloseInactiveRenderersAndStayCachedUntilRecalculated()
    {
        var view = NewView();
        var texture = new Texture2D(100, 100);
        var child = new GameObject("sprite");
        child.Transform.SetParent(view.Transform, false);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f));
        child.SetActive(false);

        var bounds = view.Bounds;
        // The 100-pixel sprite is one unit wide, so at x = 2 it spans 1.5 to 2.5. The minimum is
        // still 0 because the box also takes in the view's own position.
        Assert.Equal(new Vector3(-0f, -0.5f, 0f), bounds.Min);
        Assert.Equal(new Vector3(2.5f, 0.5f, 0f), bounds.Max);

        // Moving the child leaves the cached box as it was; RecalculateBounds picks up the new
        // place, with the right edge at 10 + 0.5 = 10.5.
        child.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        Assert.Equal(bounds, view.Bounds);
        Assert.Equal(10.5f, view.RecalculateBounds().Max.X, 4);
    }

    [Fact]
    public void TwoDimensionalSettersKeepTheirZ()
    {
        var view = NewView();
        view.LocalPosition = new Vector3(1f, 2f, 3f);
        view.Scale = new Vector3(1f, 1f, 7f);

        view.LocalPosition2D = new Vector2(5f, 6f);
        view.Scale2D = new Vector2(2f, 3f);

        Assert.Equal(new Vector3(5f, 6f, 3f), view.LocalPosition);
        Assert.Equal(new Vector3(2f, 3f, 7f), view.Scale);
    }

    [Fact]
    public void LoadObjectParksANewCopyFarAwayAfterTheLoad()
    {
        Resources.RegisterTemplate("UI/Test/Thing", () => UIObject.Create("Thing").GameObject);
        GameObject loaded = null;
        var task = View.LoadObject("UI/Test/Thing", go => loaded = go).ToGameTask();
        // Starting the task does not finish the load at once, so the callback must not have run
        // before frames are stepped.
        Assert.Null(loaded);

        ViewsScene.StepUntil(() => task.IsCompleted, "the load did not end");

        Assert.NotNull(loaded);
        Assert.Equal(new Vector3(10000f, 10000f, 0f), loaded.Transform.Position);
        Assert.NotSame(Resources.Load<GameObject>("UI/Test/Thing"), loaded);
    }

    [Fact]
    public void LoadObjectOfAMissingPathLogsAndNeverCompletes()
    {
        bool called = false;
        // Run fails unless the iterator ends within 60 frames, so a missing path must still end
        // the routine; only the callback is skipped.
        ViewsScene.Run(View.LoadObject("UI/Test/Nothing", _ => called = true));

        Assert.False(called);
        Assert.True(scene.Log.Has("[View] Can't instantiate view, path: UI/Test/Nothing", LogType.Error));
    }
}
