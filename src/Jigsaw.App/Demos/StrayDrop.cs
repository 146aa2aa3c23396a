using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.App;

/// <summary>
/// Play demo helper: drops a number of loose pieces far outside the view, as a drop does, and logs
/// "Out of view: N" whenever the game's count of loose pieces out of view changes.
/// </summary>
internal sealed class StrayDrop : Behaviour
{
    public int count;

    private int shown = -1;

    protected override void Start()
    {
        GameController driver = GameController.Instance;
        Rect view = driver.ViewRect();
        List<int> loose = driver.puzzle.movedPieces;
        for (int k = 0; k < Math.Min(count, loose.Count); k++)
        {
            var far = new Vector3(view.XMax + view.Width * (1 + k), view.YMin - view.Height * (k % 2), -0.5f);
            driver.puzzle.MovePiece(loose[k], far, false, 0f, true);
        }
    }

    protected override void Update()
    {
        int strays = GameController.Instance ? GameController.Instance.OutOfViewCount : -1;
        if (strays == shown) return;
        shown = strays;
        Debug.Log("Out of view: " + strays);
    }
}
