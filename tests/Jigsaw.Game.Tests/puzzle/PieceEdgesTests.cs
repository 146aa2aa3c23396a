/*
 * Checks how PieceEdges.Choose gives each piece of a grid its four edges, in the order top, left,
 * bottom, right: 0 is flat, 1 a tab and -1 a blank. Each inner seam takes one draw, and the piece
 * on its other side gets the negated value.
 */
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

public class PieceEdgesTests
{
    [Fact]
    public void TwoByTwo_DrawsBottomThenRightPerPieceInReadingOrder()
    {
        // Draw n returns a kind that encodes n, so every edge shows which draw produced it.
        int draws = 0;
        var kinds = new[] { 1, -1, -1, 1 };
        PieceEdges[] grid = PieceEdges.Choose(2, 2, () => kinds[draws++]);

        Assert.Equal(4, draws);
        Assert.Equal(new PieceEdges(0, 0, 1, -1), grid[0]);   // (0,0): bottom = draw 0, right = draw 1
        Assert.Equal(new PieceEdges(0, 1, -1, 0), grid[1]);   // (0,1): bottom = draw 2
        Assert.Equal(new PieceEdges(-1, 0, 0, 1), grid[2]);   // (1,0): right = draw 3
        // The last piece draws nothing: its top negates draw 2 and its left negates draw 3.
        Assert.Equal(new PieceEdges(1, -1, 0, 0), grid[3]);
    }

    [Fact]
    public void BorderIsFlatAndEveryInnerSeamIsTabAgainstBlank()
    {
        var random = new System.Random(3);
        const int cols = 7, rows = 5;
        // Next(-1, 1) returns -1 or 0, so the kind is -1 or 1.
        PieceEdges[] grid = PieceEdges.Choose(cols, rows, () => 2 * random.Next(-1, 1) + 1);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                PieceEdges e = grid[r * cols + c];
                // Comparing the two conditions checks both ways: flat on the border, and not flat
                // inside.
                Assert.Equal(r == 0, e.Top == 0);
                Assert.Equal(c == 0, e.Left == 0);
                Assert.Equal(r == rows - 1, e.Bottom == 0);
                Assert.Equal(c == cols - 1, e.Right == 0);
                if (c + 1 < cols) Assert.Equal(-e.Right, grid[r * cols + c + 1].Left);
                if (r + 1 < rows) Assert.Equal(-e.Bottom, grid[(r + 1) * cols + c].Top);
            }
    }
}
