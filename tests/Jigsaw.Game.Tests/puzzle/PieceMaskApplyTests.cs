/*
 * Checks PieceMask.Apply, which scales the alpha of each pixel by the mask cell that the column
 * and row maps give for it, and PieceBlock.CellsOfPixels, which computes such a map.
 */
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

public class PieceMaskApplyTests
{
    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest.
    /// </summary>
    private static uint Rgba(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    [Fact]
    public void EachPixelTakesTheMaskCellItIsMappedTo()
    {
        float[] mask = { 0f, 0.5f, 1f, 0.25f };   // 2 × 2, row 0 at the bottom
        var source = Enumerable.Repeat(Rgba(10, 20, 30, 200), 12).ToArray();
        var target = new uint[12];
        int[] columns = { 0, 0, 1, 1 }, rows = { 0, 1, 1 };
        PieceMask.Apply(source, 4, target, mask, 2, columns, rows);

        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
            {
                float m = mask[rows[y] * 2 + columns[x]];
                // Pixel (3, 0) maps to cell 1, so its alpha is 200 * 0.5 = 100.
                Assert.Equal(Rgba(10, 20, 30, (byte)MathF.Round(200 * m)), target[y * 4 + x]);
            }
    }

    [Fact]
    public void ReadsARectangleOfALargerPictureAndKeepsColours()
    {
        // 3 × 2 picture; the piece is its right 2 × 2 block.
        uint[] picture = { Rgba(1, 2, 3, 255), Rgba(4, 5, 6, 255), Rgba(7, 8, 9, 100), Rgba(1, 1, 1, 1), Rgba(9, 9, 9, 255), Rgba(5, 5, 5, 50) };
        var target = new uint[4];
        // The span starts at the second pixel but keeps the picture's row length of 3, so the
        // block's upper row begins at picture index 4.
        PieceMask.Apply(picture.AsSpan(1), 3, target, new[] { 1f, 0f, 0.5f, 1f }, 2, new[] { 0, 1 }, new[] { 0, 1 });
        // A zero mask clears only the alpha, and 255 * 0.5 = 127.5 rounds to 128.
        Assert.Equal(new[] { Rgba(4, 5, 6, 255), Rgba(7, 8, 9, 0), Rgba(9, 9, 9, 128), Rgba(5, 5, 5, 50) }, target);
    }

    [Theory]
    [InlineData(0, 2, 2f, new[] { 0, 0, 1, 1 })]          // two pixels a cell
    [InlineData(0, 3, 4f / 3f, new[] { 0, 1, 1, 2 })]     // pixel centres 0.375, 1.125, 1.875, 2.625 cells
    [InlineData(3, 3, 0.5f, new[] { 0, 2 })]              // pixels 1 and 2, centres on cells 3.0 and 5.0
    public void PixelsTakeTheCellTheirCentreFallsIn(int first, int count, float ratio, int[] expected) =>
        Assert.Equal(expected, PieceBlock.CellsOfPixels(first, count, ratio));
}
