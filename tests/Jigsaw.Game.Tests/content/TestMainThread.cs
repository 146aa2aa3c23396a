using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Mirvane.UI;

namespace Jigsaw.Game.Tests.Content;

/// <summary>
/// A fresh headless engine with the main-thread dispatcher running. Work handed over from worker threads runs when frames
/// are stepped; waiting for worker threads steps frames of zero length, so the game clock only moves when a test moves it.
/// Create it before any <see cref="LogCapture"/>: the engine reset drops log hooks.
/// </summary>
internal sealed class TestMainThread : IDisposable
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);
    private readonly Action<Action> previous = MainThreadHandOver.Post;
    private readonly List<int> postingThreads = new();

    public TestMainThread()
    {
        HeadlessHost.Reset();
        HeadlessHost.Step(1, 0f);
        MainThread.Init();
        MainThreadHandOver.Post = action =>
        {
            lock (postingThreads) postingThreads.Add(Environment.CurrentManagedThreadId);
            previous(action);
        };
    }

    /// <summary>Threads that handed work to the main thread, in order.</summary>
    public IReadOnlyList<int> PostingThreads
    {
        get
        {
            lock (postingThreads) return postingThreads.ToList();
        }
    }

    /// <summary>Moves the game clock by whole frames of <paramref name="dt"/> seconds.</summary>
    public void Advance(float seconds, float dt = 0.25f) => HeadlessHost.Step((int)Math.Round(seconds / dt), dt);

    /// <summary>Steps zero-length frames until <paramref name="condition"/> holds, failing after a generous real-time guard.</summary>
    public void RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Guard;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the expected main-thread work never arrived");
            HeadlessHost.Step(1, 0f);
            if (!condition()) Thread.Sleep(2);
        }
    }

    /// <summary>Steps frames until <paramref name="task"/> has ended, and passes on its failure.</summary>
    public void Complete(Task task)
    {
        RunUntil(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        MainThreadHandOver.Post = previous;
        HeadlessHost.Reset();
    }
}
