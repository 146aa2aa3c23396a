/*
 * Tests the message-box queue: requests wait in order, the head is the box on screen, and closing
 * it brings up the next. The constructor registers and loads five box types; the tests then open
 * boxes, step the host until the head is ready and close it. Results are read from the queue and
 * the box objects, from ViewLog, which records the views' events by name, and from the scene's
 * log, which holds the logged messages. QueueCount includes the box being shown, not just those
 * waiting.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public class MessageBoxQueueTests : IDisposable
{
    /// <summary>
    /// Prefix for the full type names that appear in log messages.
    /// </summary>
    private const string Ns = "Jigsaw.Game.Tests.UI.";

    private readonly ViewsScene scene = new();

    public MessageBoxQueueTests()
    {
        ViewsScene.AddBox<BoxA>();
        ViewsScene.AddBox<BoxB>();
        ViewsScene.AddBox<BoxC>();
        ViewsScene.AddBox<SingleBox>();
        ViewsScene.AddBox<BoxWithParams>();
        ViewsScene.Run(BaseMessageBox.LoadAll(null));
    }

    public void Dispose() => scene.Dispose();

    private static void WaitOpen<T>() where T : BaseMessageBox =>
        ViewsScene.StepUntil(() => BaseMessageBox.IsOpen<T>() && UIManager.IsInputEnabled, typeof(T).Name + " did not open");

    [Fact]
    public void ABoxGivenABagOfTheWrongTypeIsLoggedAndTheNextRequestShows()
    {
        BaseMessageBox.Open<BoxWithParams>(new ViewParam());
        BaseMessageBox.Open<BoxA>(null);

        // No step has run yet, so the failed cast is caught and logged within Open itself instead
        // of being thrown at the caller.
        Assert.Contains(scene.Log.Lines, l => l.Type == LogType.Exception && l.Text.Contains(nameof(InvalidCastException)));
        Assert.False(BaseMessageBox.Get<BoxWithParams>().GameObject.ActiveSelf);
        WaitOpen<BoxA>();
        // Only BoxA is counted: the failed request has left the queue and does not block the next
        // one.
        Assert.Equal(1, BaseMessageBox.QueueCount);

        BaseMessageBox.CloseLast();
        ViewsScene.StepUntil(() => BaseMessageBox.IsQueueEmpty && UIManager.IsInputEnabled, "the box did not close");
        // The same failure with nothing else waiting: the queue must be empty and input enabled as
        // soon as Open returns, or the screen would stay locked with no box to close.
        BaseMessageBox.Open<BoxWithParams>(new ViewParam());
        Assert.True(BaseMessageBox.IsQueueEmpty);
        Assert.True(UIManager.IsInputEnabled);
    }

    [Fact]
    public void RequestsOfOneBoxTypeAreEachShownOnScreenInTurn()
    {
        var opened = new List<int>();
        BaseMessageBox.Open<BoxA>(new ViewParam { Open = () => opened.Add(1) });
        BaseMessageBox.Open<BoxA>(new ViewParam { Open = () => opened.Add(2) });
        WaitOpen<BoxA>();

        BaseMessageBox.CloseLast();
        // Both requests use the same type, so IsOpen cannot tell the second showing from the
        // first; the count of one adds that the first request is gone.
        ViewsScene.StepUntil(() => BaseMessageBox.QueueCount == 1 && BaseMessageBox.IsOpen<BoxA>() && UIManager.IsInputEnabled,
            "the second request did not show");

        var box = BaseMessageBox.Get<BoxA>();
        Assert.Equal(new[] { 1, 2 }, opened);
        Assert.True(box.GameObject.ActiveSelf);
        // A box can be active and still be parked far off screen, so the position is checked as
        // well.
        Assert.Equal(Vector2.Zero, box.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void ThreeBoxesAreShownInTurn()
    {
        BaseMessageBox.Open<BoxA>(null);
        BaseMessageBox.Open<BoxB>(null);
        BaseMessageBox.Open<BoxC>(null);
        // Requests are counted as soon as they are made, before any step.
        Assert.Equal(3, BaseMessageBox.QueueCount);
        WaitOpen<BoxA>();
        Assert.False(BaseMessageBox.Get<BoxB>().GameObject.ActiveSelf);

        BaseMessageBox.CloseLast();
        WaitOpen<BoxB>();
        Assert.Same(BaseMessageBox.Get<BoxB>(), BaseMessageBox.Top);
        Assert.False(BaseMessageBox.Get<BoxA>().GameObject.ActiveSelf);

        BaseMessageBox.CloseLast();
        WaitOpen<BoxC>();

        BaseMessageBox.CloseLast();
        ViewsScene.StepUntil(() => BaseMessageBox.IsQueueEmpty && UIManager.IsInputEnabled, "the last box did not close");
        Assert.False(BaseMessageBox.Get<BoxC>().GameObject.ActiveSelf);
        // Each box started to open exactly once, in the order of the requests.
        Assert.Equal(new[] { "BoxA.OpenStart", "BoxB.OpenStart", "BoxC.OpenStart" },
            ViewLog.Names.Where(n => n.EndsWith(".OpenStart")));
    }

    [Fact]
    public void EachBoxOpensWithTheBagOfItsOwnRequest()
    {
        var first = new ViewParam("n", 1);
        var second = new ViewParam("n", 2);
        var seen = new List<int>();
        // The event adds 0 for BoxA and 1 for BoxB, while the bags add 10 and 20, so one list
        // shows both which bag was used and when.
        BaseMessageBox.OpenStart += box => seen.Add(box.GetType() == typeof(BoxA) ? 0 : 1);
        first.Open = () => seen.Add(10);
        second.Open = () => seen.Add(20);

        BaseMessageBox.Open<BoxA>(first);
        BaseMessageBox.Open<BoxB>(second);
        WaitOpen<BoxA>();
        BaseMessageBox.CloseLast();
        WaitOpen<BoxB>();

        // For each box the bag's Open callback runs before the OpenStart event, and the second bag
        // is not touched until its own box opens.
        Assert.Equal(new[] { 10, 0, 20, 1 }, seen);
    }

    [Fact]
    public void ASecondRequestOfASingleBoxIsDroppedWhileOneWaitsOrShows()
    {
        BaseMessageBox.Open<SingleBox>(null);
        BaseMessageBox.Open<SingleBox>(null);
        BaseMessageBox.Open<BoxA>(null);
        BaseMessageBox.Open<SingleBox>(null);
        BaseMessageBox.Open<BoxA>(null);

        // The second and fourth requests are dropped, which leaves SingleBox, BoxA and BoxA.
        // Ordinary boxes may queue more than once, and a dropped request logs nothing.
        Assert.Equal(3, BaseMessageBox.QueueCount);
        Assert.Empty(scene.Log.Lines);
    }

    [Fact]
    public void CloseLastWhileTheHeadIsStillOpeningDoesNothing()
    {
        BaseMessageBox.Open<BoxA>(null);
        // One step is enough to begin opening but not to finish it.
        HeadlessHost.Step();

        BaseMessageBox.CloseLast();

        // The ignored close leaves only an ordinary log line; the box goes on opening and keeps
        // its place in the queue.
        Assert.True(scene.Log.Has("Popup " + Ns + "BoxA already closed", LogType.Log));
        WaitOpen<BoxA>();
        Assert.Equal(1, BaseMessageBox.QueueCount);
    }

    [Fact]
    public void CloseAllAnimatesOnlyTheHeadAndDiscardsTheWaitingRequests()
    {
        BaseMessageBox.Open<BoxA>(null);
        BaseMessageBox.Open<BoxB>(null);
        BaseMessageBox.Open<BoxC>(null);
        WaitOpen<BoxA>();
        // Cleared after BoxA has opened, so that an OpenStart found later could come only from a
        // waiting box that was wrongly shown.
        ViewLog.Clear();
        int completed = 0;

        BaseMessageBox.CloseAll(() => completed++);
        HeadlessHost.Step(30);

        Assert.True(BaseMessageBox.IsQueueEmpty);
        Assert.Equal(1, completed);
        Assert.Equal(new[] { "BoxA.hide" }, ViewLog.Names.Where(n => n.EndsWith(".hide")));
        Assert.DoesNotContain(ViewLog.Names, n => n.EndsWith(".OpenStart"));
        // After close-all the head stays active and is moved far off screen, whereas closing with
        // CloseLast deactivates the box, as other tests here check.
        Assert.True(BaseMessageBox.Get<BoxA>().GameObject.ActiveSelf);
        Assert.Equal(new Vector2(10000f, 10000f), BaseMessageBox.Get<BoxA>().RectTransform.AnchoredPosition);
    }

    [Fact]
    public void ARequestMadeWhileTheLastBoxClosesIsShownAfterIt()
    {
        BaseMessageBox.Open<BoxA>(null);
        WaitOpen<BoxA>();

        BaseMessageBox.CloseLast();
        HeadlessHost.Step();
        // BoxA is still closing at this point, so the new request must wait for it and be picked
        // up when it ends.
        BaseMessageBox.Open<BoxB>(null);

        WaitOpen<BoxB>();
        Assert.Same(BaseMessageBox.Get<BoxB>(), BaseMessageBox.Top);
        Assert.False(BaseMessageBox.Get<BoxA>().GameObject.ActiveSelf);
    }

    [Fact]
    public void AQueuedBoxCountsAsPointerOverTheUI()
    {
        HeadlessHost.Input.MousePosition = new Vector2(5f, 5f);

        BaseMessageBox.Open<BoxA>(null);

        // True right after the request, with no step in between, so the game beneath is already
        // covered while the box has yet to open.
        Assert.True(UIManager.IsPointerOverUI);
    }

    [Fact]
    public void MessageBoxManagerLoadsOnDemandAndCompletesWhenTheBoxShows()
    {
        // Registered after the constructor's LoadAll, so the box is not loaded yet and the manager
        // has to load it first.
        ViewsScene.AddBox<LateBox>();

        var task = MessageBoxManager.Open<LateBox>();
        // Input is disabled as soon as the request is made and stays out of the player's hands
        // while the box loads.
        Assert.False(UIManager.IsInputEnabled);
        ViewsScene.StepUntil(() => task.IsCompleted, "the request did not complete");

        Assert.True(BaseMessageBox.IsOpen<LateBox>());
        Assert.Same(BaseMessageBox.canvas.Transform, BaseMessageBox.Get<LateBox>().Transform.Parent);
        Assert.Equal(11, BaseMessageBox.canvas.Layer);
        Assert.Equal("MessageBox", BaseMessageBox.canvas.GameObject.Scene.Name);
    }

    [Fact]
    public void ADroppedSingleRequestCompletesOnceThatBoxIsOpen()
    {
        BaseMessageBox.Open<SingleBox>(null);
        // This request is dropped because a SingleBox is already queued, but its task must still
        // complete or the awaiting caller would hang.
        var task = MessageBoxManager.Open<SingleBox>();

        ViewsScene.StepUntil(() => task.IsCompleted, "the dropped request did not complete");
        Assert.Equal(1, BaseMessageBox.QueueCount);
    }

    /// <summary>
    /// Each row pairs a template path with the error it must log. In order: no path for the type, a
    /// path without a template, a template without a view component, and a template whose box type
    /// is already registered.
    /// </summary>
    public static TheoryData<string, string> LoadFailures => new()
    {
        { "none", "[MessageBox] MessageBox with type " + Ns + "PopupA is missing" },
        { "UI/Test/Missing", "Can't load MessageBox - " + Ns + "PopupA" },
        { "UI/Test/Bare", "Missing Page component" },
        { "UI/Test/BoxA", "[MessageBox] Message with type BoxA already registered" },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void LoadFailuresAreLoggedAndRegisterNothingNew(string path, string message)
    {
        Resources.RegisterTemplate("UI/Test/Bare", () => UIObject.Create("Bare").GameObject);
        // "none" is not a path; it leaves the type out of the table to reach the first error.
        if (path != "none") BaseMessageBox.TypePath[typeof(PopupA)] = path;

        // Taken before the load, so that the comparison shows the failed load added no view.
        int registered = View.Registered.Count;

        ViewsScene.Run(BaseMessageBox.Load(typeof(PopupA), null));

        // The second argument prints the whole log when the expected message is absent.
        Assert.True(scene.Log.Has(message, LogType.Error), string.Join("\n", scene.Log.Lines));
        Assert.Equal(registered, View.Registered.Count);
    }

    [Fact]
    public void OpeningAnUnregisteredBoxIsAnError()
    {
        BaseMessageBox.Open(typeof(PopupA), null);

        Assert.True(scene.Log.Has("[PopupStack] Can't open popup PopupA: not registered", LogType.Error));
        // The refused request must not stay in the queue, where it would hold up later boxes.
        Assert.True(BaseMessageBox.IsQueueEmpty);
    }
}
