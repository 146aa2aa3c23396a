using System.Collections;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Engine.Tasks;

/// <summary>Engine operations and library tasks as main-thread tasks.</summary>
public static class GameTaskConversions
{
    /// <summary>True when the tween completed, false when it was killed; never hangs on a kill.</summary>
    public static async GameTask<bool> ToGameTask(this Tween tween)
    {
        if (tween == null) return false;
        await tween;
        return tween.IsComplete;
    }

    /// <summary>True when the routine ran to its end, false when it was stopped.</summary>
    public static async GameTask<bool> ToGameTask(this Coroutine coroutine)
    {
        if (coroutine == null) return false;
        await coroutine;
        return !coroutine.WasStopped;
    }

    /// <summary>Runs a per-frame iterator on the engine's scheduler (no host) and completes when it ends.</summary>
    public static GameTask<bool> ToGameTask(this IEnumerator routine) => Coroutine.Run(routine).ToGameTask();

    public static async GameTask ToGameTask(this AsyncOperation operation)
    {
        if (operation != null) await operation;
    }

    /// <summary>A library task whose completion resumes on the main thread.</summary>
    public static async GameTask ToGameTask(this Task task) => await task;

    public static async GameTask<T> ToGameTask<T>(this Task<T> task) => await task;

    /// <summary>Lets a library task run unobserved: a failure is logged on the main thread (a cancellation is not).</summary>
    public static void Forget(this Task task) => task.ToGameTask().Forget();
}
