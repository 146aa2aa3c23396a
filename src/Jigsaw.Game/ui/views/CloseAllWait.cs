namespace Mirvane.UI;

/// <summary>
/// A registry's close-all that waits for the view on screen to end its step (an open, a close, a cover) before it
/// completes; every close-all asked for meanwhile joins it and completes with it.
/// </summary>
internal sealed class CloseAllWait
{
    private Action completions;

    public bool IsWaiting { get; private set; }

    /// <summary>Starts waiting, or joins the wait under way; false when it joined.</summary>
    public bool Begin(Action complete)
    {
        completions += complete;
        if (IsWaiting) return false;
        IsWaiting = true;
        return true;
    }

    /// <summary>Stops waiting and hands back the completions to call, in the order they were asked for.</summary>
    public Action End()
    {
        var ended = completions;
        completions = null;
        IsWaiting = false;
        return ended;
    }
}
