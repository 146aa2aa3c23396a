namespace Mirvane.UI;

public abstract partial class BasePage
{
    /// <summary>
    /// Closes <paramref name="close"/>, then opens <paramref name="open"/> (either may be absent) with input disabled
    /// throughout. <paramref name="completion"/> runs only when nothing opens.
    /// </summary>
    private static void Transition(BasePage close, BasePage open, ViewParam param, Action completion)
    {
        OpenInProgress = true;
        UIManager.IsInputEnabled = false;
        if (close)
        {
            close.CloseAnimationComplete += () =>
            {
                if (open) Show(open, close, param);
                else Finish(completion);
            };
            close.StartCloseAnimation(open);
        }
        else if (open)
        {
            Show(open, null, param);
        }
        else
        {
            Finish(completion);
        }
    }

    private static void Show(BasePage open, BasePage closed, ViewParam param)
    {
        open.GameObject.SetActive(true);
        open.OpenAnimationCompleted += () =>
        {
            Finish(null);
            if (closed && closed.ActiveBehaviour is ActiveBehaviour.ActiveOnLoad or ActiveBehaviour.ActiveOnShow)
                closed.GameObject.SetActive(false);
        };
        open.StartOpenAnimation(closed, param);
    }

    private static void Finish(Action completion)
    {
        UIManager.IsInputEnabled = true;
        OpenInProgress = false;
        completion?.Invoke();
    }
}
