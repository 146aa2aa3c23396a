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

    /// <summary>When false, close requests for this popup are refused silently.</summary>
    public bool CanClose = true;

    /// <summary>Raised when <see cref="CloseAll"/> has finished.</summary>
    public static event Action AllClosed;

    /// <summary>Template path of each popup type; filled by the game's path table at start-up.</summary>
    public static readonly Dictionary<Type, string> TypePath = new();

    private static readonly ViewLayer layer = new(SceneName, LayerOrder);
    private static readonly Dictionary<Type, BasePopup> Popups = new();
    private static readonly Stack<Type> Stack = new();
    private static readonly Queue<PopupContainer> Queue = new();

    static BasePopup() => EngineLoop.RegisterReset(ResetRegistry);

    protected BasePopup() => ActiveBehaviour = ActiveBehaviour.ActiveOnShow;

    /// <summary>The popup layer canvas (sorting order 10), made on first use.</summary>
    public static BaseCanvas canvas => layer.Canvas;

    /// <summary>Set at every accepted open request, cleared when an opened popup reports open.</summary>
    public static bool OpenInProgress { get; private set; }

    private static void ResetRegistry()
    {
        AllClosed = null;
        TypePath.Clear();
        layer.Reset();
        Popups.Clear();
        Stack.Clear();
        Queue.Clear();
        OpenInProgress = false;
    }
}
