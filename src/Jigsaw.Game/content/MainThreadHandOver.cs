using Jigsaw.Engine;
using Mirvane.UI;

namespace Jigsaw.Game.Content;

/// <summary>Hands the completion of store work back to the main thread.</summary>
internal static class MainThreadHandOver
{
    /// <summary>Queues an action for the main thread's dispatcher.</summary>
    internal static Action<Action> Post { get; set; } = MainThread.Run;

    /// <summary>Runs <paramref name="action"/> on the main thread; the task ends after it ran. A throwing action is logged.</summary>
    internal static Task Run(Action action)
    {
        var done = new TaskCompletionSource();
        Post(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            done.SetResult();
        });
        return done.Task;
    }
}
