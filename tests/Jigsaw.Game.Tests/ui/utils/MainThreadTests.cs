/*
 * Checks MainThread, which takes actions from other threads and runs them on the thread that steps
 * the engine, and which passes pause events on. Tests post work with MainThread.Run and then call
 * HeadlessHost.Step, which runs the queued actions. Most tests begin with StartPlaying, while the
 * last few leave it out to see what happens before a dispatcher exists. LogCapture collects the
 * exceptions that actions and listeners throw.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.UI.Utils;

public sealed class MainThreadTests : IDisposable
{
    private readonly LogCapture log;

    public MainThreadTests()
    {
        HeadlessHost.Reset();
        log = new LogCapture();
    }

    /// <summary>
    /// The step must come before Init: after a bare reset the engine is not playing, and outside
    /// play no dispatcher is made.
    /// </summary>
    private static void StartPlaying()
    {
        HeadlessHost.Step(1, 0f);
        MainThread.Init();
    }

    [Fact]
    public void Work_posted_from_many_threads_runs_once_each_in_per_thread_order_on_the_main_thread()
    {
        StartPlaying();
        const int threads = 8, perThread = 500;
        // The list needs no lock, because the posted actions add to it on the main thread and the
        // workers only post.
        var seen = new List<(int Thread, int Index, int RanOn)>();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // A for loop shares one variable among its closures, so without this copy the
                // actions would read whatever value i has when they finally run.
                int index = i;
                MainThread.Run(() => seen.Add((t, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();

        workers.ForEach(w => w.Start());
        // Once the workers are joined everything has been posted, so a single step must run all
        // 4000 actions.
        workers.ForEach(w => w.Join());
        HeadlessHost.Step();

        Assert.Equal(threads * perThread, seen.Count);
        Assert.All(seen, s => Assert.Equal(Environment.CurrentManagedThreadId, s.RanOn));
        // Order is promised only within one thread. The interleaving between threads is free,
        // hence the grouping.
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(s => s.Index));
    }

    [Fact]
    public void A_throwing_action_is_logged_and_delays_the_rest_by_one_frame_only()
    {
        StartPlaying();
        var ran = new List<string>();
        MainThread.Run(() => ran.Add("first"));
        MainThread.Run(() => throw new InvalidOperationException("boom"));
        MainThread.Run(() => ran.Add("after"));

        // The exception ends this frame's pass, so "after" stays queued and runs in the next step.
        // The third step shows that nothing runs twice.
        HeadlessHost.Step();
        Assert.Equal(new[] { "first" }, ran);
        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Text.Contains("boom"));

        HeadlessHost.Step();
        Assert.Equal(new[] { "first", "after" }, ran);
        HeadlessHost.Step();
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Work_posted_during_the_pass_runs_in_the_same_pass_and_OnUpdate_follows()
    {
        StartPlaying();
        var ran = new List<string>();
        MainThread.OnUpdate += () => ran.Add("update");
        MainThread.Run(() =>
        {
            ran.Add("outer");
            MainThread.Run(() => ran.Add("inner"));
        });

        HeadlessHost.Step();

        // The inner action joins the pass already running instead of waiting a frame, and OnUpdate
        // comes after the queue is empty.
        Assert.Equal(new[] { "outer", "inner", "update" }, ran);
    }

    [Fact]
    public void Pause_and_resume_are_passed_on()
    {
        StartPlaying();
        var flags = new List<bool>();
        MainThread.OnPause += flags.Add;

        Application.SendPause(true);
        Application.SendPause(false);

        Assert.Equal(new[] { true, false }, flags);
    }

    [Fact]
    public void Focus_loss_minimising_and_closing_each_raise_pause_once_before_the_quit()
    {
        StartPlaying();
        var events = new List<string>();
        MainThread.OnPause += p => events.Add("pause " + p);
        Application.Quitting += () => events.Add("quit");

        // Losing and regaining focus gives one True and one False. The next four signals overlap a
        // pause with a focus loss and still give a single pair. Quit adds a last True before
        // "quit", so listeners hear the pause first.
        Application.SendFocus(false);
        Application.SendFocus(true);
        Application.SendPause(true);
        Application.SendFocus(false);
        Application.SendPause(false);
        Application.SendFocus(true);
        HeadlessHost.Quit();

        Assert.Equal(new[] { "pause True", "pause False", "pause True", "pause False", "pause True", "quit" }, events);
    }

    [Fact]
    public void A_throwing_pause_listener_does_not_keep_the_others_from_hearing_it()
    {
        StartPlaying();
        var heard = new List<bool>();
        MainThread.OnPause += _ => throw new InvalidOperationException("listener failed");
        MainThread.OnPause += heard.Add;

        Application.SendPause(true);

        Assert.Equal(new[] { true }, heard);
        Assert.Contains(log.Lines, l => l.Type == LogType.Exception && l.Text.Contains("listener failed"));
    }

    [Fact]
    public void An_action_may_wait_for_a_worker_that_posts_more_work()
    {
        StartPlaying();
        var ran = new List<string>();
        MainThread.Run(() =>
        {
            // The action blocks the main thread until the worker has posted, so posting must not
            // need anything the running pass holds. The time limit turns a deadlock into a
            // failure. The worker's action still runs second, after "outer" has finished.
            Assert.True(Task.Run(() => MainThread.Run(() => ran.Add("posted by the worker"))).Wait(TimeSpan.FromSeconds(30)));
            ran.Add("outer");
        });

        HeadlessHost.Step();

        Assert.Equal(new[] { "outer", "posted by the worker" }, ran);
    }

    [Fact]
    public void Work_posted_before_and_after_the_dispatcher_exists_keeps_its_order()
    {
        HeadlessHost.Step(1, 0f);
        var ran = new List<int>();
        // Posted from another thread before Init, this action has to be kept until the dispatcher
        // exists and then run ahead of the later one.
        var poster = new Thread(() => MainThread.Run(() => ran.Add(1)));
        poster.Start();
        poster.Join();
        MainThread.Init();
        MainThread.Run(() => ran.Add(2));

        HeadlessHost.Step();

        Assert.Equal(new[] { 1, 2 }, ran);
    }

    [Fact]
    public void Without_a_dispatcher_work_waits_for_the_next_frame_which_makes_one()
    {
        bool ran = false;
        var poster = new Thread(() => MainThread.Run(() => ran = true));
        poster.Start();
        poster.Join();

        // Posting from a worker creates no component. The dispatcher appears during the next step,
        // which also runs the waiting action.
        Assert.Empty(Object.FindObjectsOfType<MainThread>());
        HeadlessHost.Step();

        Assert.True(ran);
        var made = Assert.Single(Object.FindObjectsOfType<MainThread>());
        Assert.Equal("MainThread", made.Name);
    }

    [Fact]
    public void Outside_play_no_dispatcher_is_made_and_the_work_does_not_run()
    {
        bool ran = false;

        // No step has been taken since the reset, so the engine is not playing.
        MainThread.Run(() => ran = true);

        Assert.False(Application.IsPlaying);
        Assert.Null(MainThread.Instance);
        Assert.Empty(Object.FindObjectsOfType<MainThread>());
        Assert.False(ran);
    }

    public void Dispose()
    {
        log.Dispose();
        HeadlessHost.Reset();
    }
}
