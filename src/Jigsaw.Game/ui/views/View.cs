using System.Collections;
using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// Base of every page, popup and message box. A registry opens a view with <see cref="StartOpenAnimation"/> and hears
/// of the end through the one-shot <see cref="OpenAnimationCompleted"/>; closing goes through
/// <see cref="StartCloseAnimation"/> and <see cref="CloseAnimationComplete"/>. The concrete view decides how long its
/// animations take and must end them with <see cref="CompleteAnimationOpen"/> / <see cref="CompleteAnimationClose"/>.
/// </summary>
public abstract class View : Element
{
    /// <summary>Where a freshly loaded view waits until its registry places it.</summary>
    public static readonly Vector3 LoadPosition = new(10000f, 10000f, 0f);

    private static readonly HashSet<Type> registered = new();

    public ActiveBehaviour ActiveBehaviour = ActiveBehaviour.ActiveOnShow;

    private Action openAnimationCompleted;
    private Action closeAnimationComplete;

    protected ViewState State;

    static View() => EngineLoop.RegisterReset(registered.Clear);

    /// <summary>Raised once when the open animation has completed, then forgotten.</summary>
    protected event Action OpenAnimationCompleted
    {
        add => openAnimationCompleted += value;
        remove => openAnimationCompleted -= value;
    }

    /// <summary>Raised once when the close animation has completed, then forgotten.</summary>
    protected event Action CloseAnimationComplete
    {
        add => closeAnimationComplete += value;
        remove => closeAnimationComplete -= value;
    }

    public ViewState ViewState => State;

    /// <summary>
    /// True while the close completion runs: its subscribers, then <see cref="OnCloseComplete"/>. A registry that would
    /// open this same view from there waits a frame, or the view's own closing step (parking it) would follow the open.
    /// </summary>
    protected internal bool IsEndingClose { get; private set; }

    /// <summary>Every view type a registry has registered.</summary>
    public static IReadOnlyCollection<Type> Registered => registered;

    public static bool IsRegistered(Type type) => registered.Contains(type);

    protected internal static void Register(Type type) => registered.Add(type);

    /// <summary>Opens the page of that type with no parameters.</summary>
    protected virtual void OpenMenu(Type type) => BasePage.Open(type, null);

    /// <summary>Opens the popup of that type with no parameters, over the current one.</summary>
    protected virtual void OpenWindow(Type type) => BasePopup.Open(type, null, false);

    /// <summary>Opens the message box of that type with no parameters.</summary>
    protected virtual void OpenPopup(Type type) => BaseMessageBox.Open(type, null);

    /// <summary>Runs once, right after the view has been loaded and registered.</summary>
    public virtual void OnCreate() { }

    protected virtual void OnOpenStart(ViewParam viewParam) { }

    protected virtual void OnOpenComplete() { }

    protected virtual void OnCloseStart() { }

    protected virtual void OnCloseComplete() { }

    /// <summary>Plays the open animation; an override must end by calling <see cref="CompleteAnimationOpen"/>.</summary>
    protected virtual void PlayAnimationOpen(View previousView) { }

    /// <summary>Plays the close animation; an override must end by calling <see cref="CompleteAnimationClose"/>.</summary>
    protected virtual void PlayAnimationClose(View nextView) { }

    protected internal virtual void StartOpenAnimation(View previousView, ViewParam param)
    {
        OnOpenStart(param);
        PlayAnimationOpen(previousView);
    }

    protected internal virtual void StartCloseAnimation(View nextView)
    {
        OnCloseStart();
        PlayAnimationClose(nextView);
    }

    /// <summary>The view's own hook first, then the registry hears of it.</summary>
    protected virtual void CompleteAnimationOpen()
    {
        OnOpenComplete();
        var subscribers = openAnimationCompleted;
        openAnimationCompleted = null;
        subscribers?.Invoke();
    }

    /// <summary>The registry hears of it first, then the view's own hook runs.</summary>
    protected virtual void CompleteAnimationClose()
    {
        var subscribers = closeAnimationComplete;
        closeAnimationComplete = null;
        IsEndingClose = true;
        try
        {
            subscribers?.Invoke();
            OnCloseComplete();
        }
        finally
        {
            IsEndingClose = false;
        }
    }

    /// <summary>Hands this view to the back router.</summary>
    public virtual void BackPressed() => BackManager.Back(this);

    /// <summary>
    /// Loads the template at the path over the next frames and gives <paramref name="complete"/> a new copy parked at
    /// <see cref="LoadPosition"/>; a missing or unusable template is logged and <paramref name="complete"/> is not called.
    /// </summary>
    public static IEnumerator LoadObject(string objectPath, Action<GameObject> complete)
    {
        var request = Resources.LoadAsync<GameObject>(objectPath);
        while (!request.IsDone) yield return null;
        var copy = request.Asset is GameObject template && template ? Object.Instantiate(template) : null;
        if (copy == null)
        {
            Debug.LogError("[View] Can't instantiate view, path: " + objectPath);
            yield break;
        }
        copy.Transform.Position = LoadPosition;
        complete?.Invoke(copy);
    }
}
