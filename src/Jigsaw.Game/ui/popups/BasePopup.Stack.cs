using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BasePopup
{
    public static void Open<T>(ViewParam viewParam, bool closeLast) where T : BasePopup => Open(typeof(T), viewParam, closeLast);

    /// <summary>
    /// Shows the popup over the current one, which hides and stays below on the stack (or leaves it when
    /// <paramref name="closeLast"/>). While the top popup is still opening or closing the request is queued; while
    /// <see cref="CloseAll"/> is still closing, it waits for that to end.
    /// </summary>
    public static void Open(Type type, ViewParam viewParam, bool closeLast)
    {
        if (!Popups.TryGet(type, out var popup))
        {
            Debug.LogError("[PopupStack] Can't open popup " + type.Name + ": not registered");
            return;
        }
        if (closingAll.IsWaiting)
        {
            requestsDuringCloseAll.Add(new PopupContainer(type, viewParam));
            Debug.Log(string.Format("Skip opening popup with type {0}", type));
            return;
        }
        OpenInProgress = true;
        if (Stack.Count == 0)
        {
            UIManager.IsInputEnabled = false;
            if (Show(popup, null, viewParam, clearsProgress: true, putBack: null)) Stack.Push(type);
            return;
        }
        var top = Popups[Stack.Peek()];
        if (top.State == ViewState.Close)
        {
            Queue.Enqueue(new PopupContainer(type, viewParam));
            Debug.Log(string.Format("Skip opening popup with type {0}", type));
            return;
        }
        UIManager.IsInputEnabled = false;
        var covered = Popups[closeLast ? Stack.Pop() : Stack.Peek()];
        covered.State = ViewState.Close;
        covered.CloseAnimationComplete += () =>
        {
            covered.GameObject.SetActive(false);
            if (closingAll.IsWaiting)
            {
                OpenInProgress = false;
                FinishCloseAll();
                return;
            }
            Show(popup, null, viewParam, clearsProgress: true, putBack: covered);
        };
        covered.StartCloseAnimation(popup);
        Stack.Push(type);
    }

    /// <summary>Closes the top popup; does nothing when the stack is empty.</summary>
    public static void CloseLast()
    {
        if (Stack.Count > 0) Close(Stack.Peek());
    }

    private static void Close(Type type)
    {
        if (!Popups.TryGet(type, out var popup))
        {
            Debug.LogError(string.Format("[PopupStack] Unregistered Popup with type - {0}.", type));
            return;
        }
        if (popup.State == ViewState.Close)
        {
            Debug.LogWarning(string.Format("[PopupStack] Popup with type - {0} already closed.", type));
            return;
        }
        if (Stack.Count == 0)
        {
            Debug.Log("[PopupStack] Stack is empty.");
            return;
        }
        if (!popup.CanClose) return;
        UIManager.IsInputEnabled = false;
        if (Stack.Count == 1)
        {
            popup.State = ViewState.Close;
            popup.CloseAnimationComplete += () =>
            {
                UIManager.IsInputEnabled = true;
                popup.GameObject.SetActive(false);
                if (closingAll.IsWaiting)
                {
                    FinishCloseAll();
                    return;
                }
                Stack.Pop();
                if (Queue.Count > 0)
                {
                    var request = Queue.Dequeue();
                    Open(request.Type, request.Param, false);
                }
            };
            popup.StartCloseAnimation(null);
            return;
        }
        var top = Popups[Stack.Peek()];
        top.State = ViewState.Close;
        top.CloseAnimationComplete += () =>
        {
            top.GameObject.SetActive(false);
            if (closingAll.IsWaiting)
            {
                FinishCloseAll();
                return;
            }
            Stack.Pop();
            var revealed = Popups[Stack.Peek()];
            Show(revealed, top, revealed._viewParam, clearsProgress: false, putBack: null);
        };
        top.StartCloseAnimation(top);
    }

    /// <summary>
    /// Switches the popup on and starts its open — a frame later when the popup is still ending its own close; false
    /// when it failed to start (see <see cref="Abandon"/>). A <see cref="CloseAll"/> made before the open has ended
    /// closes the popup once it is open, or keeps a delayed one from starting.
    /// </summary>
    private static bool Show(BasePopup popup, BasePopup previous, ViewParam viewParam, bool clearsProgress, BasePopup putBack)
    {
        if (popup.IsEndingClose)
        {
            EngineLoop.NextFrame(() =>
            {
                if (!closingAll.IsWaiting) Show(popup, previous, viewParam, clearsProgress, putBack);
                else
                {
                    OpenInProgress = false;
                    FinishCloseAll();
                }
            });
            return true;
        }
        popup.GameObject.SetActive(true);
        Action opened = () =>
        {
            UIManager.IsInputEnabled = true;
            if (clearsProgress || closingAll.IsWaiting) OpenInProgress = false;
            if (closingAll.IsWaiting) EngineLoop.NextFrame(() => CloseForAll(popup));
            else popup.State = ViewState.Open;
        };
        popup.OpenAnimationCompleted += opened;
        try
        {
            popup.StartOpenAnimation(previous, viewParam);
            return true;
        }
        catch (Exception error)
        {
            popup.OpenAnimationCompleted -= opened;
            Abandon(popup, putBack, error);
            return false;
        }
    }

    /// <summary>
    /// The popup failed to start opening (a bag of the wrong type, a throwing hook or action): the error is logged, the
    /// popup is switched off and leaves the stack, and <paramref name="putBack"/> (the popup it was to cover) returns
    /// to the top. The popup then on top, if any, opens again with its own bag; otherwise input is back on at once.
    /// </summary>
    private static void Abandon(BasePopup failed, BasePopup putBack, Exception error)
    {
        Debug.LogException(error);
        failed.State = ViewState.Close;
        failed.GameObject.SetActive(false);
        if (Stack.Count > 0 && Stack.Peek() == failed.GetType()) Stack.Pop();
        if (putBack && (Stack.Count == 0 || Stack.Peek() != putBack.GetType())) Stack.Push(putBack.GetType());
        if (Stack.Count > 0)
        {
            var below = Popups[Stack.Peek()];
            Show(below, null, below._viewParam, clearsProgress: true, putBack: null);
            return;
        }
        UIManager.IsInputEnabled = true;
        OpenInProgress = false;
    }
}
