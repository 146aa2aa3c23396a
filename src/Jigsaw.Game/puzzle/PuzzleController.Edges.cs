using Jigsaw.Engine;
using Random = Jigsaw.Engine.Random;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    /// <summary>True after <see cref="SortEdgesFirst"/> until the tray is mixed again.</summary>
    public bool EdgesSorted { get; private set; }

    /// <summary>A piece of the picture's border: its solved place is in the first or last column or row.</summary>
    public bool IsEdgePiece(int id)
    {
        const float near = 1e-3f;
        Vector3 p = pieces[id].startPosition;
        float minX = pieces.Min(q => q.startPosition.X), maxX = pieces.Max(q => q.startPosition.X);
        float minY = pieces.Min(q => q.startPosition.Y), maxY = pieces.Max(q => q.startPosition.Y);
        return p.X - minX < near || maxX - p.X < near || p.Y - minY < near || maxY - p.Y < near;
    }

    /// <summary>Sorts edge pieces first, or mixes the tray again when they already are.</summary>
    public void ToggleEdgesFirst()
    {
        if (EdgesSorted) MixTray();
        else SortEdgesFirst();
    }

    /// <summary>
    /// Lays every loose single piece (not the held one) out in the tray in rows: the edge pieces in the top rows, the
    /// inner pieces on the rows below them. Animated.
    /// </summary>
    public void SortEdgesFirst()
    {
        List<int> loose = LooseSingles();
        var order = loose.Where(IsEdgePiece).ToList();
        int edges = order.Count;
        order.AddRange(loose.Where(id => !IsEdgePiece(id)));
        List<Vector2> slots = TraySlots(order, edges);
        for (int k = 0; k < order.Count; k++) MoveCentreTo(order[k], slots[k]);
        EdgesSorted = true;
    }

    /// <summary>Deals the loose single pieces to the tray's places in a random order, edge and inner pieces mixed.</summary>
    public void MixTray()
    {
        List<int> loose = LooseSingles();
        List<Vector2> slots = TraySlots(loose, 0);
        for (int k = slots.Count - 1; k > 0; k--)
        {
            int j = Random.Range(0, k + 1);
            (slots[k], slots[j]) = (slots[j], slots[k]);
        }
        for (int k = 0; k < loose.Count; k++) MoveCentreTo(loose[k], slots[k]);
        EdgesSorted = false;
    }

    private List<int> LooseSingles() =>
        movedPieces?.Where(id => id != currentPiece && UnitOf(id) == pieces[id].transform).ToList() ?? new List<int>();

    /// <summary>
    /// Centres of a grid over the tray, row by row from the top, one per piece; the first <paramref name="firstRow"/>
    /// pieces fill rows of their own, the rest start on a new row. Rows close up to stay inside the tray.
    /// </summary>
    private List<Vector2> TraySlots(List<int> order, int firstRow)
    {
        var slots = new List<Vector2>(order.Count);
        if (order.Count == 0) return slots;
        Rect tray = TrayRect();
        float cellW = order.Max(id => pieces[id].renderer.Bounds.Size.X);
        float cellH = order.Max(id => pieces[id].renderer.Bounds.Size.Y);
        int columns = Math.Max(1, (int)(tray.Width / cellW));
        int rows = RowsFor(firstRow, columns) + RowsFor(order.Count - firstRow, columns);
        float colStep = columns > 1 ? (tray.Width - cellW) / (columns - 1) : 0f;
        float rowStep = rows > 1 ? Mathf.Min(cellH, Mathf.Max(0f, tray.Height - cellH) / (rows - 1)) : 0f;
        for (int k = 0; k < order.Count; k++)
        {
            int index = k < firstRow ? k : RowsFor(firstRow, columns) * columns + (k - firstRow);
            int column = index % columns, row = index / columns;
            slots.Add(new Vector2(tray.XMin + cellW / 2f + column * colStep, tray.YMax - cellH / 2f - row * rowStep));
        }
        return slots;
    }

    private static int RowsFor(int count, int columns) => (count + columns - 1) / columns;

    private void MoveCentreTo(int id, Vector2 centre)
    {
        PuzzlePiece piece = pieces[id];
        Vector3 offset = piece.renderer.Bounds.Center - piece.transform.Position;
        MovePiece(id, new Vector3(centre.X - offset.X, centre.Y - offset.Y, piece.transform.Position.Z), false, TidyTime, false);
    }
}
