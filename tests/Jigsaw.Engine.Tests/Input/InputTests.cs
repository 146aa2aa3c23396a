/*
 * Feeds device events through HeadlessHost.Input and reads them back through the public Input
 * class. Events only become visible at the next HeadlessHost.Step, which gathers all that arrived
 * since the last one into a single frame. Down, up, repeat and wheel values last for that one
 * frame, while held buttons and resting touches persist.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Input;

public class InputTests : EngineTest
{
    [Fact]
    public void MouseButtonGoesDownHeldUpAcrossFrames()
    {
        var feed = HeadlessHost.Input;
        feed.MousePosition = new Vector2(100f, 50f);
        feed.PressMouse(0);
        HeadlessHost.Step();
        // Inside this namespace a bare Input would mean the namespace itself, so the class is
        // written as Engine.Input.
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        Assert.True(Engine.Input.GetMouseButton(0));
        Assert.Equal(new Vector3(100f, 50f, 0f), Engine.Input.MousePosition);

        HeadlessHost.Step();
        Assert.False(Engine.Input.GetMouseButtonDown(0));
        Assert.True(Engine.Input.GetMouseButton(0));

        feed.ReleaseMouse(0);
        HeadlessHost.Step();
        Assert.True(Engine.Input.GetMouseButtonUp(0));
        Assert.False(Engine.Input.GetMouseButton(0));
    }

    [Fact]
    public void TapBetweenPollsIsSeenAsDownAndUpInOneFrame()
    {
        HeadlessHost.Input.TapKey(KeyCode.Escape);
        HeadlessHost.Step();
        // Press and release both fall within one poll, so both edges are reported although the key
        // never counts as held.
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Engine.Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Engine.Input.GetKey(KeyCode.Escape));
        HeadlessHost.Step();
        Assert.False(Engine.Input.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void AHeldKeyIsDownOrRepeatOnItsPressAndOnEachDeviceRepeatOnly()
    {
        var feed = HeadlessHost.Input;
        var seen = new List<bool>();
        // Steps one frame and records the answer, so that seen holds one entry per frame for
        // comparison at the end.
        void Frame()
        {
            HeadlessHost.Step();
            seen.Add(Engine.Input.GetKeyDownOrRepeat(KeyCode.RightArrow));
        }

        feed.RepeatKey(KeyCode.RightArrow); // not held: no repeat
        Frame();
        feed.PressKey(KeyCode.RightArrow);
        Frame();
        Frame();
        feed.RepeatKey(KeyCode.RightArrow);
        Frame();
        feed.RepeatKey(KeyCode.RightArrow);
        feed.RepeatKey(KeyCode.RightArrow);
        Frame();
        Frame();
        feed.RepeatKey(KeyCode.RightArrow);
        feed.ReleaseKey(KeyCode.RightArrow); // a repeat and the release in one poll: the key is up, not repeated
        Frame();

        // In order: a repeat without a press, the press, plain holding, one repeat, two repeats in
        // one poll that count once, holding again, then a repeat together with the release.
        Assert.Equal([false, true, false, true, true, false, false], seen);
        Assert.True(Engine.Input.GetKeyUp(KeyCode.RightArrow));
        Assert.False(Engine.Input.GetKeyDown(KeyCode.RightArrow));
    }

    [Fact]
    public void TouchesReportPhaseDeltaAndFingerIdThenEnd()
    {
        var feed = HeadlessHost.Input;
        feed.SetTouch(3, new Vector2(10f, 10f));
        feed.SetTouch(5, new Vector2(50f, 10f));
        HeadlessHost.Step();
        Assert.Equal(2, Engine.Input.TouchCount);
        Assert.All(Engine.Input.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));

        feed.SetTouch(3, new Vector2(15f, 12f));
        HeadlessHost.Step();
        // GetTouch takes a position in the touch list, not a finger id; finger 3 was set first and
        // so is at 0.
        var moved = Engine.Input.GetTouch(0);
        Assert.Equal(3, moved.FingerId);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The delta is measured from the previous frame: (15, 12) less (10, 10).
        Assert.Equal(new Vector2(5f, 2f), moved.DeltaPosition);
        // Finger 5 received no new position, so it is still listed, as Stationary.
        Assert.Equal(TouchPhase.Stationary, Engine.Input.GetTouch(1).Phase);

        feed.EndTouch(3);
        HeadlessHost.Step();
        // An ended touch stays in the list for one frame so that its end can be seen, and is gone
        // in the next.
        Assert.Equal(TouchPhase.Ended, Engine.Input.Touches.Single(t => t.FingerId == 3).Phase);
        HeadlessHost.Step();
        Assert.Equal(5, Assert.Single(Engine.Input.Touches).FingerId);
    }

    [Fact]
    public void WheelIsReportedForOneFrame()
    {
        HeadlessHost.Input.Scroll(new Vector2(0f, 2f));
        HeadlessHost.Step();
        Assert.Equal(2f, Engine.Input.MouseScrollDelta.Y);
        HeadlessHost.Step();
        // With no new scroll event the delta falls back to zero instead of keeping its last value.
        Assert.Equal(0f, Engine.Input.MouseScrollDelta.Y);
    }
}
