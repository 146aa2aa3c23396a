namespace Mirvane.UI;

/// <summary>
/// A claim on a page's keys (Tab, Enter, Space, arrows) by something drawn under the page, such as the board. While
/// its condition holds the page leaves those keys to the claimant, unless the player has handed the focus to the
/// page's own controls (F6 or Ctrl+Tab, and back the same way).
/// </summary>
public sealed class FocusClaim : IDisposable
{
    private readonly Func<bool> condition;
    private readonly Action<FocusClaim> release;

    internal FocusClaim(Func<bool> condition, Action<FocusClaim> release)
    {
        this.condition = condition;
        this.release = release;
    }

    /// <summary>The claimant's condition holds (whether or not the page has the focus just now).</summary>
    public bool Active => condition();

    /// <summary>The page's controls have the focus instead of the claimant.</summary>
    public bool Yielded { get; set; }

    /// <summary>The claimant reads the keys now: its condition holds, the page does not have the focus and no overlay shows.</summary>
    public bool HasKeys => !Yielded && Active && !FocusNavigator.OverlayShown;

    public void Dispose() => release(this);
}
