using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Jigsaw.Engine.Tasks;

/// <summary>
/// An asynchronous operation of the main thread: write <c>async GameTask</c> / <c>async GameTask&lt;bool&gt;</c>
/// methods. They run on the main thread; awaits of library tasks resume there through <see cref="MainThreadContext"/>.
/// A failure propagates to every awaiter; a cancellation (<see cref="OperationCanceledException"/>) ends the task as
/// canceled. Nothing logs an unawaited failure: call <see cref="Forget"/> on a task nobody awaits.
/// </summary>
[AsyncMethodBuilder(typeof(GameTaskMethodBuilder))]
public partial class GameTask
{
    private readonly object gate = new();
    private List<Action> continuations;
    private volatile GameTaskStatus status;
    private ExceptionDispatchInfo failure;

    public GameTaskStatus Status => status;

    public bool IsCompleted => status != GameTaskStatus.Pending;

    public bool IsCompletedSuccessfully => status == GameTaskStatus.Succeeded;

    public bool IsFaulted => status == GameTaskStatus.Faulted;

    public bool IsCanceled => status == GameTaskStatus.Canceled;

    /// <summary>The failure of a faulted task, or the cancellation of a canceled one.</summary>
    public Exception Exception => failure?.SourceException;

    public GameTaskAwaiter GetAwaiter() => new(this);

    /// <summary>Lets the task run unobserved: a failure is logged (a cancellation is not).</summary>
    public void Forget() => OnCompleted(() =>
    {
        if (IsFaulted) Debug.LogException(Exception);
    });

    internal bool TrySetResult() => TryComplete(GameTaskStatus.Succeeded, null);

    internal bool TrySetException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return TryComplete(exception is OperationCanceledException ? GameTaskStatus.Canceled : GameTaskStatus.Faulted, exception);
    }

    internal bool TrySetCanceled(CancellationToken token) => TryComplete(GameTaskStatus.Canceled, new OperationCanceledException(token));

    /// <summary>Completes once; the continuations run now inside main-thread work, otherwise in the next task pass.</summary>
    private protected bool TryComplete(GameTaskStatus final, Exception exception, Action storeResult = null)
    {
        List<Action> due;
        lock (gate)
        {
            if (status != GameTaskStatus.Pending) return false;
            failure = exception != null ? ExceptionDispatchInfo.Capture(exception) : null;
            storeResult?.Invoke();
            status = final;
            due = continuations;
            continuations = null;
        }
        if (due == null) return true;
        bool inline = MainThreadContext.IsCurrent;
        foreach (var continuation in due)
        {
            if (inline) Invoke(continuation);
            else MainThreadContext.Instance.Post(static c => Invoke((Action)c), continuation);
        }
        return true;
    }

    internal void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        lock (gate)
        {
            if (status == GameTaskStatus.Pending)
            {
                (continuations ??= new List<Action>()).Add(continuation);
                return;
            }
        }
        continuation();
    }

    internal void ThrowIfFailed()
    {
        if (status is GameTaskStatus.Faulted or GameTaskStatus.Canceled) failure.Throw();
        if (status == GameTaskStatus.Pending) throw new InvalidOperationException("The task has not completed yet.");
    }

    private static void Invoke(Action continuation)
    {
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
