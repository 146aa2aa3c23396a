using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BasePage
{
    /// <summary>
    /// Closes <paramref name="close"/>, then opens <paramref name="open"/> (either may be absent) with input disabled
    /// throughout. <paramref name="completion"/> runs only when nothing opens. <paramref name="stackBefore"/> is the
    /// stack as it was before the request (top first), put back when the page to open fails to start.
    /// </summary>
    private static void Transition(BasePage close, BasePage open, ViewParam param, Action completion, Type[] stackBefore)
    {
        OpenInProgress = true;
        UIManager.IsInputEnabled = false;
        if (close)
        {
            close.CloseAnimationComplete += () =>
            {
                if (open) Show(open, close, param, stackBefore);
                else Finish(completion);
            };
            close.StartCloseAnimation(open);
        }
        else if (open)
        {
            Show(open, null, param, stackBefore);
        }
        else
        {
            Finish(completion);
        }
    }

    private static void Show(BasePage open, BasePage closed, ViewParam param, Type[] stackBefore)
    {
        if (open.IsEndingClose)
        {
            EngineLoop.NextFrame(() => Show(open, closed, param, stackBefore));
            return;
        }
        open.GameObject.SetActive(true);
        Action opened = () =>
        {
            Finish(null);
            if (closed && closed.ActiveBehaviour is ActiveBehaviour.ActiveOnLoad or ActiveBehaviour.ActiveOnShow)
                closed.GameObject.SetActive(false);
        };
        open.OpenAnimationCompleted += opened;
        try
        {
            open.StartOpenAnimation(closed, param);
        }
        catch (Exception error)
        {
            open.OpenAnimationCompleted -= opened;
            Abandon(open, closed, stackBefore, error);
        }
    }

    /// <summary>
    /// The page to open failed to start (a bag of the wrong type, a throwing hook or action): the error is logged, the
    /// page is switched off again and the stack put back as it was before the request. The page that was left, if any,
    /// opens again with its own bag and ends the transition; otherwise the transition ends at once. Input is back on
    /// either way.
    /// </summary>
    private static void Abandon(BasePage failed, BasePage left, Type[] stackBefore, Exception error)
    {
        Debug.LogException(error);
        failed.State = ViewState.Close;
        if (failed.ActiveBehaviour != ActiveBehaviour.AlwaysActive) failed.GameObject.SetActive(false);
        if (stackBefore != null)
        {
            Stack.Clear();
            for (int i = stackBefore.Length - 1; i >= 0; i--) Stack.Push(stackBefore[i]);
        }
        if (left && left != failed)
        {
            Show(left, null, left._viewParam, null);
            return;
        }
        Fader.Hide().Forget();
        Finish(null);
    }

    private static void Finish(Action completion)
    {
        UIManager.IsInputEnabled = true;
        OpenInProgress = false;
        completion?.Invoke();
    }
}
