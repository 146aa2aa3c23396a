using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// Runs work handed over from any thread on the main thread, once per frame in arrival order.
/// <see cref="Run"/> is the only member that may be called off the main thread.
/// </summary>
public sealed class MainThread : SingletonComponent<MainThread>
{
    private static readonly object Mutex = new();
    private static readonly List<Action> Actions = new();

    static MainThread() => EngineLoop.RegisterReset(() =>
    {
        lock (Mutex) Actions.Clear();
        OnUpdate = null;
        OnPause = null;
    });

    /// <summary>Raised every frame after the queued work.</summary>
    public static event Action OnUpdate;

    /// <summary>Raised when the application is paused (true) or resumed (false).</summary>
    public static event Action<bool> OnPause;

    /// <summary>Creates the dispatcher (call on the main thread while playing).</summary>
    public static void Init() => _ = Instance;

    /// <summary>
    /// Queues <paramref name="action"/> for the main thread. Without a live dispatcher it is handed to the next frame, which
    /// obtains one (scene objects are only touched on the main thread) or drops the action when none can be had.
    /// </summary>
    public static void Run(Action action)
    {
        if (action == null) return;
        if (Object.IsAlive(instance))
        {
            Enqueue(action);
            return;
        }
        EngineLoop.NextFrame(() =>
        {
            if (Instance) Enqueue(action);
        });
    }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        lock (Mutex)
        {
            while (Actions.Count > 0)
            {
                var action = Actions[0];
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                    Actions.RemoveAt(0);
                    throw;
                }
                Actions.RemoveAt(0);
            }
        }
        try
        {
            OnUpdate?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            throw;
        }
    }

    protected override void OnApplicationPause(bool paused) => OnPause?.Invoke(paused);

    private static void Enqueue(Action action)
    {
        lock (Mutex) Actions.Add(action);
    }
}
