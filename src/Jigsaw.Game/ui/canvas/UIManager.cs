using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Object = Jigsaw.Engine.Object;

namespace Mirvane.UI;

/// <summary>
/// Owns the UI camera and the UI event dispatcher, and so is the global input gate: the view registries switch input
/// off during transitions, and the board consults it before handling the pointer. A modal block (an alert) keeps the
/// dispatcher off and the pointer counted as over the UI until it is released, whatever the registries set meanwhile.
/// </summary>
public sealed class UIManager : SingletonComponent<UIManager>
{
    [SerializeField] private Camera mainCamera;
    [SerializeField] private EventSystem eventSystem;

    private static readonly List<Func<bool>> pointerBlockers = new();

    private static bool inputWanted = true;
    private static int modalBlocks;

    static UIManager() => EngineLoop.RegisterReset(() =>
    {
        inputWanted = true;
        modalBlocks = 0;
    });

    /// <summary>The camera that renders the UI canvases.</summary>
    public Camera MainCamera
    {
        get => mainCamera;
        set => mainCamera = value;
    }

    /// <summary>
    /// The UI event dispatcher. When none is set (or it was destroyed with its scene), the first one in the scene is
    /// taken on first need and put in the gate's state.
    /// </summary>
    public EventSystem EventSystem
    {
        get
        {
            if (eventSystem) return eventSystem;
            eventSystem = Object.FindObjectOfType<EventSystem>(includeInactive: true);
            if (eventSystem) eventSystem.Enabled = GateOpen;
            return eventSystem;
        }
        set
        {
            eventSystem = value;
            ApplyGate();
        }
    }

    public static Camera Camera => Instance ? Instance.mainCamera : null;

    /// <summary>Whether the UI event dispatcher is enabled; with it off no button, toggle or list reacts.</summary>
    public static bool IsInputEnabled
    {
        get
        {
            var dispatcher = Dispatcher;
            return dispatcher ? dispatcher.Enabled : GateOpen;
        }
        set
        {
            inputWanted = value;
            ApplyGate();
        }
    }

    /// <summary>
    /// <see cref="IsInputEnabled"/> for a reader that runs every frame whether or not an interface exists: it never
    /// makes the manager on demand, and reads the gate itself while none has been made.
    /// </summary>
    public static bool IsInputEnabledIfAny => instance ? IsInputEnabled : GateOpen;

    /// <summary>
    /// True when the pointer is over a UI element, a popup is open, a message box is queued, a modal block holds, or a
    /// blocker added with <see cref="AddPointerBlocker"/> says so.
    /// </summary>
    public static bool IsPointerOverUI
    {
        get
        {
            if (modalBlocks > 0 || !BasePopup.IsStackEmpty || !BaseMessageBox.IsQueueEmpty) return true;
            var dispatcher = Dispatcher;
            if (dispatcher && dispatcher.IsPointerOverGameObject()) return true;
            lock (pointerBlockers)
                foreach (var blocks in pointerBlockers)
                    if (blocks()) return true;
            return false;
        }
    }

    /// <summary>True while a modal block is held.</summary>
    public static bool IsModalShown => modalBlocks > 0;

    /// <summary>Adds a test that, while true, makes the pointer count as over the UI (another overlay). Registrations survive an engine reset.</summary>
    public static IDisposable AddPointerBlocker(Func<bool> blocks)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        lock (pointerBlockers) pointerBlockers.Add(blocks);
        return new Release(() =>
        {
            lock (pointerBlockers) pointerBlockers.Remove(blocks);
        });
    }

    /// <summary>Switches UI input off and counts the pointer as over the UI until the result is disposed.</summary>
    public static IDisposable BlockInput()
    {
        modalBlocks++;
        ApplyGate();
        return new Release(() =>
        {
            modalBlocks = Math.Max(0, modalBlocks - 1);
            ApplyGate();
        });
    }

    private static bool GateOpen => inputWanted && modalBlocks == 0;

    private static EventSystem Dispatcher => Instance ? Instance.EventSystem : null;

    private static void ApplyGate()
    {
        var dispatcher = Dispatcher;
        if (dispatcher) dispatcher.Enabled = GateOpen;
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => ApplyGate();

    internal sealed class Release(Action release) : IDisposable
    {
        private Action release = release;

        public void Dispose()
        {
            release?.Invoke();
            release = null;
        }
    }
}
