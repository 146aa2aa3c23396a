using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BasePopup
{
    public static void Open<T>(ViewParam viewParam, bool closeLast) where T : BasePopup => Open(typeof(T), viewParam, closeLast);

    /// <summary>
    /// Shows the popup over the current one, which hides and stays below on the stack (or leaves it when
    /// <paramref name="closeLast"/>). While the top popup is still opening or closing the request is queued.
    /// </summary>
    public static void Open(Type type, ViewParam viewParam, bool closeLast)
    {
        if (!Popups.TryGetValue(type, out var popup))
        {
            Debug.LogError("[PopupStack] Can't open popup " + type.Name + ": not registered");
            return;
        }
        OpenInProgress = true;
        if (Stack.Count == 0)
        {
            UIManager.IsInputEnabled = false;
            Show(popup, null, viewParam, clearsProgress: true);
            Stack.Push(type);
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
            Show(popup, null, viewParam, clearsProgress: true);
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
        if (!Popups.TryGetValue(type, out var popup))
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
                Stack.Pop();
                UIManager.IsInputEnabled = true;
                popup.GameObject.SetActive(false);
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
            Stack.Pop();
            top.GameObject.SetActive(false);
            var revealed = Popups[Stack.Peek()];
            Show(revealed, top, revealed._viewParam, clearsProgress: false);
        };
        top.StartCloseAnimation(top);
    }

    /// <summary>Closes everything at once: only the top popup animates. Raises <see cref="AllClosed"/>, then calls <paramref name="complete"/>.</summary>
    public static void CloseAll(Action complete)
    {
        if (Stack.Count == 0)
        {
            complete?.Invoke();
            return;
        }
        UIManager.IsInputEnabled = true;
        var top = Popups[Stack.Peek()];
        Stack.Clear();
        top.State = ViewState.Close;
        top.CloseAnimationComplete += () =>
        {
            AllClosed?.Invoke();
            complete?.Invoke();
        };
        top.StartCloseAnimation(top);
    }

    private static void Show(BasePopup popup, BasePopup previous, ViewParam viewParam, bool clearsProgress)
    {
        popup.GameObject.SetActive(true);
        popup.OpenAnimationCompleted += () =>
        {
            popup.State = ViewState.Open;
            UIManager.IsInputEnabled = true;
            if (clearsProgress) OpenInProgress = false;
        };
        popup.StartOpenAnimation(previous, viewParam);
    }
}
