/*
 * Checks that closing all message boxes works at awkward moments in the queue's life. Overlaps
 * supplies the names of those moments, Arrange brings the queue to the named one and invokes the
 * callback there, and the theory then steps the host and inspects the result. The boxes are
 * registered and loaded once per test, and their state changes as the host is stepped.
 */
using Jigsaw.Engine;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

/// <summary><see cref="BaseMessageBox.CloseAll"/> arriving while the head box is opening or closing.</summary>
public class MessageBoxCloseAllTests : IDisposable
{
    private readonly ViewsScene scene = new();

    public MessageBoxCloseAllTests()
    {
        ViewsScene.AddBox<BoxA>();
        ViewsScene.AddBox<BoxB>();
        ViewsScene.Run(BaseMessageBox.LoadAll(null));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Also waits for input to be enabled, so that the box has finished opening and a CloseLast
    /// that follows is not ignored.
    /// </summary>
    private static void WaitOpen<T>() where T : BaseMessageBox =>
        ViewsScene.StepUntil(() => BaseMessageBox.IsOpen<T>() && UIManager.IsInputEnabled, typeof(T).Name + " did not open");

    private static View[] Boxes => new View[] { BaseMessageBox.Get<BoxA>(), BaseMessageBox.Get<BoxB>() };

    /// <summary>
    /// Each name must match a case in Arrange. An unmatched one would never call close-all, and the
    /// theory would fail on its completion count.
    /// </summary>
    public static TheoryData<string> Overlaps => new()
    {
        "the last box closing",
        "the head closing with another waiting",
        "the first box opening",
        "the next box opening",
        "the next request of the same box about to show",
        "another close-all",
    };

    /// <summary>Sets the boxes up and calls <paramref name="closeAll"/> at the moment the overlap names.</summary>
    private static void Arrange(string overlap, Action closeAll)
    {
        switch (overlap)
        {
            case "the last box closing":
                BaseMessageBox.Open<BoxA>(null);
                WaitOpen<BoxA>();
                BaseMessageBox.CloseLast();
                // One step puts the close under way without letting it finish.
                HeadlessHost.Step();
                closeAll();
                break;
            case "the head closing with another waiting":
                BaseMessageBox.Open<BoxA>(null);
                BaseMessageBox.Open<BoxB>(null);
                WaitOpen<BoxA>();
                BaseMessageBox.CloseLast();
                HeadlessHost.Step();
                closeAll();
                break;
            case "the first box opening":
                BaseMessageBox.Open<BoxA>(null);
                HeadlessHost.Step();
                closeAll();
                break;
            case "the next box opening":
                BaseMessageBox.Open<BoxA>(null);
                BaseMessageBox.Open<BoxB>(null);
                WaitOpen<BoxA>();
                // Subscribed before the close starts, so that close-all runs inside the
                // CloseComplete event, when BoxA is done and BoxB is next.
                BaseMessageBox.CloseComplete += ViewsScene.Once<BaseMessageBox>(closeAll);
                BaseMessageBox.CloseLast();
                break;
            case "the next request of the same box about to show":
                BaseMessageBox.Open<BoxA>(null);
                // Both requests share one box instance, which is about to be shown again when
                // close-all arrives.
                BaseMessageBox.Open<BoxA>(null);
                WaitOpen<BoxA>();
                BaseMessageBox.CloseComplete += ViewsScene.Once<BaseMessageBox>(closeAll);
                BaseMessageBox.CloseLast();
                break;
            case "another close-all":
                BaseMessageBox.Open<BoxA>(null);
                WaitOpen<BoxA>();
                // Passes no callback, so the count in the theory belongs to the second close-all
                // alone.
                BaseMessageBox.CloseAll(null);
                HeadlessHost.Step();
                closeAll();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void CloseAllOvertakingAStepLeavesNoBoxOnScreenAndCompletes(string overlap)
    {
        int completed = 0;

        Arrange(overlap, () => BaseMessageBox.CloseAll(() => completed++));
        HeadlessHost.Step(60);

        Assert.DoesNotContain(scene.Log.Lines, l => l.Type is LogType.Exception or LogType.Error);
        // Exactly one: the callback may be neither lost nor run twice when two closes overlap.
        Assert.Equal(1, completed);
        Assert.True(BaseMessageBox.IsQueueEmpty);
        Assert.True(UIManager.IsInputEnabled);
        ViewsScene.AssertNoneShows(Boxes);

        // Opens and closes one more box to show that the interrupted queue still accepts requests
        // and gives input back.
        BaseMessageBox.Open<BoxB>(null);
        WaitOpen<BoxB>();
        BaseMessageBox.CloseLast();
        ViewsScene.StepUntil(() => BaseMessageBox.IsQueueEmpty && UIManager.IsInputEnabled, "the next box did not close");
        ViewsScene.AssertNoneShows(Boxes);
    }

    [Fact]
    public void ABoxRequestedWhileCloseAllRunsIsDiscardedWithTheOthers()
    {
        BaseMessageBox.Open<BoxA>(null);
        WaitOpen<BoxA>();
        BaseMessageBox.CloseAll(null);
        HeadlessHost.Step();

        // A request made during a plain CloseLast waits its turn, but one made during close-all is
        // thrown away.
        BaseMessageBox.Open<BoxB>(null);
        HeadlessHost.Step(60);

        Assert.True(BaseMessageBox.IsQueueEmpty);
        ViewsScene.AssertNoneShows(Boxes);
    }
}
