using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The game's board layout: the picture frame on top and, below it, a tray into which the pieces are scattered,
/// sized so that the pieces cover about <see cref="TrayFill"/> of it and the frame and tray together match the
/// screen's shape; and the camera view that shows both.
/// </summary>
public static class BoardLayout
{
    /// <summary>Share of the tray covered by the pieces' base squares.</summary>
    public const float TrayFill = 0.35f;

    /// <summary>Space around the frame and tray in the starting view, relative to the view's size.</summary>
    public const float ViewMargin = 0.04f;

    /// <summary>
    /// The bottom area (x width, y height) for the board's pieces on a screen of <paramref name="aspect"/>: the
    /// pieces' base squares cover <see cref="TrayFill"/> of it, and the frame with the tray is about as wide as
    /// the screen's shape asks (never narrower than the picture).
    /// </summary>
    public static Vector3 TraySize(PuzzleController board, float aspect)
    {
        Bounds picture = board.puzzleBounds;
        int count = board.pieces.Length;
        float cellArea = picture.Size.X * picture.Size.Y / count;
        float area = count * cellArea / TrayFill;
        float cell = Mathf.Sqrt(cellArea);
        // Tray height h solves aspect × (picture height + h) × h = area: frame and tray as wide as the screen wants.
        float top = picture.Size.Y + cell / 2f;
        float height = (-aspect * top + Mathf.Sqrt(aspect * aspect * top * top + 4f * aspect * area)) / (2f * aspect);
        height = Mathf.Max(height, 2f * cell);
        float width = Mathf.Max(area / height, picture.Size.X);
        return new Vector3(width, area / width, board.verticalAreasSize.Z);
    }

    /// <summary>
    /// The picture frame and every place the bottom scatter can put a piece, turned or not. Read it from the
    /// board as cut (pieces at their solved places), after the tray is sized.
    /// </summary>
    public static Bounds PlayArea(PuzzleController board)
    {
        Bounds area = board.puzzleBounds;
        Bounds b = board.puzzleBounds;
        Vector3 v = board.verticalAreasSize;
        foreach (PuzzlePiece piece in board.pieces)
        {
            Vector3 s = piece.size;
            Vector3 centreOffset = piece.renderer.Bounds.Center - piece.transform.Position;
            float half = board.randomizeRotation ? Mathf.Max(s.X, s.Y) / 2f : 0f;
            var reach = new Vector3(board.randomizeRotation ? half : s.X / 2f, board.randomizeRotation ? half : s.Y / 2f, 0f);
            var low = new Vector3(-v.X / 2f - s.X / 2f + centreOffset.X, b.Min.Y - v.Y + s.Y / 2f + centreOffset.Y, 0f);
            var high = new Vector3(v.X / 2f - s.X / 2f + centreOffset.X, b.Min.Y - s.Y / 2f + centreOffset.Y, 0f);
            area.Encapsulate(low - reach);
            area.Encapsulate(high + reach);
        }
        return area;
    }

    /// <summary>Centres the camera on <paramref name="area"/> and sizes it so that the whole area is in view, with a margin.</summary>
    public static void FrameCamera(Camera camera, Bounds area)
    {
        Transform t = camera.Transform;
        t.Position = new Vector3(area.Center.X, area.Center.Y, t.Position.Z);
        float halfHeight = Mathf.Max(area.Size.Y / 2f, area.Size.X / 2f / camera.Aspect);
        camera.OrthographicSize = halfHeight * (1f + 2f * ViewMargin);
    }
}
