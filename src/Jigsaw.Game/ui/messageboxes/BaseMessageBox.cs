using Jigsaw.Engine;

namespace Mirvane.UI;

/// <summary>
/// The top-most views. The message-box registry (the static members) keeps a first-in-first-out queue of requests:
/// the head is the box on screen, the others wait their turn and are shown one after another as the head closes.
/// </summary>
public abstract partial class BaseMessageBox : RegisteredView<BaseMessageBox>
{
    public const string SceneName = "MessageBox";
    public const int LayerOrder = 11;

    /// <summary>Template path of each box type; filled by the game's path table at start-up.</summary>
    public static readonly Dictionary<Type, string> TypePath = new();

    private static readonly ViewLayer layer = new(SceneName, LayerOrder);
    private static readonly Dictionary<Type, BaseMessageBox> MessageBoxes = new();
    private static readonly Queue<PopupContainer> Queue = new();

    static BaseMessageBox() => EngineLoop.RegisterReset(ResetRegistry);

    protected BaseMessageBox() => ActiveBehaviour = ActiveBehaviour.ActiveOnShow;

    /// <summary>The message-box layer canvas (sorting order 11, above every other view), made on first use.</summary>
    public static BaseCanvas canvas => layer.Canvas;

    private static void ResetRegistry()
    {
        TypePath.Clear();
        layer.Reset();
        MessageBoxes.Clear();
        Queue.Clear();
    }
}
