using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// Runs work handed over from any thread on the main thread, once per frame in arrival order, and passes on the
/// application's pause and resume. <see cref="Run"/> is the only member that may be called off the main thread.
/// </summary>
public sealed class MainThread : SingletonComponent<MainThread>
{
    private static readonly object Mutex = new();
    private static readonly List<Action> Actions = new();
    private static bool obtainScheduled;
    private bool raisedPause;

    static MainThread() => EngineLoop.RegisterReset(() =>
    {
        lock (Mutex)
        {
            Actions.Clear();
            obtainScheduled = false;
        }
        OnUpdate = null;
        OnPause = null;
    });

    /// <summary>Raised every frame after the queued work.</summary>
    public static event Action OnUpdate;

    /// <summary>
    /// Raised with true when the application goes to the background (minimised, the window loses focus, or it is
    /// closing, before it quits) and with false when it comes back.
    /// </summary>
    public static event Action<bool> OnPause;

    /// <summary>Creates the dispatcher (call on the main thread while playing).</summary>
    public static void Init() => _ = Instance;

    /// <summary>
    /// Queues <paramref name="action"/> for the main thread. Without a live dispatcher the next frame obtains one (scene
    /// objects are only touched on the main thread); when none can be had, the queued work is dropped.
    /// </summary>
    public static void Run(Action action)
    {
        if (action == null) return;
        bool obtain;
        lock (Mutex)
        {
            Actions.Add(action);
            obtain = !Object.IsAlive(instance) && !obtainScheduled;
            if (obtain) obtainScheduled = true;
        }
        if (obtain) EngineLoop.NextFrame(ObtainOrDrop);
    }

    private static void ObtainOrDrop()
    {
        bool alive = Instance;
        lock (Mutex)
        {
            obtainScheduled = false;
            if (!alive) Actions.Clear();
        }
    }

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Runs the queue to its end, work queued meanwhile included. A throwing action is logged and ends the pass (the
    /// rest run next frame); its exception goes on to the engine. The lock is held only to take each action, never
    /// while one runs, so an action may wait on a thread that posts here.
    /// </summary>
    protected override void Update()
    {
        while (TakeNext() is { } action)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                throw;
            }
        }
        if (OnUpdate == null) return;
        try
        {
            OnUpdate();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            throw;
        }
    }

    private static Action TakeNext()
    {
        lock (Mutex)
        {
            if (Actions.Count == 0) return null;
            var action = Actions[0];
            Actions.RemoveAt(0);
            return action;
        }
    }

    protected override void OnApplicationPause(bool paused) => RaisePause();

    protected override void OnApplicationFocus(bool focused) => RaisePause();

    /// <summary>
    /// The application counts as paused while it is minimised or its window has no focus; each change is raised once.
    /// Every listener is called even when an earlier one throws, since listeners save the game here.
    /// </summary>
    private void RaisePause()
    {
        bool paused = Application.IsPaused || !Application.IsFocused;
        if (raisedPause == paused) return;
        raisedPause = paused;
        foreach (var listener in OnPause?.GetInvocationList() ?? Array.Empty<Delegate>())
        {
            try
            {
                ((Action<bool>)listener)(paused);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
