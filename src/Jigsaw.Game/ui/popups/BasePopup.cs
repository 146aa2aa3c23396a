using System.Collections;
using Jigsaw.Engine;

namespace Mirvane.UI;

/// <summary>
/// A view drawn over the current page. The popup registry (the static members) keeps a stack of popup types: opening
/// a popup hides the one below, closing the top brings the one below back with its own bag. A request made while the
/// top popup is still opening or closing waits in a queue until the last popup has closed.
/// </summary>
public abstract partial class BasePopup : RegisteredView<BasePopup>
{
    public const string SceneName = "Popup";
    public const int LayerOrder = 10;

    private static readonly ViewRegistry<BasePopup> Popups = new(SceneName, LayerOrder, new ViewRegistryTexts(
        "[Popup] Popup with type {0} is missing", "Can't load popup - {0}", "[Popup] Popup with type {0} already registered"));

    /// <summary>When false, close requests for this popup are refused silently.</summary>
    public bool CanClose = true;

    /// <summary>Raised when <see cref="CloseAll"/> has finished.</summary>
    public static event Action AllClosed;

    /// <summary>Template path of each popup type; filled by the game's path table at start-up.</summary>
    public static readonly Dictionary<Type, string> TypePath = Popups.TypePath;

    private static readonly Stack<Type> Stack = new();
    private static readonly Queue<PopupContainer> Queue = new();

    static BasePopup() => EngineLoop.RegisterReset(ResetRegistry);

    protected BasePopup() => ActiveBehaviour = ActiveBehaviour.ActiveOnShow;

    /// <summary>The popup layer canvas (sorting order 10), made on first use.</summary>
    public static BaseCanvas canvas => Popups.Layer.Canvas;

    /// <summary>Set at every accepted open request, cleared when an opened popup reports open.</summary>
    public static bool OpenInProgress { get; private set; }

    /// <summary>The popup on top of the stack, or none.</summary>
    public static BasePopup Top => Stack.Count > 0 ? Popups.Get(Stack.Peek()) : null;

    public static bool IsStackEmpty => Stack.Count == 0;

    public static int StackCount => Stack.Count;

    /// <summary>The requests waiting for the last popup to close, first first.</summary>
    public static IReadOnlyCollection<PopupContainer> QueuedRequests => Queue;

    public static T Get<T>() where T : BasePopup => Popups.Get<T>();

    public static bool IsOpen<T>() where T : BasePopup => Popups.IsOpen(typeof(T));

    public static IEnumerator Load<T>(Action complete) where T : BasePopup => Load(typeof(T), complete);

    /// <summary>Loads the popup of the type, creates and registers it and switches it off.</summary>
    public static IEnumerator Load(Type type, Action complete) => Popups.LoadSwitchedOff(type, complete);

    /// <summary>Loads every popup of <see cref="TypePath"/>, one after another.</summary>
    public static IEnumerator LoadAll(Action complete) => Popups.LoadAll(type => Load(type, null), complete);

    private static void ResetRegistry()
    {
        AllClosed = null;
        Popups.Reset();
        Stack.Clear();
        Queue.Clear();
        OpenInProgress = false;
        closingAll.End();
        requestsDuringCloseAll.Clear();
    }
}
