namespace Jigsaw.Engine;

[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    DontSave = 2,
}

/// <summary>
/// Base of everything the engine owns and can destroy: scene objects, components, textures, sprites, assets.
/// A destroyed object compares equal to null with == and converts to false.
/// </summary>
public abstract partial class Object
{
    private static int nextInstanceId;
    private int instanceId = Interlocked.Increment(ref nextInstanceId);

    public virtual string Name { get; set; } = "";

    public HideFlags HideFlags { get; set; }

    private bool destroyed;

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed
    {
        get => destroyed;
        internal set
        {
            if (destroyed == value) return;
            destroyed = value;
            HierarchyVersion.Advance();
        }
    }

    public int GetInstanceID() => instanceId;

    public static bool IsAlive(Object o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(Object o) => IsAlive(o);

    public static bool operator ==(Object a, Object b)
    {
        if (a is null) return !IsAlive(b);
        if (b is null) return !IsAlive(a);
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object a, Object b) => !(a == b);

    public override bool Equals(object other) => other is Object o ? this == o : other is null && !IsAlive(this);

    public override int GetHashCode() => instanceId;

    public override string ToString() => Name + " (" + GetType().Name + ")";

    /// <summary>Destroys at the end of the current frame (or after delay seconds of game time).</summary>
    public static void Destroy(Object obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        Lifecycle.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys now, running the destroy callbacks.</summary>
    public static void DestroyImmediate(Object obj)
    {
        if (!IsAlive(obj)) return;
        obj.DestroyNow();
    }

    /// <summary>Moves a root object (or a component's root) into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(Object obj)
    {
        GameObject go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (!IsAlive(go)) return;
        SceneManager.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Runs the destruction: callbacks, detaching and marking as destroyed.</summary>
    internal virtual void DestroyNow()
    {
        IsDestroyed = true;
        OnDestroyed();
    }

    /// <summary>Releases what a non-scene object holds (GPU textures, caches) when destroyed.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>A copy of a non-scene object; scene objects and components copy through their hierarchy instead.</summary>
    protected virtual Object CloneObject()
    {
        var copy = (Object)MemberwiseClone();
        copy.instanceId = Interlocked.Increment(ref nextInstanceId);
        copy.IsDestroyed = false;
        return copy;
    }

    internal void RenewInstanceId() => instanceId = Interlocked.Increment(ref nextInstanceId);

    public static T Instantiate<T>(T original) where T : Object => InstantiateCore(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform parent, bool worldPositionStays = false) where T : Object =>
        InstantiateCore(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent = null) where T : Object =>
        InstantiateCore(original, parent, false, position, rotation);

    private static T InstantiateCore<T>(T original, Transform parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : Object
    {
        if (!IsAlive(original)) throw new ArgumentException("The object to instantiate is null or destroyed.", nameof(original));
        GameObject source = original switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (source is null)
        {
            var copy = original.CloneObject();
            copy.Name = original.Name + "(Clone)";
            return (T)copy;
        }
        var map = HierarchyCopier.Copy(source, parent, worldPositionStays, position, rotation);
        return (T)map[original];
    }

    /// <summary>Live objects of a type in loaded scenes (scene objects and components).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        if (ObjectSearch<T>.FoundNone(includeInactive)) return Array.Empty<T>();
        var found = new List<T>();
        ObjectSearch<T>.Run(includeInactive, found);
        return found.ToArray();
    }

    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        ObjectSearch<T>.FoundNone(includeInactive) ? null : ObjectSearch<T>.Run(includeInactive, null);
}
