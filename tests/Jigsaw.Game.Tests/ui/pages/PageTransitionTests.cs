/*
 * Follows one change from PageA to PageB in detail. The constructor brings PageA up, clears the
 * log and only then subscribes to the page events, so the log holds nothing but the change.
 * ChangeToB runs it and samples fader, input and PageA after each frame, while ViewLog records the
 * hooks with their frame and time. The tests compare these two records to check order, timing and
 * input locking.
 */
using Jigsaw.Engine;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

/// <summary>The standard page change A → B, frame by frame on the fake clock.</summary>
public class PageTransitionTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// FaderAlpha is -1 when no fader exists, which keeps that case apart from a fader that is
    /// fully transparent.
    /// </summary>
    private sealed record Sample(int Frame, float Time, float FaderAlpha, bool Input, bool AActive);

    private readonly ViewsScene scene = new();

    public PageTransitionTests()
    {
        ViewsScene.AddPage<TestMainPage>();
        ViewsScene.AddPage<PageA>();
        ViewsScene.AddPage<PageB>();
        ViewsScene.Run(BasePage.LoadAll(null));
        BasePage.Open<TestMainPage>(null);
        ViewsScene.StepUntil(BasePage.IsOpened<IMainPage>, "the main page did not open");
        // PageA gets a recording bag as well, because its Close and Closed actions run later,
        // during the change to PageB.
        BasePage.Open<PageA>(Recording("PageA"));
        ViewsScene.StepUntil(BasePage.IsOpened<PageA>, "A did not open");
        ViewLog.Clear();
        BasePage.OpenStart += p => ViewLog.Add(p.GetType().Name, "OpenStart");
        BasePage.OpenComplete += p => ViewLog.Add(p.GetType().Name, "OpenComplete");
        BasePage.CloseStart += p => ViewLog.Add(p.GetType().Name, "CloseStart");
        BasePage.CloseComplete += p => ViewLog.Add(p.GetType().Name, "CloseComplete");
    }

    public void Dispose() => scene.Dispose();

    private static ViewParam Recording(string name) => new()
    {
        Open = () => ViewLog.Add(name, "Open action"),
        Opened = () => ViewLog.Add(name, "Opened action"),
        Close = () => ViewLog.Add(name, "Close action"),
        Closed = () => ViewLog.Add(name, "Closed action"),
    };

    /// <summary>
    /// Samples after each step and stops with the frame in which PageB opens, so the last sample
    /// shows the finished state and the earlier ones the transition. The limit of 120 frames, two
    /// seconds, turns a stuck transition into a failed assertion.
    /// </summary>
    private static List<Sample> ChangeToB()
    {
        var a = BasePage.GetPage<PageA>();
        var samples = new List<Sample>();
        BasePage.Open<PageB>(Recording("PageB"));
        for (int i = 0; i < 120 && !BasePage.IsOpened<PageB>(); i++)
        {
            HeadlessHost.Step();
            samples.Add(new Sample(Time.FrameCount, Time.GameTime, Fader.Current ? Fader.Current.Sprite.Color.A : -1f,
                UIManager.IsInputEnabled, a.GameObject.ActiveSelf));
        }
        Assert.True(BasePage.IsOpened<PageB>());
        return samples;
    }

    [Fact]
    public void TheStepsComeInTheirOrder()
    {
        ChangeToB();

        // PageB starts opening before PageA reports its close as complete. A start runs the bag's
        // action, then the static event, then the page's hook; a completed close runs those three
        // in reverse.
        Assert.Equal(new[]
        {
            "PageA.Close action", "PageA.CloseStart", "PageA.OnCloseStart",
            "PageA.hide", "PageA.hide start", "PageA.hide done",
            "PageB.Open action", "PageB.OpenStart", "PageB.OnOpenStart", "PageB.InitState",
            "PageA.OnCloseComplete", "PageA.CloseComplete", "PageA.Closed action",
            "PageB.show", "PageB.show start", "PageB.show done",
            "PageB.Opened action", "PageB.OnOpenComplete", "PageB.OpenComplete",
        }, ViewLog.Names);
    }

    [Fact]
    public void TheFadeCoversTheScreenIn300MillisecondsThenAHidesAfterOneFrame()
    {
        var samples = ChangeToB();
        var closeStart = ViewLog.Find("PageA", "OnCloseStart");

        var covered = samples.First(s => s.FaderAlpha == 1f);
        Assert.Equal(closeStart.Time + 0.3f, covered.Time, 3);
        // The frame before must still be partly clear, which pins the full cover to exactly 0.3
        // seconds, or 18 frames.
        Assert.True(samples.Single(s => s.Frame == covered.Frame - 1).FaderAlpha < 1f);
        Assert.Equal(covered.Frame + 1, ViewLog.Find("PageA", "hide").Frame);
    }

    [Fact]
    public void AIsParkedAndBStartsOpeningInTheFrameTheHideEnds()
    {
        ChangeToB();
        var hideDone = ViewLog.Find("PageA", "hide done");

        Assert.Equal(hideDone.Frame, ViewLog.Find("PageB", "OnOpenStart").Frame);
        Assert.Equal(hideDone.Frame, ViewLog.Find("PageA", "OnCloseComplete").Frame);
        // PageA is still active at this point, so it is moved far away to keep it out of view
        // until PageB has opened.
        Assert.Equal(new Vector2(10000f, 10000f), BasePage.GetPage<PageA>().RectTransform.AnchoredPosition);
        var b = BasePage.GetPage<PageB>().RectTransform;
        // Anchors from zero to one with no offset stretch PageB over its whole parent.
        Assert.Equal(Vector2.Zero, b.AnchorMin);
        Assert.Equal(Vector2.One, b.AnchorMax);
        Assert.Equal(Vector2.Zero, b.AnchoredPosition);
    }

    [Fact]
    public void TheFadeClearsOver433MillisecondsWhileBShowsAfterTwoFrames()
    {
        var samples = ChangeToB();
        var openStart = ViewLog.Find("PageB", "OnOpenStart");

        Assert.Equal(openStart.Frame + 2, ViewLog.Find("PageB", "show").Frame);
        var opened = ViewLog.Find("PageB", "OpenComplete");
        Assert.Equal(openStart.Time + 0.433333f, opened.Time, Frame);
        Assert.Null(Fader.Current);
        // Both end frames are left out: the fade has yet to begin at the first, and the fader is
        // gone at the last.
        Assert.True(samples.Where(s => s.Frame > openStart.Frame && s.Frame < opened.Frame).All(s => s.FaderAlpha is > 0f and < 1f));
    }

    [Fact]
    public void InputStaysOffAndAStaysOnUntilBIsOpen()
    {
        var samples = ChangeToB();

        // The last sample is the frame in which PageB opened, where input is back and PageA is
        // off; it is checked separately below.
        Assert.All(samples.SkipLast(1), s => Assert.False(s.Input));
        Assert.All(samples.SkipLast(1), s => Assert.True(s.AActive));
        Assert.True(samples[^1].Input);
        Assert.False(samples[^1].AActive);
        Assert.Equal(ViewState.Close, BasePage.GetPage<PageA>().ViewState);
        Assert.Equal(ViewState.Open, BasePage.GetPage<PageB>().ViewState);
        Assert.False(BasePage.OpenInProgress);
    }

    [Fact]
    public void RequestsDuringTheTransitionAreRejected()
    {
        BasePage.Open<PageB>(null);
        // Ten frames lie well inside the 18-frame fade, so PageA has not begun to hide.
        HeadlessHost.Step(10);

        BasePage.Open<TestMainPage>(null);
        BasePage.Open<PageA>(null);
        BasePage.CloseLast();

        Assert.True(scene.Log.Has("[PageStack] Request on open TestMainPage rejected, transition in progress.", LogType.Warning));
        Assert.True(scene.Log.Has("[PageStack] Request on open PageA rejected, transition in progress.", LogType.Warning));
        Assert.True(scene.Log.Has("Transition in progress", LogType.Log));
        // PageB enters the stack when the change begins, not when it ends, and the rejected
        // requests leave the order alone.
        Assert.Equal(new[] { typeof(PageB), typeof(PageA) }, BasePage.StackTypes);
        ViewsScene.StepUntil(BasePage.IsOpened<PageB>, "B did not open");
        Assert.Equal(new[] { typeof(PageB), typeof(PageA) }, BasePage.StackTypes);
    }
}
