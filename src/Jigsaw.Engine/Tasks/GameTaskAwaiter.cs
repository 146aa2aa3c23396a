/*
 * Lets await work on the engine's tasks: an unfinished task receives the rest of the calling
 * method as a continuation, and GetResult then delivers the outcome. Both structs just forward to
 * the task they wrap.
 */
using System.Runtime.CompilerServices;

namespace Jigsaw.Engine.Tasks;

public readonly struct GameTaskAwaiter : ICriticalNotifyCompletion
{
    private readonly GameTask task;

    internal GameTaskAwaiter(GameTask task) => this.task = task;

    public bool IsCompleted => task.IsCompleted;

    public void OnCompleted(Action continuation) => task.OnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation) => task.OnCompleted(continuation);

    /// <summary>
    /// Does not block: it rethrows a failure or cancellation, and throws InvalidOperationException
    /// while the task is pending.
    /// </summary>
    public void GetResult() => task.ThrowIfFailed();
}

public readonly struct GameTaskAwaiter<T> : ICriticalNotifyCompletion
{
    private readonly GameTask<T> task;

    internal GameTaskAwaiter(GameTask<T> task) => this.task = task;

    public bool IsCompleted => task.IsCompleted;

    public void OnCompleted(Action continuation) => task.OnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation) => task.OnCompleted(continuation);

    public T GetResult() => task.Result;
}
