/*
 * Checks when GameTask waits resume relative to Update, LateUpdate, drawing and other threads, and
 * how results, failures and cancellations reach the awaiting code. Most tests call an async local
 * function, which runs at once up to its first pending await, and then advance the engine with
 * HeadlessHost.Step. Marks stamped with the frame count go into one shared list, so a single
 * comparison checks both the order and the frame. Tests that depend on background threads step
 * repeatedly until the work is done, because the number of frames needed isn't fixed.
 */
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.Tweening;
using Xunit;

namespace Jigsaw.Engine.Tests.Tasks;

public class GameTaskTests : EngineTest
{
    /// <summary>
    /// Written by both Mark and FrameLog, so that task resumptions and component callbacks appear
    /// in one sequence.
    /// </summary>
    private readonly List<string> log = new();
    private readonly List<string> errors = new();

    public GameTaskTests()
    {
        // Keeps errors and exceptions only, so warnings and ordinary messages don't disturb the
        // tests that count or forbid entries.
        Debug.LogMessageReceived += (m, _, t) => { if (t is LogType.Error or LogType.Exception) errors.Add(m); };
    }

    /// <summary>
    /// Brackets the task pass with an entry on either side. Log has to be assigned before the first
    /// frame, since both callbacks use it without a null check.
    /// </summary>
    private sealed class FrameLog : Behaviour
    {
        public List<string> Log;

        protected override void Update() => Log.Add("update " + Time.FrameCount);

        protected override void LateUpdate() => Log.Add("late " + Time.FrameCount);
    }

    private void Mark(string what) => log.Add(what + " " + Time.FrameCount);

    [Fact]
    public void FrameWaitsResumeAfterUpdateInTheFramesTheyName()
    {
        new GameObject("log").AddComponent<FrameLog>().Log = log;
        async GameTask Flow()
        {
            Mark("start");
            await GameTask.NextFrame();
            Mark("next");
            // Counts from the frame in which it is awaited: reached in frame 1, it resumes in
            // frame 3.
            await GameTask.DelayFrame(2);
            Mark("two later");
        }
        // The call itself logs "start 0", because the body runs synchronously until NextFrame
        // suspends it.
        var flow = Flow();
        HeadlessHost.Step(3);
        Assert.Equal(new[]
        {
            "start 0",
            "update 1", "next 1", "late 1",
            "update 2", "late 2",
            "update 3", "two later 3", "late 3",
        }, log);
        Assert.True(flow.IsCompletedSuccessfully);
    }

    [Fact]
    public void TasksWaitingForTheSameFrameResumeInTheOrderTheyWaited()
    {
        async GameTask Wait(string name, int frames)
        {
            await GameTask.DelayFrame(frames);
            Mark(name);
            await GameTask.NextFrame();
            Mark(name + " again");
        }
        Wait("b", 2).Forget();
        Wait("a", 1).Forget();
        Wait("c", 2).Forget();
        HeadlessHost.Step(3);
        // "a" resumes in frame 1 and only then queues for frame 2, behind "b" and "c", which have
        // waited for that frame since before the first step. Hence "a again 2" follows "c 2".
        Assert.Equal(new[] { "a 1", "b 2", "c 2", "a again 2", "b again 3", "c again 3" }, log);
    }

    [Fact]
    public void NextFrameAwaitedInsideTheTaskPassWaitsForTheNextFrame()
    {
        async GameTask Flow()
        {
            await GameTask.Yield();
            Mark("yield");
            // Awaited while the task pass of frame 1 is running, so it must land in frame 2 and
            // not be picked up again by the same pass. The NextFrame below moves on to frame 3 in
            // the same way.
            await GameTask.Yield();
            Mark("yield");
            await GameTask.NextFrame();
            Mark("next");
        }
        Flow().Forget();
        HeadlessHost.Step(3);
        Assert.Equal(new[] { "yield 1", "yield 2", "next 3" }, log);
    }

    [Fact]
    public void ConditionsArePolledOncePerFrame()
    {
        int checks = 0;
        bool open = false;
        async GameTask Flow()
        {
            await GameTask.WaitUntil(() => { checks++; return open; });
            Mark("until");
            await GameTask.WaitWhile(() => open);
            Mark("while");
        }
        Flow().Forget();
        HeadlessHost.Step(5);
        // Five frames give exactly five checks, so the await itself doesn't evaluate the
        // condition; that would make six.
        Assert.Equal(5, checks);
        // Set between frames, so frame 6 is the first to see it. WaitWhile then begins with the
        // condition still true and ends in frame 7, after it has been cleared.
        open = true;
        HeadlessHost.Step(1);
        open = false;
        HeadlessHost.Step(2);
        Assert.Equal(new[] { "until 6", "while 7" }, log);
    }

    [Fact]
    public void GameDelaysStopAtTimeScaleZeroAndRealDelaysDoNot()
    {
        async GameTask Game()
        {
            await GameTask.Delay(500);
            Mark("game");
        }
        async GameTask Real()
        {
            await GameTask.DelayRealtime(500);
            Mark("real");
        }
        Game().Forget();
        Real().Forget();
        // Two frames of 0.2 s bring both delays to 0.4 s of their 0.5 s. With the time scale at
        // zero the real delay passes 0.5 s in frame 3, while the game delay stays at 0.4 s through
        // frame 7 and finishes in frame 8.
        HeadlessHost.Step(2, 0.2f);
        Time.TimeScale = 0f;
        HeadlessHost.Step(5, 0.2f);
        Assert.Equal(new[] { "real 3" }, log);
        Time.TimeScale = 1f;
        HeadlessHost.Step(1, 0.2f);
        Assert.Equal(new[] { "real 3", "game 8" }, log);
    }

    [Fact]
    public void EndOfFrameResumesAfterTheFrameIsDrawn()
    {
        new GameObject("log").AddComponent<FrameLog>().Log = log;
        // Stands in the log for the drawing of the frame, so "end" can be shown to come after it.
        using var draw = EngineLoop.Register(FramePhase.Draw, () => Mark("draw"));
        async GameTask Flow()
        {
            await GameTask.NextFrame();
            await GameTask.WaitForEndOfFrame();
            Mark("end");
            // Awaited at the end of frame 1, this must wait for the end of frame 2 and not
            // complete again in the same phase.
            await GameTask.WaitForEndOfFrame();
            Mark("end");
        }
        Flow().Forget();
        HeadlessHost.Step(2);
        Assert.Equal(new[] { "update 1", "late 1", "draw 1", "end 1", "update 2", "late 2", "draw 2", "end 2" }, log);
    }

    [Fact]
    public void WhenAllCompletesAfterEveryTaskWithTheResultsInOrder()
    {
        async GameTask<int> After(int frames)
        {
            await GameTask.DelayFrame(frames);
            return frames;
        }
        // Results follow argument order, not completion order: After(1) finishes two frames
        // earlier, yet its value comes second.
        var all = GameTask.WhenAll(After(3), After(1));
        HeadlessHost.Step(2);
        Assert.False(all.IsCompleted);
        HeadlessHost.Step(1);
        Assert.Equal(new[] { 3, 1 }, all.Result);
    }

    [Fact]
    public void WhenAllFailsWithTheFirstFailureOnceAllHaveEnded()
    {
        async GameTask Fail(int frames, string message)
        {
            await GameTask.DelayFrame(frames);
            throw new InvalidOperationException(message);
        }
        var slow = GameTask.DelayFrame(5);
        // The failure reported is the first by argument position, not by time: "early" is thrown
        // in frame 1 and "late" in frame 2, but "late" is kept. The null entry counts as already
        // finished.
        var all = GameTask.WhenAll(Fail(2, "late"), Fail(1, "early"), slow, null);
        // Both failures have happened by frame 3, but the combined task stays open until the
        // five-frame delay has ended too.
        HeadlessHost.Step(3);
        Assert.False(all.IsCompleted);
        HeadlessHost.Step(2);
        Assert.True(all.IsFaulted);
        Assert.Equal("late", all.Exception.Message);
    }

    [Fact]
    public void CancellationEndsAPerFrameWaitAtTheNextCheck()
    {
        using var source = new CancellationTokenSource();
        bool canceled = false;
        async GameTask Flow()
        {
            try
            {
                // The condition can't become true, so only the token can end this wait.
                await GameTask.WaitUntil(() => false, source.Token);
            }
            catch (OperationCanceledException)
            {
                canceled = true;
                Mark("canceled");
                // Rethrowing lets the cancellation reach the flow's own task; swallowing it here
                // would make the flow end successfully.
                throw;
            }
        }
        var flow = Flow();
        HeadlessHost.Step(3);
        Assert.False(canceled);
        source.Cancel();
        // Cancel doesn't run the continuation inline. The exception surfaces in the next frame's
        // check, frame 4.
        Assert.False(canceled);
        HeadlessHost.Step(1);
        Assert.Equal(new[] { "canceled 4" }, log);
        Assert.True(flow.IsCanceled);
        Assert.Empty(errors);
    }

    [Fact]
    public void AnAlreadyCancelledTokenEndsTheWaitAtOnceAndTheDefaultTokenNever()
    {
        using var source = new CancellationTokenSource();
        source.Cancel();
        // No frame is stepped before these two asserts, so the returned tasks must already be
        // cancelled.
        Assert.True(GameTask.Delay(1000, source.Token).IsCanceled);
        Assert.True(GameTask.NextFrame(source.Token).IsCanceled);
        // 100 ms take about five frames of 0.02 s, so ten frames leave a margin.
        var plain = GameTask.Delay(100, CancellationToken.None);
        HeadlessHost.Step(10, 0.02f);
        Assert.True(plain.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task CancellingFromAnotherThreadIsSafe()
    {
        using var source = new CancellationTokenSource();
        // The delay is far longer than the test, so completion after one frame can only come from
        // the cancellation.
        var wait = GameTask.DelayRealtime(TimeSpan.FromHours(1), source.Token);
        await Task.Run(source.Cancel);
        HeadlessHost.Step(1);
        Assert.True(wait.IsCanceled);
    }

    [Fact]
    public void FailuresPropagateThroughEveryAwaitingStep()
    {
        async GameTask<bool> Load()
        {
            await GameTask.NextFrame();
            throw new IOException("disk gone");
        }
        async GameTask<bool> Flow()
        {
            bool loaded = await Load();
            // Not reached: the exception thrown in Load is rethrown by the await above.
            Mark("never");
            return loaded;
        }
        var flow = Flow();
        HeadlessHost.Step(2);
        Assert.True(flow.IsFaulted);
        Assert.IsType<IOException>(flow.Exception);
        // Result throws the original exception type, not an AggregateException as Task.Result
        // would. Assert.Throws accepts only the exact type.
        Assert.Throws<IOException>(() => flow.Result);
        Assert.Empty(log);
    }

    [Fact]
    public void ForgetLogsAFailureButNotACancellation()
    {
        async GameTask Fail()
        {
            await GameTask.NextFrame();
            throw new InvalidOperationException("flow broke");
        }
        async GameTask Cancel()
        {
            await GameTask.NextFrame();
            throw new OperationCanceledException();
        }
        Fail().Forget();
        Cancel().Forget();
        // This task has failed before Forget is called, so the failure must be reported even
        // though no later completion will announce it.
        GameTask.FromException(new FormatException("already failed")).Forget();
        HeadlessHost.Step(2);
        // Three tasks are forgotten but only two messages are logged, since the cancelled one
        // stays silent.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("flow broke"));
        Assert.Contains(errors, e => e.Contains("already failed"));
    }

    [Fact]
    public void ASynchronousMethodCompletesAtOnceWithItsResult()
    {
        // Awaiting a finished task doesn't suspend, so the result is there without stepping a
        // frame.
        async GameTask<bool> Quick() => await GameTask.FromResult(true);
        var task = Quick();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(task.Result);
    }

    [Fact]
    public void LibraryTaskCompletionsResumeOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        async GameTask<int> Flow()
        {
            // The inner task completes on a pool thread, yet the code after this await must run on
            // the thread that steps the frames.
            int value = await Task.Run(async () =>
            {
                await Task.Delay(10);
                return 42;
            });
            resumedOn = Environment.CurrentManagedThreadId;
            return value;
        }
        var flow = Flow();
        Assert.True(StepUntilWhileOthersRun(() => flow.IsCompleted));
        Assert.Equal(42, flow.Result);
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public async Task CompletionsAndPostsFromOtherThreadsRunOnTheMainThreadInTheTaskPass()
    {
        new GameObject("log").AddComponent<FrameLog>().Log = log;
        var source = new GameTaskCompletionSource<string>();
        var threads = new List<int>();
        async GameTask Flow()
        {
            string value = await source.Task;
            threads.Add(Environment.CurrentManagedThreadId);
            Mark("resumed " + value);
        }
        Flow().Forget();
        await Task.Run(() =>
        {
            // Both the post and the result are issued from a pool thread and only queued; they run
            // in the order issued, between Update and LateUpdate of the next frame.
            GameTask.Post(() =>
            {
                threads.Add(Environment.CurrentManagedThreadId);
                Mark("posted");
            });
            source.TrySetResult("ok");
            // The task already has a result, so this call changes nothing and the flow receives
            // "ok".
            source.TrySetResult("second");
        });
        Assert.Empty(threads);
        // Read after the await, right before stepping: the thread that calls Step is the one the
        // callbacks must run on.
        int mainThread = Environment.CurrentManagedThreadId;
        HeadlessHost.Step(1);
        Assert.Equal(new[] { "update 1", "posted 1", "resumed ok 1", "late 1" }, log);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void SwitchToMainThreadMovesBackgroundWorkToTheFrameLoop()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var work = Task.Run(async () =>
        {
            await GameTask.SwitchToMainThread();
            ranOn = Environment.CurrentManagedThreadId;
        });
        Assert.True(StepUntilWhileOthersRun(() => work.IsCompleted));
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void SendFromAnotherThreadWaitsForTheFrame()
    {
        int value = 0;
        // Send holds the pool thread until a frame has run the callback, so this thread has to
        // keep stepping. Waiting for the sender without stepping would leave both stuck.
        var sender = Task.Run(() => MainThreadContext.Instance.Send(_ => value = Time.FrameCount, null));
        Assert.True(StepUntilWhileOthersRun(() => sender.IsCompleted));
        Assert.True(value > 0);
    }

    [Fact]
    public void EngineOperationsAreAwaitable()
    {
        SceneManager.RegisterScene("Extra", scene => new GameObject("extra"));
        var box = new GameObject("box").Transform;
        async GameTask<bool> Flow()
        {
            await SceneManager.LoadSceneAsync("Extra", LoadSceneMode.Additive);
            Mark("loaded");
            await Resources.UnloadUnusedAssets();
            Mark("unloaded assets");
            // The task's bool tells how the tween ended: true when it played to its end, false
            // when it was killed.
            bool moved = await box.MoveTo(Vector3.One, 0.05f).ToGameTask();
            var killed = box.ScaleTo(2f, 1f);
            // Taken while the tween is still alive, so that the kill below is what settles it. The
            // flow then expects false from it.
            var watch = killed.ToGameTask();
            killed.Kill();
            bool finished = await Coroutine.Run(Routine()).ToGameTask();
            Mark("routine");
            return moved && !await watch && finished;
        }
        System.Collections.IEnumerator Routine()
        {
            yield return null;
        }
        var flow = Flow();
        HeadlessHost.Step(10, 0.02f);
        Assert.True(flow.Result);
        Assert.Equal("loaded 1", log[0]);
        Assert.Equal("unloaded assets 2", log[1]);
        Assert.True(SceneManager.GetSceneByName("Extra").IsValid());
    }

    /// <summary>Steps frames, giving background threads a millisecond between them, until done (at most ~5 s).</summary>
    private static bool StepUntilWhileOthersRun(Func<bool> done)
    {
        // The condition is tested before each frame, so finished work costs no extra step. The
        // final call to done also catches work completed by the last frame and makes a timeout
        // return false.
        for (int i = 0; i < 5000 && !done(); i++)
        {
            Thread.Sleep(1);
            HeadlessHost.Step();
        }
        return done();
    }
}
