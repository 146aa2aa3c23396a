using System.Buffers;

namespace Jigsaw.Engine;

/// <summary>Runs component callbacks in the engine's order and keeps the list of live behaviours.</summary>
internal static class Lifecycle
{
    private static readonly List<Behaviour> live = new();
    private static readonly List<(Object target, float due)> pendingDestroy = new();

    internal static IReadOnlyList<Behaviour> Live => live;

    internal static void Reset()
    {
        live.Clear();
        pendingDestroy.Clear();
    }

    /// <summary>Runs a callback; an exception is logged and the caller goes on.</summary>
    internal static void Call(Action action, Object context)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e, context);
        }
    }

    /// <summary>
    /// <see cref="Call(Action, Object)"/> for a callback of one target: a static lambda is made once, where a method
    /// group of the target would be a new delegate on every call.
    /// </summary>
    internal static void Call<T>(Action<T> action, T target) where T : Object
    {
        try
        {
            action(target);
        }
        catch (Exception e)
        {
            Debug.LogException(e, target);
        }
    }

    /// <summary>A handler with two arguments, without a closure around them.</summary>
    internal static void Call<TA, TB>(Action<TA, TB> action, TA a, TB b, Object context)
    {
        try
        {
            action(a, b);
        }
        catch (Exception e)
        {
            Debug.LogException(e, context);
        }
    }

    /// <summary>The object just became active in the hierarchy: Awake where not yet run, then OnEnable, per component.</summary>
    internal static void Activate(GameObject root)
    {
        if (SceneManager.IsTemplate(root)) return;
        foreach (var go in root.SelfAndDescendants().ToList())
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.components.ToArray())
            {
                if (!go.ActiveInHierarchy) break;
                if (!c.IsDestroyed) ActivateComponent(c);
            }
        }
    }

    internal static void ActivateComponent(Component c)
    {
        if (SceneManager.IsTemplate(c.gameObject)) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.RunAwake();
        }
        if (c is Behaviour b && b.enabled && !b.IsDestroyed && b.gameObject.ActiveInHierarchy) Enable(b);
    }

    /// <summary>The object just left the active hierarchy: OnDisable for each enabled behaviour below it; its coroutines stop.</summary>
    internal static void Deactivate(GameObject root)
    {
        foreach (var go in root.SelfAndDescendants().ToList())
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b)
                {
                    Disable(b);
                    b.StopAllCoroutines();
                }
    }

    internal static void Enable(Behaviour b)
    {
        if (b.enableCalled) return;
        b.enableCalled = true;
        live.Add(b);
        b.RunEnable();
    }

    internal static void Disable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        live.Remove(b);
        b.RunDisable();
    }

    /// <summary>Start for every live behaviour that has not started, then Update for every started one.</summary>
    internal static void RunUpdate()
    {
        int count = live.Count;
        var snapshot = RentSnapshot();
        try
        {
            for (int i = 0; i < count; i++)
            {
                var b = snapshot[i];
                if (b.enableCalled && !b.started)
                {
                    b.started = true;
                    b.RunStart();
                }
            }
            for (int i = 0; i < count; i++)
                if (snapshot[i].enableCalled && snapshot[i].started) snapshot[i].RunUpdate();
        }
        finally
        {
            ArrayPool<Behaviour>.Shared.Return(snapshot, clearArray: true);
        }
    }

    internal static void RunLateUpdate()
    {
        int count = live.Count;
        var snapshot = RentSnapshot();
        try
        {
            for (int i = 0; i < count; i++)
                if (snapshot[i].enableCalled && snapshot[i].started) snapshot[i].RunLateUpdate();
        }
        finally
        {
            ArrayPool<Behaviour>.Shared.Return(snapshot, clearArray: true);
        }
    }

    /// <summary>The live behaviours as they are now, in a pooled array (longer than <c>live.Count</c>; give it back).</summary>
    private static Behaviour[] RentSnapshot()
    {
        var snapshot = ArrayPool<Behaviour>.Shared.Rent(Math.Max(1, live.Count));
        live.CopyTo(snapshot);
        return snapshot;
    }

    internal static void BroadcastPause(bool paused)
    {
        foreach (var b in live.ToArray())
            if (b.enableCalled) b.RunPause(paused);
    }

    internal static void BroadcastFocus(bool focused)
    {
        foreach (var b in live.ToArray())
            if (b.enableCalled) b.RunFocus(focused);
    }

    internal static void BroadcastQuit()
    {
        foreach (var b in live.ToArray())
            if (b.enableCalled) b.RunQuit();
    }

    internal static void ScheduleDestroy(Object target, float delay)
    {
        pendingDestroy.Add((target, delay > 0f ? Time.GameTime + delay : float.NegativeInfinity));
    }

    /// <summary>Destroys everything due; destroys requested by destroy callbacks run in the same pass.</summary>
    internal static void ProcessDestroys()
    {
        for (int pass = 0; pass < 16 && pendingDestroy.Count > 0; pass++)
        {
            var due = pendingDestroy.Where(p => p.due <= Time.GameTime).ToList();
            if (due.Count == 0) return;
            pendingDestroy.RemoveAll(p => p.due <= Time.GameTime);
            foreach (var (target, _) in due)
                if (Object.IsAlive(target)) target.DestroyNow();
        }
    }

    internal static void ForgetDestroyed(List<GameObject> objects)
    {
        if (pendingDestroy.Count == 0) return;
        var gone = new HashSet<Object>(ReferenceEqualityComparer.Instance);
        foreach (var g in objects)
        {
            gone.Add(g);
            foreach (var c in g.components) gone.Add(c);
        }
        pendingDestroy.RemoveAll(p => gone.Contains(p.target));
    }
}
