using System.Collections;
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

    private static readonly ViewRegistry<BaseMessageBox> MessageBoxes = new(SceneName, LayerOrder, new ViewRegistryTexts(
        "[MessageBox] MessageBox with type {0} is missing", "Can't load MessageBox - {0}",
        "[MessageBox] Message with type {0} already registered"));

    /// <summary>Template path of each box type; filled by the game's path table at start-up.</summary>
    public static readonly Dictionary<Type, string> TypePath = MessageBoxes.TypePath;

    private static readonly Queue<PopupContainer> Queue = new();

    static BaseMessageBox() => EngineLoop.RegisterReset(ResetRegistry);

    protected BaseMessageBox() => ActiveBehaviour = ActiveBehaviour.ActiveOnShow;

    /// <summary>The message-box layer canvas (sorting order 11, above every other view), made on first use.</summary>
    public static BaseCanvas canvas => MessageBoxes.Layer.Canvas;

    public static bool IsQueueEmpty => Queue.Count == 0;

    public static int QueueCount => Queue.Count;

    /// <summary>The box at the head of the queue, or none.</summary>
    public static BaseMessageBox Top => Queue.Count > 0 ? MessageBoxes.Get(Queue.Peek().Type) : null;

    public static T Get<T>() where T : BaseMessageBox => MessageBoxes.Get<T>();

    public static bool IsOpen<T>() where T : BaseMessageBox => MessageBoxes.IsOpen(typeof(T));

    public static IEnumerator Load<T>(Action complete) where T : BaseMessageBox => Load(typeof(T), complete);

    /// <summary>Loads the box of the type, creates and registers it and switches it off.</summary>
    public static IEnumerator Load(Type type, Action complete) => MessageBoxes.LoadSwitchedOff(type, complete);

    /// <summary>Loads every box of <see cref="TypePath"/>, one after another.</summary>
    public static IEnumerator LoadAll(Action complete) => MessageBoxes.LoadAll(type => Load(type, null), complete);

    private static void ResetRegistry()
    {
        MessageBoxes.Reset();
        Queue.Clear();
        closingAll.End();
    }
}
