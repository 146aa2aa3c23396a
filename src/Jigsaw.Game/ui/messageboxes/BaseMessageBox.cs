using Jigsaw.Engine;

namespace Mirvane.UI;

/// <summary>
/// The top-most views. The message-box registry (the static members) keeps a first-in-first-out queue of requests:
/// the head is the box on screen, the others wait their turn and are shown one after another as the head closes.
/// </summary>
public abstract partial class BaseMessageBox : View
{
    public const string SceneName = "MessageBox";
    public const int LayerOrder = 11;

    private ViewParam _viewParam;

    public static event Action<BaseMessageBox> OpenStart;
    public static event Action<BaseMessageBox> OpenComplete;
    public static event Action<BaseMessageBox> CloseStart;
    public static event Action<BaseMessageBox> CloseComplete;

    /// <summary>Template path of each box type; filled by the game's path table at start-up.</summary>
    public static readonly Dictionary<Type, string> TypePath = new();

    private static readonly ViewLayer layer = new(SceneName, LayerOrder);
    private static readonly Dictionary<Type, BaseMessageBox> MessageBoxes = new();
    private static readonly Queue<PopupContainer> Queue = new();

    static BaseMessageBox() => EngineLoop.RegisterReset(ResetRegistry);

    protected BaseMessageBox() => ActiveBehaviour = ActiveBehaviour.ActiveOnShow;

    /// <summary>The message-box layer canvas (sorting order 11, above every other view), made on first use.</summary>
    public static BaseCanvas canvas => layer.Canvas;

    /// <summary>Opens with the given bag, or with the stored one when none is given.</summary>
    protected internal override void StartOpenAnimation(View previousView, ViewParam param)
    {
        if (param != null) _viewParam = param;
        (param ?? _viewParam)?.Open?.Invoke();
        OpenStart?.Invoke(this);
        OnOpenStart(param);
        PlayAnimationOpen(previousView);
    }

    protected override void CompleteAnimationOpen()
    {
        _viewParam?.Opened?.Invoke();
        base.CompleteAnimationOpen();
        OpenComplete?.Invoke(this);
    }

    protected internal override void StartCloseAnimation(View nextView)
    {
        _viewParam?.Close?.Invoke();
        CloseStart?.Invoke(this);
        OnCloseStart();
        PlayAnimationClose(nextView);
    }

    protected override void CompleteAnimationClose()
    {
        base.CompleteAnimationClose();
        CloseComplete?.Invoke(this);
        _viewParam?.Closed?.Invoke();
    }

    private static void ResetRegistry()
    {
        OpenStart = null;
        OpenComplete = null;
        CloseStart = null;
        CloseComplete = null;
        TypePath.Clear();
        layer.Reset();
        MessageBoxes.Clear();
        Queue.Clear();
    }
}
