using Jigsaw.Engine;

namespace Mirvane.UI;

public abstract partial class BasePopup
{
    /// <summary>Waiting from a <see cref="CloseAll"/> until the popup on screen has closed.</summary>
    private static readonly CloseAllWait closingAll = new();

    /// <summary>Open requests made while <see cref="closingAll"/> waits, made again once it has ended.</summary>
    private static readonly List<PopupContainer> requestsDuringCloseAll = new();

    /// <summary>
    /// Closes everything at once: only the popup on screen animates. A popup still opening finishes its open first; one
    /// already closing (or being covered) is not closed twice: its close is the one awaited. Raises
    /// <see cref="AllClosed"/>, then calls <paramref name="complete"/>; a close-all made meanwhile completes with it.
    /// </summary>
    public static void CloseAll(Action complete)
    {
        if (Stack.Count == 0 && !closingAll.IsWaiting)
        {
            complete?.Invoke();
            return;
        }
        if (!closingAll.Begin(complete)) return;
        UIManager.IsInputEnabled = true;
        var top = Popups[Stack.Peek()];
        Stack.Clear();
        // A top not yet open is still in a step of its own, whose completion closes it or ends the close-all.
        if (top.State == ViewState.Open) CloseForAll(top);
    }

    private static void CloseForAll(BasePopup popup)
    {
        popup.State = ViewState.Close;
        popup.CloseAnimationComplete += FinishCloseAll;
        popup.StartCloseAnimation(popup);
    }

    /// <summary>The popup on screen has closed: reports the close-all, then makes the requests that waited for it.</summary>
    private static void FinishCloseAll()
    {
        var completions = closingAll.End();
        var requests = requestsDuringCloseAll.ToList();
        requestsDuringCloseAll.Clear();
        AllClosed?.Invoke();
        completions?.Invoke();
        foreach (var request in requests) Open(request.Type, request.Param, false);
    }
}
