namespace Mirvane.UI;

public abstract partial class BaseMessageBox
{
    /// <summary>True from a <see cref="CloseAll"/> until the box on screen has closed.</summary>
    private static bool closingAll;

    /// <summary>The completions of every <see cref="CloseAll"/> made since <see cref="closingAll"/> was set.</summary>
    private static Action closeAllCompletions;

    /// <summary>
    /// Closes the head box (the only one that animates) and discards every waiting request, those made meanwhile
    /// included; input is left alone. A box still opening finishes its open first; one already closing is not closed
    /// twice: its close is the one awaited. A close-all made meanwhile completes with this one.
    /// </summary>
    public static void CloseAll(Action complete)
    {
        if (closingAll)
        {
            closeAllCompletions += complete;
            return;
        }
        if (Queue.Count == 0)
        {
            complete?.Invoke();
            return;
        }
        var head = MessageBoxes[Queue.Peek().Type];
        closingAll = true;
        closeAllCompletions = complete;
        // A head not yet open is still in a step of its own, whose completion closes it or ends the close-all.
        if (head.State == ViewState.Open) CloseForAll(head);
    }

    private static void CloseForAll(BaseMessageBox box)
    {
        box.State = ViewState.Close;
        box.CloseAnimationComplete += FinishCloseAll;
        box.StartCloseAnimation(null);
    }

    /// <summary>The box on screen has closed: the queue is emptied and every close-all completes.</summary>
    private static void FinishCloseAll()
    {
        var completions = closeAllCompletions;
        Queue.Clear();
        closingAll = false;
        closeAllCompletions = null;
        completions?.Invoke();
    }
}
