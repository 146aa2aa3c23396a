using Jigsaw.Engine;
using Jigsaw.Game.Content;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// Hands the results of cloud work to the main thread. Each result runs once: in the dispatcher's next frame, or
/// earlier when the main thread waits for cloud work in <see cref="RunUntil"/> (as it does while quitting, when no
/// frame comes any more).
/// </summary>
internal static class PlayServiceHandOver
{
    private static readonly object gate = new();
    private static readonly List<Action> waiting = [];

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        Action once = null;
        once = () =>
        {
            lock (gate)
                if (!waiting.Remove(once))
                    return;
            action();
        };
        lock (gate) waiting.Add(once);
        MainThreadHandOver.Post(once);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread; the task ends after it ran (a throwing action is logged).</summary>
    public static Task Run(Action action)
    {
        var ran = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() =>
        {
            try
            {
                action();
            }
            finally
            {
                ran.SetResult();
            }
        });
        return ran.Task;
    }

    /// <summary>
    /// On the main thread: runs the results that arrive until <paramref name="done"/> holds or <paramref name="timeout"/>
    /// has passed; answers whether it holds. A throwing result is logged.
    /// </summary>
    public static bool RunUntil(Func<bool> done, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!done())
        {
            Action next;
            lock (gate) next = waiting.Count > 0 ? waiting[0] : null;
            if (next == null)
            {
                if (DateTime.UtcNow > deadline) return false;
                Thread.Sleep(5);
                continue;
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        return true;
    }
}
