namespace Jigsaw.Engine.Tasks;

/// <summary>
/// The per-frame waits of tasks: each is checked once per <see cref="FramePhase.Tasks"/> pass (end-of-frame waits
/// in <see cref="FramePhase.AfterDraw"/>), first in the pass after it was made. A cancelled token ends its wait as
/// canceled at the next check; a condition that throws fails the wait.
/// </summary>
internal static class FrameWaits
{
    private sealed class Wait
    {
        public Func<bool> Done;
        public CancellationToken Token;
        public bool EndOfFrame;
        public GameTask Task;
    }

    private static readonly object Gate = new();
    private static readonly List<Wait> waits = new();

    static FrameWaits()
    {
        EngineLoop.Register(FramePhase.Tasks, () => Pump(endOfFrame: false), order: 1);
        EngineLoop.Register(FramePhase.AfterDraw, () => Pump(endOfFrame: true));
        EngineLoop.RegisterReset(() =>
        {
            lock (Gate) waits.Clear();
        });
    }

    internal static GameTask Add(Func<bool> done, CancellationToken token, bool endOfFrame = false)
    {
        if (token.IsCancellationRequested) return GameTask.FromCanceled(token);
        var wait = new Wait { Done = done, Token = token, EndOfFrame = endOfFrame, Task = new GameTask() };
        lock (Gate) waits.Add(wait);
        return wait.Task;
    }

    private static void Pump(bool endOfFrame)
    {
        Wait[] due;
        lock (Gate)
        {
            if (waits.Count == 0) return;
            due = waits.Where(w => w.EndOfFrame == endOfFrame).ToArray();
        }
        var previous = MainThreadContext.Enter();
        try
        {
            foreach (var wait in due) Check(wait);
        }
        finally
        {
            MainThreadContext.Leave(previous);
        }
    }

    private static void Check(Wait wait)
    {
        bool finished;
        Exception failure = null;
        if (wait.Token.IsCancellationRequested) finished = true;
        else
        {
            try
            {
                finished = wait.Done();
            }
            catch (Exception e)
            {
                failure = e;
                finished = true;
            }
        }
        if (!finished) return;
        lock (Gate) waits.Remove(wait);
        if (failure != null) wait.Task.TrySetException(failure);
        else if (wait.Token.IsCancellationRequested) wait.Task.TrySetCanceled(wait.Token);
        else wait.Task.TrySetResult();
    }
}
