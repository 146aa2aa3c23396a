/*
 * Checks StartupWorker, which runs a piece of work on another thread while the caller goes on.
 * Join waits and passes on a failure, while Wait only waits. The last test shows that a GameTask
 * begun by that work continues in frames stepped by the caller's thread.
 */
using System.Runtime.CompilerServices;
using Jigsaw.Engine.Tasks;
using Xunit;

namespace Jigsaw.Engine.Tests.Hosting;

public class StartupWorkerTests : EngineTest
{
    /// <summary>
    /// Bounds the wait in the work: if Start ran it on the calling thread, the event could not be
    /// set, and the test would fail after this time instead of hanging.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void TheWorkRunsWhileTheCallerGoesOnAndJoinShowsWhatItDid()
    {
        using var callerWent = new ManualResetEventSlim();
        bool sawCaller = false;
        int workThread = 0;
        var results = new List<int>();
        var worker = StartupWorker.Start(() =>
        {
            workThread = Environment.CurrentManagedThreadId;
            sawCaller = callerWent.Wait(Patience);
            for (int i = 0; i < 1000; i++) results.Add(i);
        });
        callerWent.Set();
        worker.Join();

        Assert.True(sawCaller, "the work did not run while the caller went on");
        Assert.NotEqual(Environment.CurrentManagedThreadId, workThread);
        // The list is filled without a lock; reading it here relies on Join having waited for the
        // work.
        Assert.Equal(Enumerable.Range(0, 1000), results);
    }

    [Fact]
    public void JoinThrowsTheWorksExceptionOnceWithItsOwnStackAndWaitNeverThrows()
    {
        var worker = StartupWorker.Start(FailingBoot);

        worker.Wait();
        var thrown = Assert.Throws<ArgumentException>(worker.Join);
        Assert.Equal("bad --size", thrown.Message);
        Assert.Contains(nameof(FailingBoot), thrown.StackTrace);
        // The exception was already delivered by the first Join, so this one must return normally.
        worker.Join();
        worker.Wait();
    }

    /// <summary>
    /// Without inlining the method keeps its own stack frame, which the stack trace check looks
    /// for.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FailingBoot() => throw new ArgumentException("bad --size");

    [Fact]
    public void GameTasksTheWorkStartsGoOnInTheFramesOfTheCallersThread()
    {
        var steps = new List<(string step, int thread, int frame)>();
        void Mark(string step) => steps.Add((step, Environment.CurrentManagedThreadId, Time.FrameCount));
        async GameTask Flow()
        {
            Mark("started");
            await GameTask.NextFrame();
            Mark("next frame");
            // Task.Run finishes on a pool thread, yet the next mark must come from the thread that
            // steps the frames.
            await Task.Run(() => Thread.Sleep(5));
            Mark("after a library task");
        }
        GameTask flow = null;
        StartupWorker.Start(() => flow = Flow()).Join();
        // The sleep gives the library task real time to finish, and the limit ends the loop if the
        // flow never completes.
        for (int i = 0; i < 1000 && !flow.IsCompleted; i++)
        {
            HeadlessHost.Step();
            Thread.Sleep(1);
        }

        Assert.True(flow.IsCompletedSuccessfully, string.Join(", ", steps));
        int frames = Environment.CurrentManagedThreadId;
        Assert.Equal(["started", "next frame", "after a library task"], steps.Select(s => s.step));
        Assert.NotEqual(frames, steps[0].thread);
        Assert.Equal(0, steps[0].frame);
        Assert.All(steps.Skip(1), s => Assert.Equal(frames, s.thread));
        Assert.Equal(1, steps[1].frame);
    }
}
