/*
 * Checks that a CloseAll issued while another popup step is still running empties the stack, runs
 * its callback and leaves input on. xUnit builds a new instance of the class for each case, so the
 * constructor sets up and loads the two popups each time and Dispose tears the scene down. In the
 * theory, a name from Overlaps goes to Arrange, which drives the static BasePopup into the named
 * state and fires the close-all there. The test then steps frames and reads the result back from
 * BasePopup and UIManager.
 */
using Jigsaw.Engine;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

/// <summary><see cref="BasePopup.CloseAll"/> arriving while a popup is opening, closing or being covered.</summary>
public class PopupCloseAllTests : IDisposable
{
    private readonly ViewsScene scene = new();

    public PopupCloseAllTests()
    {
        ViewsScene.AddPopup<PopupA>();
        ViewsScene.AddPopup<PopupB>();
        ViewsScene.Run(BasePopup.LoadAll(null));
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Waits for input as well as for the open state, so the caller's next request meets a settled
    /// stack instead of being queued behind a running step.
    /// </summary>
    private static void OpenAndWait<T>() where T : BasePopup
    {
        BasePopup.Open<T>(null, false);
        ViewsScene.StepUntil(() => BasePopup.IsOpen<T>() && UIManager.IsInputEnabled, typeof(T).Name + " did not open");
    }

    /// <summary>
    /// Each string is both the case name and the switch key in Arrange. A name without a matching
    /// case would never call closeAll, and the test would fail with zero completions.
    /// </summary>
    public static TheoryData<string> Overlaps => new()
    {
        "the last popup closing",
        "the top closing over another",
        "the top being covered by a new one",
        "the first popup opening",
        "the revealed popup opening",
        "a queued request of the closed popup about to reopen",
        "another close-all",
    };

    /// <summary>Sets the popups up and calls <paramref name="closeAll"/> at the moment the overlap names.</summary>
    private static void Arrange(string overlap, Action closeAll)
    {
        switch (overlap)
        {
            case "the last popup closing":
                OpenAndWait<PopupA>();
                BasePopup.CloseLast();
                // One frame puts the close under way without finishing it, so the close-all lands
                // in the middle.
                HeadlessHost.Step();
                closeAll();
                break;
            case "the top closing over another":
                OpenAndWait<PopupA>();
                OpenAndWait<PopupB>();
                BasePopup.CloseLast();
                HeadlessHost.Step();
                closeAll();
                break;
            case "the top being covered by a new one":
                OpenAndWait<PopupA>();
                BasePopup.Open<PopupB>(null, false);
                HeadlessHost.Step();
                closeAll();
                break;
            case "the first popup opening":
                BasePopup.Open<PopupA>(null, false);
                HeadlessHost.Step();
                closeAll();
                break;
            case "the revealed popup opening":
                OpenAndWait<PopupA>();
                OpenAndWait<PopupB>();
                // Hooking CloseComplete places the close-all exactly where B's close ends, however
                // many frames that takes. It must be subscribed before CloseLast so the
                // notification cannot be missed.
                BasePopup.CloseComplete += ViewsScene.Once<BasePopup>(closeAll);
                BasePopup.CloseLast();
                break;
            case "a queued request of the closed popup about to reopen":
                BasePopup.Open<PopupA>(null, false);
                // A is still opening, so this second request is queued and stays queued after A
                // has opened. Closing A is what releases it, and the close-all arrives on that
                // same notification.
                BasePopup.Open<PopupA>(null, false);
                ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>() && UIManager.IsInputEnabled, "A did not open");
                BasePopup.CloseComplete += ViewsScene.Once<BasePopup>(closeAll);
                BasePopup.CloseLast();
                break;
            case "another close-all":
                OpenAndWait<PopupA>();
                // The null callback leaves only the second close-all to be counted in completed,
                // while AllClosed is still expected once for the two calls together.
                BasePopup.CloseAll(null);
                HeadlessHost.Step();
                closeAll();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void CloseAllOvertakingAStepClosesEverythingAndAlwaysReports(string overlap)
    {
        int allClosed = 0, completed = 0;
        BasePopup.AllClosed += () => allClosed++;

        Arrange(overlap, () => BasePopup.CloseAll(() => completed++));
        // A fixed run of frames, not a wait for the first report, gives a duplicate callback or a
        // late reopening time to show up in the counts.
        HeadlessHost.Step(60);

        Assert.DoesNotContain(scene.Log.Lines, l => l.Type is LogType.Exception or LogType.Error);
        Assert.Equal(1, completed);
        Assert.Equal(1, allClosed);
        Assert.True(BasePopup.IsStackEmpty);
        Assert.True(UIManager.IsInputEnabled);
        Assert.False(BasePopup.OpenInProgress);
        ViewsScene.AssertNoneShows(BasePopup.Get<PopupA>(), BasePopup.Get<PopupB>());

        // A further open and close proves that the interrupted step left nothing behind that
        // blocks later requests.
        OpenAndWait<PopupB>();
        BasePopup.CloseLast();
        ViewsScene.StepUntil(() => BasePopup.IsStackEmpty && UIManager.IsInputEnabled, "the next popup did not close");
        ViewsScene.AssertNoneShows(BasePopup.Get<PopupA>(), BasePopup.Get<PopupB>());
    }

    [Fact]
    public void TheCompletionOfEveryCloseAllRuns()
    {
        OpenAndWait<PopupA>();
        var completed = new List<int>();

        BasePopup.CloseAll(() => completed.Add(1));
        HeadlessHost.Step();
        // The first call has already emptied the stack but its animation is still running. The
        // second callback must nevertheless run, and after the first.
        BasePopup.CloseAll(() => completed.Add(2));
        HeadlessHost.Step(30);

        Assert.Equal(new[] { 1, 2 }, completed);
    }

    [Theory]
    [InlineData(typeof(PopupA))]
    [InlineData(typeof(PopupB))]
    public void ARequestMadeWhileCloseAllRunsShowsOnceTheOldTopHasClosed(Type requested)
    {
        OpenAndWait<PopupA>();
        BasePopup.CloseAll(null);
        HeadlessHost.Step();

        // One case asks for the very popup that is closing, the other for a different one.
        BasePopup.Open(requested, null, false);
        // Top is null while the stack is empty. The null-conditional comparison is then false, so
        // the wait simply goes on.
        ViewsScene.StepUntil(() => UIManager.IsInputEnabled && BasePopup.Top?.ViewState == ViewState.Open, "the request did not open");
        // Extra frames let any leftover of the old close act on the new popup. A popup closed by
        // CloseAll stays active but is moved off screen, so the position is checked as well as
        // ActiveSelf.
        HeadlessHost.Step(30);

        var shown = BasePopup.Top;
        Assert.IsType(requested, shown);
        Assert.Equal(1, BasePopup.StackCount);
        Assert.Equal(ViewState.Open, shown.ViewState);
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, shown.RectTransform.AnchoredPosition);

        BasePopup.CloseLast();
        ViewsScene.StepUntil(() => BasePopup.IsStackEmpty && UIManager.IsInputEnabled, "it did not close");
        ViewsScene.AssertNoneShows(BasePopup.Get<PopupA>(), BasePopup.Get<PopupB>());
    }
}
