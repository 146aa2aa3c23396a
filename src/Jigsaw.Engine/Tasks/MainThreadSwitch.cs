/*
 * Awaiting this struct, which is its own awaiter, continues synchronously when the main-thread
 * context is current, and otherwise posts the continuation to that context's queue for the next
 * pass.
 */
using System.Runtime.CompilerServices;

namespace Jigsaw.Engine.Tasks;

/// <summary>Awaitable of <see cref="GameTask.SwitchToMainThread"/>.</summary>
public readonly struct MainThreadSwitch : ICriticalNotifyCompletion
{
    public MainThreadSwitch GetAwaiter() => this;

    public bool IsCompleted => MainThreadContext.IsCurrent;

    public void OnCompleted(Action continuation) => MainThreadContext.Instance.Post(static c => ((Action)c)(), continuation);

    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);

    public void GetResult() { }
}
