/*
 * Checks when coroutines start, resume and stop by comparing a log whose entries carry
 * Time.FrameCount. Tests build a Host, start routines on it and drive the engine with
 * HeadlessHost.Step, which takes a frame count and optionally the seconds per frame. A routine
 * started from the test body runs its first part in frame 0, before any step, while one passed
 * through StartInUpdate starts inside frame 1. The base constructor resets the engine before this
 * class subscribes to its log messages, and xUnit builds a new instance per test, so both lists
 * begin empty.
 */
using System.Collections;
using Jigsaw.Engine.Tweening;
using Xunit;

namespace Jigsaw.Engine.Tests.Coroutines;

public class CoroutineTests : EngineTest
{
    private readonly List<string> log = new();
    private readonly List<string> errors = new();

    public CoroutineTests()
    {
        // Keeps only errors and exceptions, so the tests on refused and failing routines can
        // search the messages without ordinary log output in the way.
        Debug.LogMessageReceived += (m, _, t) => { if (t is LogType.Error or LogType.Exception) errors.Add(m); };
    }

    private sealed class Host : Behaviour
    {
        public List<string> Log;
        /// <summary>
        /// Holds a routine to start from inside the next Update, which lets a test see where the
        /// first part falls between Update and LateUpdate.
        /// </summary>
        public Func<IEnumerator> StartInUpdate;

        protected override void Update()
        {
            Log?.Add("update " + Time.FrameCount);
            if (StartInUpdate == null) return;
            StartCoroutine(StartInUpdate());
            // Clearing the factory makes this a single start; otherwise each later frame would
            // start another copy.
            StartInUpdate = null;
        }

        protected override void LateUpdate() => Log?.Add("late " + Time.FrameCount);
    }

    private Host NewHost(string name = "host", bool logFrames = false)
    {
        var host = new GameObject(name).AddComponent<Host>();
        if (logFrames) host.Log = log;
        return host;
    }

    /// <summary>
    /// Logs once per frame for count frames, then once more on the frame after. Frames("co", 2)
    /// started in frame 0 gives "co 0", "co 1", "co done 2".
    /// </summary>
    private IEnumerator Frames(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add(name + " " + Time.FrameCount);
            yield return null;
        }
        log.Add(name + " done " + Time.FrameCount);
    }

    /// <summary>
    /// StartCoroutine runs the routine up to its first yield before it returns, so "co 1" falls
    /// between "update 1" and "late 1". Later parts also resume between Update and LateUpdate.
    /// </summary>
    [Fact]
    public void StartRunsToTheFirstYieldAndNullWaitsOneFrameAfterUpdate()
    {
        var host = NewHost(logFrames: true);
        host.StartInUpdate = () => Frames("co", 2);
        HeadlessHost.Step(3);
        Assert.Equal(new[]
        {
            "update 1", "co 1", "late 1",
            "update 2", "co 2", "late 2",
            "update 3", "co done 3", "late 3",
        }, log);
    }

    [Fact]
    public void WaitForSecondsRunsOnGameTimeAndStopsAtTimeScaleZero()
    {
        var host = NewHost();
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.25f);
            log.Add("game " + Time.FrameCount);
        }
        IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(0.25f);
            log.Add("real " + Time.FrameCount);
        }
        host.StartCoroutine(Routine());
        host.StartCoroutine(Realtime());
        // Two steps bring both clocks to 0.2 s, short of 0.25. With the scale at zero, the real
        // clock reaches 0.3 s in frame 3 while game time stands still through frame 7; frame 8
        // then brings game time to 0.3 s.
        HeadlessHost.Step(2, 0.1f);
        Time.TimeScale = 0f;
        HeadlessHost.Step(5, 0.1f);
        Assert.Equal(new[] { "real 3" }, log);
        Time.TimeScale = 1f;
        HeadlessHost.Step(1, 0.1f);
        Assert.Equal(new[] { "real 3", "game 8" }, log);
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterTheFrameIsDrawn()
    {
        var host = NewHost(logFrames: true);
        var drawn = new List<int>();
        // The draw callback marks the drawing phase in the log, so "end" can be shown to come
        // after it. The registration is disposed when the test returns.
        using var draw = EngineLoop.Register(FramePhase.Draw, () => log.Add("draw " + Time.FrameCount));
        IEnumerator Routine()
        {
            yield return new WaitForEndOfFrame();
            log.Add("end " + Time.FrameCount);
            // This second wait begins at the end of frame 1 and must last until the end of frame
            // 2, not complete again at once.
            yield return new WaitForEndOfFrame();
            log.Add("end " + Time.FrameCount);
        }
        host.StartInUpdate = Routine;
        HeadlessHost.Step(2);
        Assert.Equal(new[] { "update 1", "late 1", "draw 1", "end 1", "update 2", "late 2", "draw 2", "end 2" }, log);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterGoesOn()
    {
        var host = NewHost();
        IEnumerator Outer()
        {
            log.Add("outer " + Time.FrameCount);
            // A yielded iterator starts in the same frame, hence "inner 0", and the outer routine
            // goes on in the very frame the inner one ends, hence "outer after 2".
            yield return Frames("inner", 2);
            log.Add("outer after " + Time.FrameCount);
        }
        host.StartCoroutine(Outer());
        HeadlessHost.Step(3);
        Assert.Equal(new[] { "outer 0", "inner 0", "inner 1", "inner done 2", "outer after 2" }, log);
    }

    [Fact]
    public void WaitUntilAndWaitWhileCheckOncePerFrame()
    {
        var host = NewHost();
        int checks = 0;
        bool flag = false;
        IEnumerator Routine()
        {
            // Four steps give exactly four checks, so the condition is not tested at the yield
            // itself in frame 0. The later WaitWhile holds through frame 6, while the flag is
            // still true, and passes in frame 7.
            yield return new WaitUntil(() => { checks++; return flag; });
            log.Add("until " + Time.FrameCount);
            yield return new WaitWhile(() => flag);
            log.Add("while " + Time.FrameCount);
        }
        host.StartCoroutine(Routine());
        HeadlessHost.Step(4);
        Assert.Equal(4, checks);
        flag = true;
        HeadlessHost.Step(2);
        Assert.Equal(new[] { "until 5" }, log);
        flag = false;
        HeadlessHost.Step(1);
        Assert.Equal(new[] { "until 5", "while 7" }, log);
    }

    [Fact]
    public void YieldingAHandleOrATweenWaitsForIt()
    {
        var host = NewHost();
        var box = new GameObject("box").Transform;
        IEnumerator Routine()
        {
            // Waiting on a handle costs a frame more than yielding the iterator directly: the
            // child ends in frame 2 and this routine resumes in frame 3.
            yield return host.StartCoroutine(Frames("child", 2));
            log.Add("after child " + Time.FrameCount);
            // The tween begins in frame 3 and needs three steps of 0.02 s to cover 0.05 s, so the
            // wait ends in frame 6.
            yield return box.MoveTo(Vector3.One, 0.05f);
            log.Add("after tween " + Time.FrameCount);
        }
        host.StartCoroutine(Routine());
        HeadlessHost.Step(8, 0.02f);
        Assert.Equal(new[] { "child 0", "child 1", "child done 2", "after child 3", "after tween 6" }, log);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("iterator")]
    [InlineData("all")]
    public void StopEndsTheRoutine(string how)
    {
        var host = NewHost();
        // The iterator is kept because stopping by iterator needs the same object that was
        // started; a second call to Frames would make a different one.
        var routine = Frames("co", 100);
        var handle = host.StartCoroutine(routine);
        HeadlessHost.Step(2);
        if (how == "handle") host.StopCoroutine(handle);
        else if (how == "iterator") host.StopCoroutine(routine);
        else host.StopAllCoroutines();
        HeadlessHost.Step(3);
        Assert.Equal(new[] { "co 0", "co 1", "co 2" }, log);
        Assert.True(handle.IsDone);
        Assert.True(handle.WasStopped);
    }

    [Fact]
    public void StopCoroutineOfAnotherHostLeavesTheRoutineRunning()
    {
        var owner = NewHost("owner");
        var stranger = NewHost("stranger");
        var handle = owner.StartCoroutine(Frames("co", 100));
        // A host stops only its own routines, so this call leaves the handle running.
        stranger.StopCoroutine(handle);
        HeadlessHost.Step(1);
        Assert.False(handle.IsDone);
    }

    [Fact]
    public void DestroyingTheHostStopsItsRoutines()
    {
        var host = NewHost();
        var handle = host.StartCoroutine(Frames("co", 100));
        HeadlessHost.Step(1);
        // Destruction does not take hold at once: the routine still logs "co 2" in the next frame
        // before it is stopped.
        Object.Destroy(host.GameObject);
        HeadlessHost.Step(3);
        Assert.Equal(new[] { "co 0", "co 1", "co 2" }, log);
        Assert.True(handle.WasStopped);
    }

    [Fact]
    public void DestroyingOnlyTheBehaviourStopsItsRoutines()
    {
        var host = NewHost();
        var handle = host.StartCoroutine(Frames("co", 100));
        Object.Destroy(host);
        HeadlessHost.Step(3);
        Assert.Equal(new[] { "co 0", "co 1" }, log);
        Assert.True(handle.WasStopped);
    }

    [Fact]
    public void DeactivatingTheObjectOrAParentStopsRoutinesForGood()
    {
        var parent = new GameObject("parent");
        var host = NewHost();
        host.Transform.SetParent(parent.Transform);
        var own = host.StartCoroutine(Frames("co", 100));
        // Deactivating a parent stops the child's routines immediately, with no step needed, and
        // reactivating does not bring them back.
        parent.SetActive(false);
        Assert.True(own.WasStopped);
        parent.SetActive(true);
        HeadlessHost.Step(3);
        Assert.Equal(new[] { "co 0" }, log);
    }

    [Fact]
    public void DisablingTheBehaviourLeavesItsRoutinesRunning()
    {
        var host = NewHost();
        host.StartCoroutine(Frames("co", 2));
        // Disabling differs from deactivating: the routine keeps its place in the frame and runs
        // to its end.
        host.Enabled = false;
        HeadlessHost.Step(2);
        Assert.Equal(new[] { "co 0", "co 1", "co done 2" }, log);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedWithAnError()
    {
        var host = NewHost("sleeper");
        host.GameObject.SetActive(false);
        // A refused start still returns a handle, already done, and not even the first part of the
        // routine runs.
        var handle = host.StartCoroutine(Frames("co", 1));
        Assert.True(handle.IsDone);
        Assert.Empty(log);
        Assert.Contains(errors, e => e.Contains("'sleeper' is inactive"));
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsWhileOthersGoOn()
    {
        var host = NewHost();
        IEnumerator Failing()
        {
            // Yielding first moves the throw into a later frame, so it happens inside Step rather
            // than inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var failing = host.StartCoroutine(Failing());
        host.StartCoroutine(Frames("co", 2));
        HeadlessHost.Step(3);
        Assert.True(failing.IsDone);
        // A failure counts as ending, not as being stopped, so WasStopped separates the two cases.
        Assert.False(failing.WasStopped);
        Assert.Contains(errors, e => e.Contains("routine broke"));
        Assert.Contains("co done 2", log);
    }

    [Fact]
    public async Task AwaitingAHandleResumesWhenItEndsOrIsStopped()
    {
        var host = NewHost();
        var finishing = host.StartCoroutine(Frames("a", 1));
        var stopped = host.StartCoroutine(Frames("b", 100));
        async Task Watch(Coroutine c, string name)
        {
            await c;
            log.Add(name + " awaited " + Time.FrameCount);
        }
        // Both watchers begin awaiting before any frame runs. "a" ends by itself in frame 1, and
        // "b" is stopped after frame 2 while the count is still 2, so a stop releases the awaiter
        // rather than leaving it waiting.
        var w1 = Watch(finishing, "a");
        var w2 = Watch(stopped, "b");
        HeadlessHost.Step(2);
        host.StopCoroutine(stopped);
        await Task.WhenAll(w1, w2);
        Assert.Contains("a awaited 1", log);
        Assert.Contains("b awaited 2", log);
    }

    [Fact]
    public void AHostlessRoutineRunsUntilItEnds()
    {
        // With no host there is no object whose destruction or deactivation could end the routine,
        // and handle.Host is null.
        var handle = Coroutine.Run(Frames("free", 2));
        HeadlessHost.Step(3);
        Assert.True(handle.IsDone);
        Assert.Null(handle.Host);
        Assert.Equal("free done 2", log[^1]);
    }
}
