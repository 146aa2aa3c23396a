using CustomInput;
using Jigsaw.Engine;
using Mirvane.UI;

namespace Jigsaw.Game.Puzzle;

public partial class GameController
{
    /// <summary>World units an arrow key moves the focused piece (a piece is one unit high).</summary>
    public const float KeyStep = 0.1f;

    /// <summary>World units Shift+arrow moves it.</summary>
    public const float LargeKeyStep = 1f;

    private FocusClaim pageKeys;

    /// <summary>
    /// The board has the keyboard: it is being played and the player has not handed the focus to the game page's
    /// buttons (F6 or Ctrl+Tab, and back the same way; a mouse press on the board takes it back too).
    /// </summary>
    public bool HasKeyboard => pageKeys is { HasKeys: true };

    /// <summary>While the board is being played, Tab, Enter, Space and the arrows are the board's and not the game page's.</summary>
    private void ClaimPageKeys() => pageKeys ??= FocusNavigator.AddClaim(() => this && Enabled && puzzle && !gameFinished);

    private void ReleasePageKeys()
    {
        pageKeys?.Dispose();
        pageKeys = null;
    }

    /// <summary>
    /// Keyboard play on the board: Tab / Shift+Tab move the focus through the loose pieces and bring the focused one
    /// into view, arrows move it (Shift: a large step) or, with no piece focused, pan the camera, R or Space turns it,
    /// Enter drops it; Tab and the arrows repeat while held. Not while a mouse drag holds a piece, not under a popup or
    /// message box, and not while the game page's buttons have the focus (the outline is hidden then).
    /// </summary>
    private void ProcessKeys()
    {
        puzzle.DropStaleFocus();
        if (AnyMouseButtonDown() && !UIManager.IsPointerOverUI && pageKeys != null) pageKeys.Yielded = false;
        puzzle.FocusShown = HasKeyboard;
        if (!HasKeyboard || UIManager.IsModalShown || !BackManager.PageLayerActive || puzzle.GetCurrentPiece() != null) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool tab = !control && Input.GetKeyDownOrRepeat(KeyCode.Tab);
        if (tab) puzzle.FocusNext(shift ? -1 : 1);

        Vector2 arrows = KeyAxes.Arrows();
        bool moved = arrows != Vector2.Zero && puzzle.MoveFocused(arrows * (shift ? LargeKeyStep : KeyStep));
        if (arrows != Vector2.Zero && !moved && cameraScript)
            cameraScript.PanByView(arrows * (shift ? CameraController.LargeKeyPanShare : CameraController.KeyPanShare));

        if (Input.GetKeyDown(KeyCode.R) || Input.GetKeyDown(KeyCode.Space)) React(puzzle.TurnFocused());
        if (Input.GetKeyDown(KeyCode.Return)) React(puzzle.DropFocused());

        if ((tab || moved) && cameraScript && puzzle.TryGetFocusBounds(out Bounds bounds)) cameraScript.BringIntoView(bounds);
    }
}
