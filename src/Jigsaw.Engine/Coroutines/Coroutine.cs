using System.Collections;
using System.Runtime.CompilerServices;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Engine;

/// <summary>
/// A running per-frame iterator. Yield null (or any other unknown value) to wait one frame, a yield instruction,
/// another iterator (run to its end first), a coroutine handle, an <see cref="AsyncOperation"/> or a tween (until it
/// ends). A routine that throws is logged and ends. Await the handle to resume when it finishes or is stopped.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    private Func<bool> ready;
    private bool atEndOfFrame;
    private List<Action> continuations;

    internal Coroutine(Behaviour host, IEnumerator routine)
    {
        Host = host;
        Routine = routine;
        stack.Push(routine);
    }

    /// <summary>The behaviour that owns the routine, or null for one started with <see cref="Run"/>.</summary>
    public Behaviour Host { get; }

    internal IEnumerator Routine { get; }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the routine was stopped (by a stop call, or its host being destroyed or deactivated).</summary>
    public bool WasStopped { get; private set; }

    internal bool WaitsForEndOfFrame => atEndOfFrame;

    /// <summary>Runs a routine that belongs to no behaviour; it ends when it finishes or is stopped.</summary>
    public static Coroutine Run(IEnumerator routine) => CoroutineScheduler.Start(null, routine);

    public void Stop() => CoroutineScheduler.Stop(this);

    public CoroutineAwaiter GetAwaiter() => new(this);

    internal bool IsReady => ready == null || ready();

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step()
    {
        ready = null;
        atEndOfFrame = false;
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, Host);
                Finish(stopped: false);
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) Finish(stopped: false);
                continue;
            }
            if (top.Current is IEnumerator nested && !ReferenceEquals(nested, top))
            {
                stack.Push(nested);
                continue;
            }
            Wait(top.Current);
            return;
        }
    }

    internal void Finish(bool stopped)
    {
        if (IsDone) return;
        IsDone = true;
        WasStopped = stopped;
        stack.Clear();
        if (continuations == null) return;
        var due = continuations;
        continuations = null;
        foreach (var continuation in due) Lifecycle.Call(continuation, Host);
    }

    internal void AddContinuation(Action continuation)
    {
        if (IsDone) continuation();
        else (continuations ??= new List<Action>()).Add(continuation);
    }

    private void Wait(object yielded)
    {
        int frame = Time.FrameCount;
        switch (yielded)
        {
            case WaitForSeconds w:
                float due = Time.GameTime + w.Seconds;
                ready = () => Time.FrameCount > frame && Time.GameTime >= due;
                break;
            case WaitForSecondsRealtime w:
                double realDue = Time.RealtimeSinceStartupAsDouble + w.Seconds;
                ready = () => Time.FrameCount > frame && Time.RealtimeSinceStartupAsDouble >= realDue;
                break;
            case WaitForEndOfFrame:
                atEndOfFrame = true;
                break;
            case CustomYieldInstruction custom:
                ready = () => Time.FrameCount > frame && !custom.KeepWaiting;
                break;
            case Coroutine other:
                ready = () => other.IsDone;
                break;
            case AsyncOperation operation:
                ready = () => operation.IsDone;
                break;
            case Tween tween:
                ready = () => tween.HasSettled;
                break;
            default:
                ready = () => Time.FrameCount > frame;
                break;
        }
    }
}

/// <summary>Awaits a coroutine: resumes (on the main thread) when it finishes or is stopped.</summary>
public readonly struct CoroutineAwaiter : INotifyCompletion
{
    private readonly Coroutine coroutine;

    internal CoroutineAwaiter(Coroutine coroutine) => this.coroutine = coroutine;

    public bool IsCompleted => coroutine == null || coroutine.IsDone;

    public void OnCompleted(Action continuation)
    {
        if (coroutine == null) continuation();
        else coroutine.AddContinuation(continuation);
    }

    public void GetResult() { }
}
