namespace Jigsaw.Engine.UI;

/// <summary>Delivers an event to the handlers of one object, or to the nearest object up the hierarchy that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        bool handled = false;
        foreach (var c in target.components.ToArray())
        {
            if (c is not T handler || c.IsDestroyed || c is Behaviour { IsActiveAndEnabled: false }) continue;
            handled = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Debug.LogException(e, c);
            }
        }
        return handled;
    }

    /// <summary>Sends to the nearest object from the target up that handles T; returns that object or null.</summary>
    public static GameObject ExecuteHierarchy<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(target);
        if (handler != null) Execute(handler, data, call);
        return handler;
    }

    /// <summary>The nearest object from the target up with an enabled handler of type T.</summary>
    public static GameObject GetEventHandler<T>(GameObject target) where T : class, IEventSystemHandler
    {
        for (var t = target?.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        foreach (var c in go.components)
            if (c is T && !c.IsDestroyed && c is not Behaviour { IsActiveAndEnabled: false }) return true;
        return false;
    }
}
