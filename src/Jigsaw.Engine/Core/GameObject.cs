/*
 * Holds an object's components and links them to the scene tree, which is walked through
 * Transform's parent and children. Changes to the active flag or the component list are passed to
 * Lifecycle, which runs the callbacks. Whether an object is active is worked out from its
 * ancestors on each query, not stored. Lookups scan the component list in the order of adding and
 * skip destroyed entries. DestroyNow takes down the whole subtree, running callbacks before
 * anything is marked destroyed.
 */
namespace Jigsaw.Engine;

/// <summary>
/// A scene object: a name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// New objects start in the active scene at the origin with identity rotation, scale 1 and layer 0.
/// </summary>
public sealed partial class GameObject : Object
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The constructor puts the Transform first and later components follow as added; Lifecycle
    /// activates them in this order too.
    /// </summary>
    internal readonly List<Component> components = new(4);
    /// <summary>
    /// The Scene property reads this from the root, so a child's own value plays no part there.
    /// </summary>
    internal Scene scene;
    private bool activeSelf = true;
    private int layer;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, SceneManager.SceneForNewObjects) { }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        // On an active object each component awakens before the next is added, so with types A and
        // B, A's Awake can't find B.
        foreach (var type in componentTypes) AddComponent(type);
    }

    /// <summary>An object in no scene yet (scene null) or in the given scene, with no callbacks run.</summary>
    internal GameObject(string name, Scene scene)
    {
        Name = name ?? "";
        // Marked as awoken from the start, so ActivateComponent doesn't call RunAwake on it, yet
        // DestroyNow still calls its RunDestroy.
        Transform = new Transform { gameObject = this, awoken = true };
        components.Add(Transform);
        if (scene != null) scene.AddRoot(this);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0..31.");
            layer = value;
        }
    }

    public void SetLayerRecursively(int value)
    {
        // Goes first because the setter throws outside 0..31: a bad value such as 32 fails here
        // before any descendant has changed.
        Layer = value;
        foreach (var child in Transform.children) child.GameObject.SetLayerRecursively(value);
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // A destroyed Transform compares equal to null, so for a destroyed object the loop
            // ends at once and the final test gives false.
            for (var t = Transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // Must be read before the flag changes, since callbacks depend on the effective state.
        // Under an inactive parent, SetActive(true) sees false before and after, so only the flag
        // changes; activating the parent later reaches this object through Lifecycle.Activate.
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        HierarchyVersion.Advance();
        bool isActive = ActiveInHierarchy;
        if (!wasActive && isActive) Lifecycle.Activate(this);
        else if (wasActive && !isActive) Lifecycle.Deactivate(this);
    }

    /// <summary>The scene of the object's root.</summary>
    public Scene Scene => Transform.Root.gameObject.scene;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; when the object is active its Awake and OnEnable run before this returns.</summary>
    public Component AddComponent(Type type)
    {
        if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("Not a concrete component type: " + type, nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("Every GameObject already has a Transform.", nameof(type));
        if (IsDestroyed) throw new InvalidOperationException("Cannot add a component to a destroyed GameObject.");
        // Accepts a non-public parameterless constructor, which runs while the component's
        // gameObject is still null.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.gameObject = this;
        components.Add(component);
        HierarchyVersion.Advance();
        // On an inactive object Awake waits until Lifecycle.Activate reaches the component.
        if (ActiveInHierarchy) Lifecycle.ActivateComponent(component);
        return component;
    }

    /// <summary>
    /// T may be an interface, as matching is by type test. The result is a live component or a real
    /// null.
    /// </summary>
    public T GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>
    /// With T known only as a class this is a plain reference test, which is enough because
    /// GetComponent has already skipped destroyed components.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first match on this object or its descendants, depth first in sibling order.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since its descendants are
        // inactive as well.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Fills one shared list through the recursion: an object's own matches first, then each
    /// child's subtree in sibling order.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first match on this object or its ancestors.</summary>
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            // Continues upwards instead of stopping, because an inactive object can have active
            // ancestors: for an inactive child of an active parent, the child is skipped and the
            // parent searched.
            if (!includeInactive && !t.gameObject.ActiveInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this exact name in the loaded scenes.</summary>
    public static GameObject Find(string name) =>
        SceneManager.AllGameObjects().FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy);

    public static GameObject FindWithTag(string tag) =>
        SceneManager.AllGameObjects().FirstOrDefault(g => g.Tag == tag && g.ActiveInHierarchy);

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        SceneManager.AllGameObjects().Where(g => g.Tag == tag && g.ActiveInHierarchy).ToArray();

    /// <summary>This object and its descendants, parents before children, in sibling order.</summary>
    internal IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        // The children are copied so that reparenting by a caller during the lazy enumeration
        // doesn't break the loop.
        foreach (var child in Transform.children.ToArray())
            foreach (var g in child.gameObject.SelfAndDescendants())
                yield return g;
    }

    internal override void DestroyNow()
    {
        // IsDestroyed stays false until the callbacks are over, so the second flag is what stops a
        // callback that destroys this object again from re-entering.
        if (IsDestroyed || destroying) return;
        destroying = true;
        // Runs the disable callbacks for the whole subtree before any RunDestroy. The list below
        // is taken afterwards, so it reflects changes those callbacks made to the hierarchy.
        if (ActiveInHierarchy) Lifecycle.Deactivate(this);
        var all = SelfAndDescendants().ToList();
        foreach (var g in all)
            foreach (var c in g.components.ToArray())
                if (c.awoken && !c.IsDestroyed) c.RunDestroy();
        Transform.Detach();
        // Marking waits until all callbacks have run, so they still see the other objects of the
        // subtree as alive.
        foreach (var g in all)
        {
            foreach (var c in g.components) c.IsDestroyed = true;
            g.IsDestroyed = true;
        }
        // Drops delayed destroys still queued for these objects and their components. It reads
        // each component list, so the lists must still be filled here.
        Lifecycle.ForgetDestroyed(all);
    }

    private bool destroying;
}
