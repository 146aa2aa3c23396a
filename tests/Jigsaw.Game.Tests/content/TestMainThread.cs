using Jigsaw.Game.Content;

namespace Jigsaw.Game.Tests.Content;

/// <summary>Stands in for the frame loop: work handed to the main thread waits in a queue until <see cref="Pump"/>.</summary>
internal sealed class TestMainThread : IDisposable
{
    private readonly Queue<Action> queue = new();
    private readonly Action<Action> previous = MainThreadHandOver.Post;

    public TestMainThread()
    {
        MainThreadHandOver.Post = Enqueue;
    }

    /// <summary>Threads that handed work over, in order.</summary>
    public List<int> PostingThreads { get; } = new();

    public int Pending
    {
        get
        {
            lock (queue) return queue.Count;
        }
    }

    /// <summary>Runs what is queued, including work queued meanwhile; returns how many actions ran.</summary>
    public int Pump()
    {
        int ran = 0;
        while (true)
        {
            Action next;
            lock (queue)
            {
                if (queue.Count == 0) return ran;
                next = queue.Dequeue();
            }
            next();
            ran++;
        }
    }

    /// <summary>Pumps until <paramref name="condition"/> holds (work arrives from worker threads), failing after a generous guard.</summary>
    public void PumpUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the expected main-thread work never arrived");
            if (Pump() == 0) Thread.Sleep(5);
        }
    }

    private void Enqueue(Action action)
    {
        lock (queue)
        {
            PostingThreads.Add(Environment.CurrentManagedThreadId);
            queue.Enqueue(action);
        }
    }

    public void Dispose() => MainThreadHandOver.Post = previous;
}
