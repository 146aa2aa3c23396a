using System.Runtime.ExceptionServices;

namespace Jigsaw.Engine;

/// <summary>
/// Start-up work run on a thread of its own while the caller does something slow that the work does not need (the
/// window host opens the window and its GL context meanwhile). The work must leave alone what the caller touches
/// until <see cref="Join"/>, which waits for it and throws its exception on the caller's thread; the work's changes
/// are all visible to the caller after it.
/// </summary>
public sealed class StartupWorker
{
    /// <summary>The main thread's stack on Linux, so the work may run as deep as it would there.</summary>
    private const int StackSize = 8 << 20;

    private readonly Thread thread;
    private ExceptionDispatchInfo failure;
    private bool failureThrown;

    private StartupWorker(Action work)
    {
        thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, StackSize) { Name = "Start-up", IsBackground = true };
    }

    /// <summary>Starts <paramref name="work"/> at once on its own thread.</summary>
    public static StartupWorker Start(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var worker = new StartupWorker(work);
        worker.thread.Start();
        return worker;
    }

    /// <summary>Waits for the work; the first call after it failed throws its exception (with its own stack trace).</summary>
    public void Join()
    {
        Wait();
        if (failure == null || failureThrown) return;
        failureThrown = true;
        failure.Throw();
    }

    /// <summary>Waits for the work without throwing (for clean-up after another failure).</summary>
    public void Wait() => thread.Join();
}
