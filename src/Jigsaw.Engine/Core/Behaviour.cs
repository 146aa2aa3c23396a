namespace Jigsaw.Engine;

/// <summary>
/// A component with an enabled flag and frame callbacks. Order: Awake (when first active), OnEnable,
/// Start (once, before the first Update), Update, LateUpdate, OnDisable, OnDestroy (last).
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool enabled = true;
    internal bool enableCalled;
    internal bool started;

    /// <summary>A disabled behaviour gets no frame calls; changing the flag runs OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || gameObject == null || !awoken || !gameObject.ActiveInHierarchy) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject != null && gameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    internal override void RunAwake() => Lifecycle.Call(Awake, this);
    internal override void RunDestroy() => Lifecycle.Call(OnDestroy, this);
    internal void RunEnable() => Lifecycle.Call(OnEnable, this);
    internal void RunDisable() => Lifecycle.Call(OnDisable, this);
    internal void RunStart() => Lifecycle.Call(static b => b.Start(), this);
    internal void RunUpdate() => Lifecycle.Call(static b => b.Update(), this);
    internal void RunLateUpdate() => Lifecycle.Call(static b => b.LateUpdate(), this);
    internal void RunPause(bool paused) => Lifecycle.Call(() => OnApplicationPause(paused), this);
    internal void RunFocus(bool focused) => Lifecycle.Call(() => OnApplicationFocus(focused), this);
    internal void RunQuit() => Lifecycle.Call(OnApplicationQuit, this);
}
