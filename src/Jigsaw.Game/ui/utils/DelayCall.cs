using System.Collections;
using Jigsaw.Engine;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// Calls an action later: after seconds of game time or after a number of frames. The routines run on the helper's
/// object, which survives scene changes; they stop with it.
/// </summary>
public sealed class DelayCall : SingletonComponent<DelayCall>
{
    /// <summary>Creates the helper (call on the main thread while playing).</summary>
    public static void Init() => _ = Instance;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time; null without a helper.</summary>
    public static Coroutine Run(float delay, Action action) => Start(AfterSeconds(delay, action));

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="frames"/> frames have passed; with 0 or less it is called
    /// on the routine's first step, that is at once. Null without a helper.
    /// </summary>
    public static Coroutine SkipFrames(int frames, Action action) => Start(AfterFrames(frames, action));

    /// <summary>Stops a routine started here; a null handle is ignored.</summary>
    public static void Stop(Coroutine handle)
    {
        if (handle == null || !Object.IsAlive(instance)) return;
        instance.StopCoroutine(handle);
    }

    protected override void Awake() => Instance = this;

    private static Coroutine Start(IEnumerator routine)
    {
        var helper = Instance;
        return helper ? helper.StartCoroutine(routine) : null;
    }

    private static IEnumerator AfterSeconds(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    private static IEnumerator AfterFrames(int frames, Action action)
    {
        for (int i = 0; i < frames; i++) yield return null;
        action?.Invoke();
    }
}
