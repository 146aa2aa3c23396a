using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.Content;

/// <summary>
/// Stands in for the previews' worker: holds each job back until <see cref="RunAll"/>, which runs it on a thread of
/// its own while the main thread waits, so anything the job does to engine state shows against what was there before.
/// Completions reach the loaders as the thread pool's do: posted to a later task pass.
/// </summary>
internal sealed class HeldPreviewWorker : IDisposable
{
    private readonly List<(Action work, TaskCompletionSource done)> held = new();

    public HeldPreviewWorker() => PreviewWorker.Run = Hold;

    public int Held => held.Count;

    /// <summary>Engine objects the jobs run so far created (instance ids taken while they ran).</summary>
    public int ObjectsMade { get; private set; }

    /// <summary>Threads the jobs ran on.</summary>
    public HashSet<int> Threads { get; } = new();

    /// <summary>Runs every held job, one after another, each on a new thread; the main thread waits for each.</summary>
    public void RunAll()
    {
        var jobs = held.ToList();
        held.Clear();
        foreach (var (work, done) in jobs)
        {
            int before = NextInstanceId();
            var thread = new Thread(() =>
            {
                lock (Threads) Threads.Add(Environment.CurrentManagedThreadId);
                try
                {
                    work();
                    done.SetResult();
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            });
            thread.Start();
            thread.Join();
            ObjectsMade += NextInstanceId() - before - 1;
        }
    }

    /// <summary>Jobs still held never run (the host reset puts the real worker back).</summary>
    public void Dispose() => held.Clear();

    private Task Hold(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        held.Add((work, done));
        return done.Task;
    }

    /// <summary>The id the next engine object gets, less one: made and dropped on the calling thread.</summary>
    private static int NextInstanceId()
    {
        var probe = new Texture2D(1, 1);
        int id = probe.GetInstanceID();
        Object.DestroyImmediate(probe);
        return id;
    }
}
