using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>
/// Runs the file work of catalog previews (digest and decode) off the main thread, one job after another on the
/// thread pool, so their outcomes come back in the order the previews asked (and queue their downloads in it).
/// </summary>
internal static class PreviewWorker
{
    private static readonly object Gate = new();
    private static Task tail = Task.CompletedTask;

    static PreviewWorker() => EngineLoop.RegisterReset(() =>
    {
        Run = InTurn;
        lock (Gate) tail = Task.CompletedTask;
        Generation++;
    });

    /// <summary>Changes on each host reset: an outcome of work started before it belongs to a loader of the past.</summary>
    internal static int Generation { get; private set; }

    /// <summary>Starts the work; the task ends when it has run. Tests replace it to hold the work back or watch its thread.</summary>
    internal static Func<Action, Task> Run { get; set; } = InTurn;

    /// <summary>Ends when the work started so far has run (tests step their fake clock against it).</summary>
    internal static Task Idle
    {
        get
        {
            lock (Gate) return tail;
        }
    }

    private static Task InTurn(Action work)
    {
        lock (Gate) return tail = tail.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
