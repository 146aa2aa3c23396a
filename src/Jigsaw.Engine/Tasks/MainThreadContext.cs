namespace Jigsaw.Engine.Tasks;

/// <summary>
/// The synchronisation context of the engine's main thread (the thread that runs the frames). Work posted from any
/// thread runs in the next <see cref="FramePhase.Tasks"/> pass, in posting order; work posted during a pass runs in
/// the next one. It is the current context while game tasks run and during the task passes, so awaits of library
/// tasks inside game tasks resume on the main thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private static readonly object Gate = new();
    private static List<(SendOrPostCallback callback, object state)> queue = new();

    private MainThreadContext() { }

    static MainThreadContext()
    {
        EngineLoop.Register(FramePhase.Tasks, Pump, order: -1);
        EngineLoop.RegisterReset(() =>
        {
            lock (Gate) queue.Clear();
        });
    }

    public static MainThreadContext Instance { get; } = new();

    /// <summary>
    /// True while main-thread work runs with this context current (the task pass, the steps of game tasks): completions
    /// made here resume their awaiters at once; completions made anywhere else are posted to the next task pass.
    /// </summary>
    public static bool IsCurrent => ReferenceEquals(Current, Instance);

    public override void Post(SendOrPostCallback d, object state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (Gate) queue.Add((d, state));
    }

    /// <summary>Runs at once inside main-thread work; from elsewhere, posts and blocks until a frame has run it.</summary>
    public override void Send(SendOrPostCallback d, object state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsCurrent)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure != null) throw new InvalidOperationException("The posted work failed on the main thread.", failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Makes this context current; hand the result to <see cref="Leave"/>.</summary>
    internal static SynchronizationContext Enter()
    {
        var previous = Current;
        if (!ReferenceEquals(previous, Instance)) SetSynchronizationContext(Instance);
        return previous;
    }

    internal static void Leave(SynchronizationContext previous)
    {
        if (!ReferenceEquals(previous, Instance)) SetSynchronizationContext(previous);
    }

    private static void Pump()
    {
        List<(SendOrPostCallback callback, object state)> due;
        lock (Gate)
        {
            if (queue.Count == 0) return;
            due = queue;
            queue = new List<(SendOrPostCallback, object)>();
        }
        var previous = Enter();
        try
        {
            foreach (var (callback, state) in due)
            {
                try
                {
                    callback(state);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            Leave(previous);
        }
    }
}
