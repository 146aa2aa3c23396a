namespace Mirvane.UI;

public abstract partial class BaseMessageBox
{
    /// <summary>Waiting from a <see cref="CloseAll"/> until the box on screen has closed.</summary>
    private static readonly CloseAllWait closingAll = new();

    /// <summary>
    /// Closes the head box (the only one that animates) and discards every waiting request, those made meanwhile
    /// included; input is left alone. A box still opening finishes its open first; one already closing is not closed
    /// twice: its close is the one awaited. A close-all made meanwhile completes with this one.
    /// </summary>
    public static void CloseAll(Action complete)
    {
        if (Queue.Count == 0)
        {
            complete?.Invoke();
            return;
        }
        if (!closingAll.Begin(complete)) return;
        var head = MessageBoxes[Queue.Peek().Type];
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
        Queue.Clear();
        closingAll.End()?.Invoke();
    }
}
