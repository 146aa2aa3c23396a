/*
 * Forwards names, tags and component lookups to the owning GameObject and carries out the removal
 * of a single component. The owner is assigned after the constructor has run, so constructors and
 * field initialisers can't use it. Lifecycle.ActivateComponent sets awoken just before RunAwake,
 * and DestroyNow reads it to decide whether RunDestroy is due.
 */
namespace Jigsaw.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>; its name and tag are the object's.</summary>
public abstract partial class Component : Object
{
    internal GameObject gameObject;
    internal bool awoken;

    public GameObject GameObject => gameObject;
    public Transform Transform => gameObject?.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? "";
        // This comparison uses Object's overloaded operator, so renaming through a destroyed owner
        // does nothing, while the getter's ?. tests the bare reference and still reads the old
        // name.
        set { if (gameObject != null) gameObject.Name = value; }
    }

    public string Tag
    {
        get => gameObject.Tag;
        set => gameObject.Tag = value;
    }

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once when the component first becomes active (engine components set themselves up here).</summary>
    internal virtual void RunAwake() { }

    /// <summary>Called once when an awoken component is destroyed.</summary>
    internal virtual void RunDestroy() { }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        if (this is Transform)
        {
            Debug.LogError("A Transform cannot be destroyed; destroy its GameObject instead.", gameObject);
            return;
        }
        // Disabling comes first so RunDisable precedes RunDestroy, and both run while the
        // component is still in its owner's list and not yet marked destroyed.
        if (this is Behaviour b) Lifecycle.Disable(b);
        if (awoken) RunDestroy();
        gameObject?.components.Remove(this);
        IsDestroyed = true;
        HierarchyVersion.Advance();
    }
}
