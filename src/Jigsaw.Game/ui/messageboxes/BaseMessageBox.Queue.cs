using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BaseMessageBox
{
    public static void Open<T>(ViewParam viewParam) where T : BaseMessageBox => Open(typeof(T), viewParam);

    /// <summary>Shows the box when the queue is empty, else queues the request (a single box already queued is dropped).</summary>
    public static void Open(Type type, ViewParam viewParam)
    {
        if (!MessageBoxes.TryGet(type, out var box))
        {
            Debug.LogError("[PopupStack] Can't open popup " + type.Name + ": not registered");
            return;
        }
        if (Queue.Count == 0)
        {
            UIManager.IsInputEnabled = false;
            Queue.Enqueue(new PopupContainer(type, viewParam));
            Show(box, null, viewParam);
            return;
        }
        if (box is ISingleMessageBox && Queue.Any(request => request.Type == type)) return;
        Queue.Enqueue(new PopupContainer(type, viewParam));
    }

    /// <summary>Closes the box at the head of the queue and shows the next one, if any; a box still opening cannot be closed yet.</summary>
    public static void CloseLast()
    {
        if (Queue.Count == 0) return;
        var type = Queue.Peek().Type;
        if (!MessageBoxes.TryGet(type, out var box))
        {
            Debug.Log(string.Format("Unregistered popup id {0}", type));
            return;
        }
        if (box.State == ViewState.Close)
        {
            Debug.Log(string.Format("Popup {0} already closed", type));
            return;
        }
        UIManager.IsInputEnabled = false;
        box.State = ViewState.Close;
        box.CloseAnimationComplete += () =>
        {
            box.GameObject.SetActive(false);
            if (closingAll.IsWaiting)
            {
                UIManager.IsInputEnabled = true;
                FinishCloseAll();
                return;
            }
            Queue.Dequeue();
            // Decided when the close ends, so a request made while the last box was closing is shown, not stranded.
            if (Queue.Count == 0)
            {
                UIManager.IsInputEnabled = true;
                return;
            }
            var next = Queue.Peek();
            Show(MessageBoxes[next.Type], box, next.Param);
        };
        box.StartCloseAnimation(Queue.Count == 1 ? null : box);
    }

    /// <summary>
    /// Switches the box on and starts its open — a frame later when the box is still ending its own close. A
    /// <see cref="CloseAll"/> made before the open has ended closes the box once it is open, or keeps a delayed one
    /// from starting.
    /// </summary>
    private static void Show(BaseMessageBox box, BaseMessageBox previous, ViewParam viewParam)
    {
        if (box.IsEndingClose)
        {
            EngineLoop.NextFrame(() =>
            {
                if (!closingAll.IsWaiting) Show(box, previous, viewParam);
                else
                {
                    UIManager.IsInputEnabled = true;
                    FinishCloseAll();
                }
            });
            return;
        }
        box.GameObject.SetActive(true);
        Action opened = () =>
        {
            UIManager.IsInputEnabled = true;
            if (closingAll.IsWaiting) EngineLoop.NextFrame(() => CloseForAll(box));
            else box.State = ViewState.Open;
        };
        box.OpenAnimationCompleted += opened;
        try
        {
            box.StartOpenAnimation(previous, viewParam);
        }
        catch (Exception error)
        {
            box.OpenAnimationCompleted -= opened;
            Abandon(box, error);
        }
    }

    /// <summary>
    /// The head box failed to start opening (a bag of the wrong type, a throwing hook or action): the error is logged,
    /// the box is switched off and its request leaves the queue. The next request, if any, is shown; otherwise input is
    /// back on.
    /// </summary>
    private static void Abandon(BaseMessageBox failed, Exception error)
    {
        Debug.LogException(error);
        failed.State = ViewState.Close;
        failed.GameObject.SetActive(false);
        if (Queue.Count > 0) Queue.Dequeue();
        if (Queue.Count == 0)
        {
            UIManager.IsInputEnabled = true;
            return;
        }
        var next = Queue.Peek();
        Show(MessageBoxes[next.Type], null, next.Param);
    }
}
