namespace Jigsaw.Game.Puzzle;

/// <summary>The edge kinds of one grid cell: 1 tab, -1 blank, 0 flat.</summary>
internal readonly record struct PieceEdges(int Top, int Left, int Bottom, int Right)
{
    /// <summary>
    /// Edge kinds of a grid in reading order (index = row × cols + column): the picture border is flat, every inner
    /// seam is a tab on one side and a blank on the other. <paramref name="randomKind"/> is asked for each piece's
    /// bottom and then its right, reading order, and returns -1 or 1.
    /// </summary>
    public static PieceEdges[] Choose(int cols, int rows, Func<int> randomKind)
    {
        var grid = new PieceEdges[cols * rows];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int top = r == 0 ? 0 : -grid[(r - 1) * cols + c].Bottom;
                int left = c == 0 ? 0 : -grid[r * cols + c - 1].Right;
                int bottom = r == rows - 1 ? 0 : randomKind();
                int right = c == cols - 1 ? 0 : randomKind();
                grid[r * cols + c] = new PieceEdges(top, left, bottom, right);
            }
        return grid;
    }
}
