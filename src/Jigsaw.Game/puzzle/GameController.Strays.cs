using Jigsaw.Engine;
using Mirvane.UI;

namespace Jigsaw.Game.Puzzle;

public partial class GameController
{
    /// <summary>The part of the board the camera shows, in world units.</summary>
    public Rect ViewRect()
    {
        Vector3 low = gameCamera.ViewportToWorldPoint(new Vector3(0f, 0f, 0f));
        Vector3 high = gameCamera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        return Rect.MinMaxRect(Mathf.Min(low.X, high.X), Mathf.Min(low.Y, high.Y), Mathf.Max(low.X, high.X), Mathf.Max(low.Y, high.Y));
    }

    /// <summary>Loose pieces whose centre the camera does not show.</summary>
    public int OutOfViewCount => puzzle && gameCamera && puzzle.pieces != null ? puzzle.CountOutOfView(ViewRect()) : 0;

    /// <summary>
    /// Brings every loose piece out of view into the tray. When the tray itself is not wholly in view, the camera
    /// goes back to its framed view, so every gathered piece can be seen.
    /// </summary>
    public void GatherStrays()
    {
        if (gameFinished || !puzzle || !gameCamera || puzzle.pieces == null || !BoardOptions.KeepPiecesReachable) return;
        Rect view = ViewRect();
        if (puzzle.GatherStrays(view) == 0) return;
        Rect tray = puzzle.TrayRect();
        bool trayShown = view.Contains(tray.Min) && view.Contains(tray.Max - new Vector2(1e-4f, 1e-4f));
        if (!trayShown && cameraScript) cameraScript.ReturnCamera(true);
        PlaySound(soundDrop);
    }

    /// <summary>Lays the loose edge pieces out first in the tray, or mixes the tray again.</summary>
    public void ToggleEdgesFirst()
    {
        if (gameFinished || !puzzle || puzzle.pieces == null) return;
        puzzle.ToggleEdgesFirst();
        PlaySound(soundDrop);
    }

    /// <summary>The board's own keys: G gathers strays, E sorts edge pieces first.</summary>
    private void HandleBoardKeys()
    {
        if (!UIManager.IsInputEnabled || UIManager.IsModalShown) return;
        if (Input.GetKeyDown(KeyCode.G)) GatherStrays();
        if (Input.GetKeyDown(KeyCode.E)) ToggleEdgesFirst();
    }

    /// <summary>The board follows the player's switches.</summary>
    private void ApplyBoardOptions()
    {
        if (puzzle) puzzle.keepPiecesReachable = BoardOptions.KeepPiecesReachable;
    }
}
