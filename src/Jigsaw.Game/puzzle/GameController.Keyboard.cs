using Jigsaw.Engine;
using Mirvane.UI;

namespace Jigsaw.Game.Puzzle;

public partial class GameController
{
    /// <summary>World units an arrow key moves the focused piece (a piece is one unit high).</summary>
    public const float KeyStep = 0.1f;

    /// <summary>World units Shift+arrow moves it.</summary>
    public const float LargeKeyStep = 1f;

    private IDisposable pageKeys;

    /// <summary>While the board is being played, Tab, Enter and Space are the board's and not the game page's.</summary>
    private void ClaimPageKeys() => pageKeys ??= FocusNavigator.AddClaim(() => this && Enabled && puzzle && !gameFinished);

    private void ReleasePageKeys()
    {
        pageKeys?.Dispose();
        pageKeys = null;
    }

    /// <summary>
    /// Keyboard play on the board: Tab / Shift+Tab move the focus through the loose pieces and bring the focused one
    /// into view, arrows move it (Shift: a large step), R or Space turns it, Enter drops it. Not while a mouse drag
    /// holds a piece, and not under a popup or message box.
    /// </summary>
    private void ProcessKeys()
    {
        puzzle.DropStaleFocus();
        if (UIManager.IsModalShown || !BackManager.PageLayerActive || puzzle.GetCurrentPiece() != null) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Tab)) puzzle.FocusNext(shift ? -1 : 1);

        var arrows = new Vector2(
            (Input.GetKeyDown(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKeyDown(KeyCode.LeftArrow) ? 1f : 0f),
            (Input.GetKeyDown(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKeyDown(KeyCode.DownArrow) ? 1f : 0f));
        if (arrows != Vector2.Zero) puzzle.MoveFocused(arrows * (shift ? LargeKeyStep : KeyStep));

        if (Input.GetKeyDown(KeyCode.R) || Input.GetKeyDown(KeyCode.Space)) React(puzzle.TurnFocused());
        if (Input.GetKeyDown(KeyCode.Return)) React(puzzle.DropFocused());

        bool focusMoved = Input.GetKeyDown(KeyCode.Tab) || arrows != Vector2.Zero;
        if (focusMoved && cameraScript && puzzle.TryGetFocusBounds(out Bounds bounds)) cameraScript.BringIntoView(bounds);
    }
}
