/*
 * Lays out active children as equal cells. SetLayout and the preferred sizes share LayoutChildren
 * for which children count, Columns for cells per row and Extent for the length of a run of cells.
 * Nothing is cached, so each read of a preferred size walks the children again.
 */
namespace Jigsaw.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible = 0,
    FixedColumnCount = 1,
    FixedRowCount = 2,
}

/// <summary>
/// Places the active children in sibling order on a grid of fixed-size cells, row by row from the top-left, and
/// reports the size the grid needs.
/// </summary>
public sealed class GridLayoutGroup : Behaviour, ILayoutGroup, ILayoutElement
{
    public RectOffset Padding { get; set; } = new();
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Where the block of cells sits when it is smaller than the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float PreferredWidth => Padding.Horizontal + Extent(Columns(LayoutChildren().Count), CellSize.X, Spacing.X);

    public float PreferredHeight
    {
        get
        {
            int n = LayoutChildren().Count;
            int columns = Columns(n);
            // Rounds up so a part-filled last row counts: 7 children in 3 columns give (7 + 2) / 3
            // = 3 rows.
            return Padding.Vertical + Extent(n == 0 ? 0 : (n + columns - 1) / columns, CellSize.Y, Spacing.Y);
        }
    }

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0f : count * cell + (count - 1) * spacing;

    /// <summary>
    /// Never below 1, since callers divide by it. FixedRowCount rounds up, so 5 children with 4
    /// rows take (5 + 3) / 4 = 2 columns and fill only 3 rows. Flexible adds one spacing because no
    /// gap follows the last cell: width 320, cell 100, spacing 10 gives 330 / 110 = 3; the 0.001
    /// keeps an exact fit from rounding down.
    /// </summary>
    private int Columns(int childCount)
    {
        int rows = Math.Max(1, ConstraintCount);
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (childCount + rows - 1) / rows),
            _ => Math.Max(1, (int)MathF.Floor((UIObject.EnsureRectTransform(GameObject).Rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
    }

    private List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt != null) list.Add(rt);
        }
        return list;
    }

    void ILayoutGroup.SetLayout()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var rect = UIObject.EnsureRectTransform(GameObject).Rect;
        int columns = Columns(children.Count);
        int rows = (children.Count + columns - 1) / columns;
        float usedWidth = Extent(Math.Min(columns, children.Count), CellSize.X, Spacing.X);
        float usedHeight = Extent(rows, CellSize.Y, Spacing.Y);
        float freeX = rect.Width - Padding.Horizontal - usedWidth, freeY = rect.Height - Padding.Vertical - usedHeight;
        // The remainder by 3 selects 0, 0.5 or 1 of the free width, and the quotient does the same
        // for height. Free space is negative when the cells overflow, which then shifts the block
        // backwards.
        float startX = Padding.Left + freeX * ((int)ChildAlignment % 3) * 0.5f;
        float startY = Padding.Top + freeY * ((int)ChildAlignment / 3) * 0.5f;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float x = startX + i % columns * (CellSize.X + Spacing.X);
            float y = startY + i / columns * (CellSize.Y + Spacing.Y);
            var topLeft = new Vector2(0f, 1f);
            if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
            if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
            if (child.SizeDelta != CellSize) child.SizeDelta = CellSize;
            var pivot = child.Pivot;
            // Here y grows downward but AnchoredPosition grows upward, hence the minus. A 100 ×
            // 100 cell at (0, 0) with pivot (0.5, 0.5) lands at (50, -50).
            var position = new Vector2(x + CellSize.X * pivot.X, -(y + CellSize.Y * (1f - pivot.Y)));
            if (child.AnchoredPosition != position) child.AnchoredPosition = position;
        }
    }
}
