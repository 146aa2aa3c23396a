/*
 * Checks the alpha masks that give pieces their tabs and sockets. Build runs the steps in the
 * order they need: Measure finds the size and the bands that tabs add around the square,
 * FillSquare fills the square, and PlaceKnob adds a tab or cuts a socket on each side. The tests
 * compare the cells with the knob picture by position, and finally fit the masks of a whole grid
 * together.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

public class PieceMaskTests
{
    // The shipped knob's proportions: the socket regions of neighbouring sides never overlap (centre >= depth).
    private const int BaseSize = 200, K = 64, D = 54;

    /// <summary>
    /// Random alpha makes nearly every cell different, so a shifted, mirrored or wrongly turned
    /// knob shows up; the fixed seed keeps the run repeatable.
    /// </summary>
    private static Color[] RandomKnob(int seed)
    {
        var random = new System.Random(seed);
        var knob = new Color[K * D];
        for (int i = 0; i < knob.Length; i++) knob[i] = new Color(1f, 1f, 1f, random.Next(256) / 255f);
        return knob;
    }

    private static float[] Build(PieceEdges e, Color[] top, out int width, out int height, out PieceMask.Bands bands,
        int baseSize = BaseSize, int knobWidth = K, int knobDepth = D)
    {
        // The turned copy is knobDepth wide and knobWidth high, and serves the left and right
        // sides.
        Color[] left = TextureUtility.Rotate90(top, knobWidth, knobDepth, false);
        (width, height, bands) = PieceMask.Measure(e.Top, e.Left, e.Bottom, e.Right, baseSize, knobDepth);
        var mask = new float[width * height];
        // The square has to be filled before the knobs are placed, because a blank is cut out of
        // the filled cells.
        PieceMask.FillSquare(mask, width, height, baseSize, bands);
        foreach (var (side, kind) in new[] { (Side.Top, e.Top), (Side.Bottom, e.Bottom), (Side.Left, e.Left), (Side.Right, e.Right) })
            PieceMask.PlaceKnob(side, kind, mask, width, height, baseSize, bands, knobWidth, knobDepth, top, left);
        return mask;
    }

    /// <summary>
    /// Only tabs enlarge the mask: top and bottom tabs with a left blank give a height of 200 + 2 *
    /// 54 = 308, while the width stays 200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 200, 200, 0, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 200, 254, 0, 54, 0, 0)]
    [InlineData(0, 0, 1, 0, 200, 254, 0, 0, 0, 54)]
    [InlineData(0, 1, 0, 0, 254, 200, 54, 0, 0, 0)]
    [InlineData(0, 0, 0, 1, 254, 200, 0, 0, 54, 0)]
    [InlineData(-1, -1, -1, -1, 200, 200, 0, 0, 0, 0)]
    [InlineData(1, 1, 1, 1, 308, 308, 54, 54, 54, 54)]
    [InlineData(1, -1, 1, 0, 200, 308, 0, 54, 0, 54)]
    [InlineData(-1, 1, 0, 1, 308, 200, 54, 0, 54, 0)]
    public void Measure_AddsOneKnobDepthPerTab(int top, int left, int bottom, int right,
        int width, int height, int bandLeft, int bandTop, int bandRight, int bandBottom)
    {
        var (w, h, bands) = PieceMask.Measure(top, left, bottom, right, BaseSize, D);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(new PieceMask.Bands(bandLeft, bandTop, bandRight, bandBottom), bands);
    }

    [Fact]
    public void CornerWithBottomTabAndRightBlank_HasKnobUnderneathAndSocketOnTheRight()
    {
        Color[] knob = RandomKnob(1);
        float[] mask = Build(new PieceEdges(0, 0, 1, -1), knob, out int w, out int h, out _);
        Assert.Equal((BaseSize, BaseSize + D), (w, h));

        // The knob is centred on its side: (200 - 64) / 2 = 68.
        int c = (BaseSize - K) / 2;
        for (int y = 0; y < D; y++)
            for (int x = 0; x < w; x++)
            {
                // Reading the knob from its last cell backwards is a half turn, so its tip points
                // down, to row 0.
                float expected = x >= c && x < c + K ? knob[K * D - 1 - (y * K + (x - c))].A : 0f;
                Assert.Equal(expected, mask[y * w + x]);
            }

        // Right blank: the tip-left knob walked forwards, so the tip points left into the square; cut out of 1.
        Color[] left = TextureUtility.Rotate90(knob, K, D, false);
        // The square starts above the bottom tab, so the socket begins at row 54 + 68 = 122.
        int ys = D + c;
        for (int j = 0; j < K; j++)
            for (int i = 0; i < D; i++)
            {
                float fill = left[j * D + i].A;
                Assert.Equal(1f - fill, mask[(ys + j) * w + (w - D + i)]);
            }
        // The cells just below and just above the socket must be uncut.
        Assert.Equal(1f, mask[(ys - 1) * w + w - 1]);
        Assert.Equal(1f, mask[(ys + K) * w + w - 1]);
    }

    [Fact]
    public void AllTabs_LeaveTheFourCornerBlocksEmpty()
    {
        float[] mask = Build(new PieceEdges(1, 1, 1, 1), RandomKnob(2), out int w, out int h, out _);
        Assert.Equal((BaseSize + 2 * D, BaseSize + 2 * D), (w, h));
        // The bands of two neighbouring sides cross in the corners, where neither the square nor a
        // knob reaches.
        foreach (int y0 in new[] { 0, h - D })
            foreach (int x0 in new[] { 0, w - D })
                for (int y = y0; y < y0 + D; y++)
                    for (int x = x0; x < x0 + D; x++)
                        Assert.Equal(0f, mask[y * w + x]);
    }

    [Fact]
    public void UpperTab_IsTheKnobAsDrawnWithTipOnTheTopRow()
    {
        Color[] knob = RandomKnob(3);
        float[] mask = Build(new PieceEdges(1, 0, 0, 0), knob, out int w, out int h, out _);
        int c = (BaseSize - K) / 2;
        // The upper tab is copied unturned: knob row 0, the root, lies on row h - D, directly
        // above the square.
        for (int y = 0; y < D; y++)
            for (int x = 0; x < K; x++)
                Assert.Equal(knob[y * K + x].A, mask[(h - D + y) * w + c + x]);
    }

    [Fact]
    public void OddMargin_PutsTheKnobOnePixelNearerTheLowerEnd()
    {
        // (9 - 4) / 2 = 2: two columns before the knob, three after.
        var knob = Enumerable.Repeat(Color.White, 4 * 3).ToArray();
        float[] mask = Build(new PieceEdges(1, 0, 0, 0), knob, out int w, out int h, out _, baseSize: 9, knobWidth: 4, knobDepth: 3);
        float[] tipRow = mask.AsSpan((h - 1) * w, w).ToArray();
        Assert.Equal(new float[] { 0, 0, 1, 1, 1, 1, 0, 0, 0 }, tipRow);
    }

    [Fact]
    public void NeighbourMasks_SumToOneAlongEverySeam()
    {
        const int cols = 5, rows = 4;
        var random = new System.Random(7);
        // Next(-1, 1) gives -1 or 0, so each inner seam is randomly -1 or 1.
        PieceEdges[] grid = PieceEdges.Choose(cols, rows, () => 2 * random.Next(-1, 1) + 1);
        Color[] knob = RandomKnob(4);
        var masks = new (float[] m, int w, int h, PieceMask.Bands b)[grid.Length];
        for (int i = 0; i < grid.Length; i++)
        {
            float[] m = Build(grid[i], knob, out int w, out int h, out var b);
            masks[i] = (m, w, h, b);
        }

        int seams = 0;
        int c = (BaseSize - K) / 2;
        for (int r = 0; r < rows; r++)
            for (int col = 0; col < cols; col++)
            {
                var a = masks[r * cols + col];
                // Picture coordinates of mask cells: x = mask x - left band, y = mask y - bottom band (the square's first row is 0).
                float At((float[] m, int w, int h, PieceMask.Bands b) p, int x, int y) => p.m[(y + p.b.Bottom) * p.w + x + p.b.Left];
                if (col + 1 < cols)
                {
                    var b = masks[r * cols + col + 1];
                    // With a right tab, a's columns 200 to 253 meet b's socket at 0 to 53. With a
                    // right blank, a's socket at 146 to 199 meets b's tab at -54 to -1.
                    for (int y = c; y < c + K; y++)
                        for (int x = 0; x < D; x++)
                            Assert.Equal(1f, At(a, BaseSize + x - (grid[r * cols + col].Right == 1 ? 0 : D), y)
                                + At(b, x - (grid[r * cols + col].Right == 1 ? 0 : D), y), 5);
                    seams++;
                }
                if (r + 1 < rows)
                {
                    var below = masks[(r + 1) * cols + col];
                    for (int y = 0; y < D; y++)
                        for (int x = c; x < c + K; x++)
                        {
                            // Seam between a's bottom edge (a's y 0) and below's top edge (below's y BaseSize).
                            int ay = grid[r * cols + col].Bottom == 1 ? -1 - y : y;
                            Assert.Equal(1f, At(a, x, ay) + At(below, x, BaseSize + ay), 5);
                        }
                    seams++;
                }
            }
        // Confirms that the loops reached every inner seam: 4 * 4 + 5 * 3 = 31.
        Assert.Equal((cols - 1) * rows + cols * (rows - 1), seams);
    }
}
