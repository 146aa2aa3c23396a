using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The picture rectangle of one piece and how its pixels map to mask cells. Mask coordinates run over the whole
/// board (cell (c, r) spans c·b to (c + 1)·b across and r·b to (r + 1)·b down); a picture pixel belongs to the mask
/// cell its centre falls in. Neighbouring pieces therefore split every seam on the same pixel boundary, and a
/// texture's pixels land on the picture's pixel grid when the sprite's pivot is the exact cell corner.
/// </summary>
internal readonly record struct PieceBlock(int X0, int Y0, int Width, int Height, Vector2 Pivot, int[] MaskColumns, int[] MaskRows)
{
    /// <summary>The block of cell (<paramref name="column"/>, <paramref name="row"/> from the top) of a picture <paramref name="pictureHeight"/> pixels high.</summary>
    public static PieceBlock Of(PuzzleElement element, int column, int row, int baseSize, Vector2 ratio, int pictureHeight)
    {
        Rect bands = element.pixelOffset;
        int left = column * baseSize - (int)bands.X;
        int top = row * baseSize - (int)bands.Y;
        int x0 = PixelStart(left, ratio.X);
        int yTop = PixelStart(top, ratio.Y);
        int[] columns = CellsOfPixels(left, element.maskWidth, ratio.X);
        int[] rowsDown = CellsOfPixels(top, element.maskHeight, ratio.Y);
        int width = columns.Length, height = rowsDown.Length;

        // Texture and mask rows count from the bottom.
        var rows = new int[height];
        for (int y = 0; y < height; y++) rows[y] = element.maskHeight - 1 - rowsDown[height - 1 - y];

        var pivot = new Vector2(
            (ratio.X * column * baseSize - x0) / width,
            (yTop + height - ratio.Y * row * baseSize) / height);
        return new PieceBlock(x0, pictureHeight - yTop - height, width, height, pivot, columns, rows);
    }

    /// <summary>The first picture pixel whose centre lies at or after mask coordinate <paramref name="cell"/>.</summary>
    public static int PixelStart(int cell, float ratio) => (int)Math.Ceiling(cell * (double)ratio - 0.5);

    /// <summary>For each pixel of the mask span [first, first + count), the index of the mask cell (0 to count − 1) its centre falls in.</summary>
    public static int[] CellsOfPixels(int first, int count, float ratio)
    {
        int start = PixelStart(first, ratio);
        var cells = new int[PixelStart(first + count, ratio) - start];
        for (int cell = 0, pixel = 0; cell < count; cell++)
            for (int end = PixelStart(first + cell + 1, ratio) - start; pixel < end; pixel++)
                cells[pixel] = cell;
        return cells;
    }
}
