/*
 * Steps the headless engine frame by frame and compares what ran, recorded as strings in a log
 * list, with the exact sequence expected. One test fixes the order of the frame phases around
 * component callbacks; another fixes when pumps, handlers and deferred work added or removed along
 * the way start or stop running. The last two cover scaled against real time and what a reset puts
 * back. Frame counts and times are asserted as absolute numbers, so each test depends on starting
 * from frame zero.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Loop;

public class EngineLoopTests : EngineTest
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static because AddComponent constructs the Marker and offers no way to hand it a list;
        /// it must be set before the first Step, or Update dereferences null.
        /// </summary>
        public static List<string> Log;
        protected override void Update() => Log.Add("Update");
        protected override void LateUpdate() => Log.Add("LateUpdate");
    }

    [Fact]
    public void PumpsRunInPhaseOrderAroundComponentCallbacks()
    {
        var log = new List<string>();
        Marker.Log = log;
        new GameObject("m").AddComponent<Marker>();
        // Registered out of phase order, so only the phase can sort the log; the second Tasks pump
        // is registered last yet runs before the first because of its order of -1.
        var registrations = new[]
        {
            EngineLoop.Register(FramePhase.Tweens, () => log.Add("Tweens")),
            EngineLoop.Register(FramePhase.Tasks, () => log.Add("Tasks")),
            EngineLoop.Register(FramePhase.Coroutines, () => log.Add("Coroutines")),
            EngineLoop.Register(FramePhase.Input, () => log.Add("Input")),
            EngineLoop.Register(FramePhase.EndOfFrame, () => log.Add("EndOfFrame")),
            EngineLoop.Register(FramePhase.Draw, () => log.Add("Draw")),
            EngineLoop.Register(FramePhase.Tasks, () => log.Add("Tasks-first"), order: -1),
        };
        HeadlessHost.Step();
        // With the pumps disposed, the second step adds just the component's own Update and
        // LateUpdate, the last two entries expected.
        foreach (var r in registrations) r.Dispose();
        HeadlessHost.Step();

        Assert.Equal(new[] { "Input", "Update", "Tasks-first", "Tasks", "Coroutines", "LateUpdate", "Tweens", "EndOfFrame", "Draw", "Update", "LateUpdate" }, log);
    }

    [Fact]
    public void ChangesToPumpsHandlersAndDeferredWorkTakeEffectAtTheNextRunOfTheirPhase()
    {
        var log = new List<string>();
        IDisposable late = null, second = null;
        // Both changes are made while the Update phase is running: "late", added in frame 1, first
        // logs in frame 2, and "second", disposed in frame 2 before its turn, still logs there and
        // is gone in frame 3.
        var first = EngineLoop.Register(FramePhase.Update, () =>
        {
            log.Add("first " + Time.FrameCount);
            if (Time.FrameCount == 1) late = EngineLoop.Register(FramePhase.Update, () => log.Add("late " + Time.FrameCount));
            if (Time.FrameCount == 2) second.Dispose();
        });
        second = EngineLoop.Register(FramePhase.Update, () => log.Add("second " + Time.FrameCount));
        Action<Camera, DrawList> drawn = (_, _) => log.Add("drawn " + Time.FrameCount);
        new GameObject("cam").AddComponent<Camera>();
        // Deferred work queued from inside deferred work waits for the next frame, so "deferred
        // again" carries frame 2; running it at once would let self-queuing work loop forever.
        EngineLoop.NextFrame(() =>
        {
            log.Add("deferred " + Time.FrameCount);
            EngineLoop.NextFrame(() => log.Add("deferred again " + Time.FrameCount));
        });

        HeadlessHost.Step();
        Graphics.CameraRendered += drawn;
        HeadlessHost.Step();
        Graphics.CameraRendered -= drawn;
        HeadlessHost.Step();
        // With both remaining pumps gone the fourth step logs nothing, so the expected list ends
        // at frame 3.
        first.Dispose();
        late.Dispose();
        HeadlessHost.Step();

        Assert.Equal(new[]
        {
            "deferred 1", "first 1", "second 1",
            "deferred again 2", "first 2", "second 2", "late 2", "drawn 2",
            "first 3", "late 3",
        }, log);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeButNotRealTime()
    {
        // Four steps of 0.25 s give 1 s of game time; the two steps at scale 0 then add 0.5 s to
        // the real and unscaled clocks alone, making 1.5.
        HeadlessHost.Step(4, 0.25f);
        Assert.Equal(1f, Time.GameTime, 5);
        Assert.Equal(4, Time.FrameCount);
        Time.TimeScale = 0f;
        HeadlessHost.Step(2, 0.25f);
        Assert.Equal(1f, Time.GameTime, 5);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1.5f, Time.RealtimeSinceStartup, 5);
        Assert.Equal(1.5f, Time.UnscaledTime, 5);
    }

    [Fact]
    public void ResetClearsEngineState()
    {
        // The object, the scale and the five steps move state away from its defaults, so the
        // object, frame and scale checks cannot pass unless Reset did its work.
        new GameObject("left over");
        Time.TimeScale = 3f;
        HeadlessHost.Step(5);
        HeadlessHost.Reset();
        Assert.Null(GameObject.Find("left over"));
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, Time.RealtimeSinceStartup);
        Assert.Equal("Untitled", SceneManager.GetActiveScene().Name);
    }
}
