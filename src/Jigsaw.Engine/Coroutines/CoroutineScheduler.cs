/*
 * Keeps the list of started coroutines and steps them from two frame phases. Start runs a routine
 * to its first wait, and Pump later resumes those whose wait is over. Stopping only marks a
 * coroutine as finished; the next Pump drops it from the list. Loops run over copies, since
 * routines and continuations may start or stop others meanwhile.
 */
using System.Collections;

namespace Jigsaw.Engine;

/// <summary>
/// Runs the coroutines: waits are checked once per frame in <see cref="FramePhase.Coroutines"/> (after Update and
/// the task pump) and end-of-frame waits in <see cref="FramePhase.AfterDraw"/>. A routine whose host is destroyed
/// or no longer active in the hierarchy is stopped before it would run again.
/// </summary>
internal static class CoroutineScheduler
{
    private static readonly List<Coroutine> running = new();

    static CoroutineScheduler()
    {
        EngineLoop.Register(FramePhase.Coroutines, () => Pump(endOfFrame: false));
        EngineLoop.Register(FramePhase.AfterDraw, () => Pump(endOfFrame: true));
        EngineLoop.RegisterReset(running.Clear);
    }

    internal static Coroutine Start(Behaviour host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(host, routine);
        // A null host is allowed and means the routine belongs to no behaviour.
        if (host is not null && !HostIsLive(host))
        {
            Debug.LogError("Coroutine couldn't be started because the game object '" + (host.GameObject?.Name ?? host.Name) + "' is inactive.", host);
            coroutine.Finish(stopped: true);
            return coroutine;
        }
        // Added before the first step, so a stop call made from inside that step can already find
        // it.
        running.Add(coroutine);
        coroutine.Step();
        return coroutine;
    }

    internal static void Stop(Coroutine coroutine)
    {
        if (coroutine == null || coroutine.IsDone) return;
        coroutine.Finish(stopped: true);
    }

    internal static void Stop(Behaviour host, IEnumerator routine)
    {
        // Matches the iterator given to Start, not one nested inside it.
        foreach (var c in running.ToArray())
            if (ReferenceEquals(c.Host, host) && ReferenceEquals(c.Routine, routine)) Stop(c);
    }

    internal static void StopAll(Behaviour host)
    {
        foreach (var c in running.ToArray())
            if (ReferenceEquals(c.Host, host)) Stop(c);
    }

    private static bool HostIsLive(Behaviour host) =>
        !host.IsDestroyed && host.GameObject != null && host.GameObject.ActiveInHierarchy;

    private static void Pump(bool endOfFrame)
    {
        foreach (var coroutine in running.ToArray())
        {
            // A routine earlier in this pass may have stopped this one after the copy was made.
            if (coroutine.IsDone || coroutine.WaitsForEndOfFrame != endOfFrame) continue;
            if (coroutine.Host is not null && !HostIsLive(coroutine.Host))
            {
                Stop(coroutine);
                continue;
            }
            bool ready;
            try
            {
                // Evaluating a wait can run a KeepWaiting override, which may throw. That ends
                // this routine alone, as failed rather than stopped, and the rest still get their
                // turn.
                ready = coroutine.IsReady;
            }
            catch (Exception e)
            {
                Debug.LogException(e, coroutine.Host);
                coroutine.Finish(stopped: false);
                continue;
            }
            if (ready) coroutine.Step();
        }
        running.RemoveAll(c => c.IsDone);
    }
}
