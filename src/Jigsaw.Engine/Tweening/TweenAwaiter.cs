using System.Runtime.CompilerServices;

namespace Jigsaw.Engine.Tweening;

/// <summary>
/// Awaits a tween: resumes when it completes or is killed (a kill ends the wait, it never hangs it); check
/// <see cref="Tween.IsComplete"/> afterwards to tell the two apart. Resumes inside the tween pump, on the main thread.
/// </summary>
public readonly struct TweenAwaiter : INotifyCompletion
{
    private readonly Tween tween;

    internal TweenAwaiter(Tween tween) => this.tween = tween;

    public bool IsCompleted => tween == null || tween.HasSettled;

    public void OnCompleted(Action continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (tween == null) continuation();
        else tween.AddContinuation(continuation);
    }

    public void GetResult() { }
}
