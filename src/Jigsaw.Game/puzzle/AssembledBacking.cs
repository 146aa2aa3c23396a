using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// Fills the cell of every piece that rests in its place with the picture itself, opaque, under the pieces. Piece
/// textures are mipmapped, and at a smaller level a piece's edge pixels blend with the transparent outside of its
/// mask; over this backing such an edge blends into the right colours, so assembled areas show no seams at any zoom.
/// The cells are cut from the one picture on its pixel grid, so neighbouring cells meet exactly.
/// </summary>
public sealed class AssembledBacking : Behaviour
{
    /// <summary>The board picture's order: nearer than that picture (drawn after it), under the board grid (-2) and the pieces.</summary>
    public const int SortingOrder = -3;

    private const float InPlaceDistance = 0.0005f;

    private PuzzleController board;
    private SpriteRenderer[] cells;
    private bool[] loose;

    /// <summary>Adds the backing to <paramref name="board"/>, cut from <paramref name="picture"/> at <paramref name="cols"/> × <paramref name="rows"/> cells.</summary>
    public static AssembledBacking Attach(PuzzleController board, Texture2D picture, int cols, int rows, float pixelsPerUnit)
    {
        var backing = board.GameObject.AddComponent<AssembledBacking>();
        backing.board = board;
        backing.cells = new SpriteRenderer[board.pieces.Length];
        backing.loose = new bool[board.pieces.Length];
        float cellWidth = picture.Width / (float)cols, cellHeight = picture.Height / (float)rows;
        for (int id = 0; id < board.pieces.Length; id++)
        {
            int c = id % cols, r = id / cols;
            var rect = new Rect(c * cellWidth, picture.Height - (r + 1) * cellHeight, cellWidth, cellHeight);
            PuzzlePiece piece = board.pieces[id];
            var cell = new GameObject("backing_" + c + "x" + r) { Layer = PuzzleController.Layer };
            cell.Transform.SetParent(piece.transform.Parent, false);
            cell.Transform.LocalPosition = piece.startPosition;
            var renderer = cell.AddComponent<SpriteRenderer>();
            renderer.Sprite = Sprite.Create(picture, rect, new Vector2(0f, 1f), pixelsPerUnit);
            renderer.SortingOrder = SortingOrder;
            renderer.Enabled = false;
            backing.cells[id] = renderer;
        }
        return backing;
    }

    /// <summary>Whether piece <paramref name="id"/>'s cell is filled this frame.</summary>
    public bool IsBacked(int id) => cells[id].Enabled;

    protected override void LateUpdate()
    {
        if (board == null || board.pieces == null) return;
        Array.Clear(loose);
        if (board.movedPieces != null)
            foreach (int id in board.movedPieces) loose[id] = true;
        for (int id = 0; id < cells.Length; id++)
        {
            PuzzlePiece piece = board.pieces[id];
            bool inPlace = !loose[id] && (piece.transform.LocalPosition - piece.startPosition).Magnitude < InPlaceDistance;
            if (cells[id].Enabled != inPlace) cells[id].Enabled = inPlace;
        }
    }

    protected override void OnDestroy()
    {
        if (cells == null) return;
        foreach (SpriteRenderer cell in cells)
            if (cell) Destroy(cell.GameObject);
    }
}
