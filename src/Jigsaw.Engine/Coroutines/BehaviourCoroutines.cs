using System.Collections;

namespace Jigsaw.Engine;

/// <summary>Coroutines of a behaviour: they run while its object is active and stop when it is deactivated or destroyed.</summary>
public abstract partial class Behaviour
{
    /// <summary>Starts a routine: it runs at once up to its first yield. Refused (logged, returns a stopped handle) on an inactive object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => CoroutineScheduler.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine)
    {
        if (coroutine != null && ReferenceEquals(coroutine.Host, this)) CoroutineScheduler.Stop(coroutine);
    }

    /// <summary>Stops the routines of this behaviour started from this iterator.</summary>
    public void StopCoroutine(IEnumerator routine) => CoroutineScheduler.Stop(this, routine);

    public void StopAllCoroutines() => CoroutineScheduler.StopAll(this);
}
