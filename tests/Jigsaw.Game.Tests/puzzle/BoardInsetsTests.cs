/*
 * Checks that a strip along the top or bottom of the window takes its height from the camera's
 * pixel rectangle and that the board is framed in what is left. The tests hand BoardInsets
 * delegates that return strip heights in pixels; the setters are static, so the camera and driver
 * of the standing PlayTable answer to them without being passed in. The helpers at the end turn
 * piece bounds into screen heights, counted upwards from the bottom of the window, for comparison
 * with the strips.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Strips along the top (the page's bar) and bottom (a banner) of the window are outside the board's view.</summary>
public sealed class BoardInsetsTests
{
    private const float Strip = 120f;

    [Theory]
    [InlineData(0f, Strip)]
    [InlineData(64f, 0f)]
    [InlineData(64f, Strip)]
    public void ABoardFramedWithStripsShownLiesWhollyBetweenThem(float top, float bottom)
    {
        using var table = new PlayTable(5);
        BoardInsets.SetTop(() => top);
        BoardInsets.SetBottom(() => bottom);
        table.Generate(5);

        AssertPixelRect(table, bottom, top);
        AssertBoardBetween(table, bottom, Screen.Height - top);
        Rect view = table.Driver.ViewRect();
        // ViewRect is in world units, so the strip edges are converted before comparing. With
        // strips of 64 and 120 in a window 800 high, the view runs from pixel 120 to 736.
        Assert.Equal(table.Camera.ScreenToWorldPoint(new Vector3(0f, bottom, 0f)).Y, view.YMin, 3);
        Assert.Equal(table.Camera.ScreenToWorldPoint(new Vector3(0f, Screen.Height - top, 0f)).Y, view.YMax, 3);
        Assert.Equal(0, table.Driver.OutOfViewCount);
    }

    [Fact]
    public void AStripThatComesOrGoesFramesTheBoardAgainAboveIt()
    {
        using var table = new PlayTable(5);
        AssertBoardBetween(table, 0f, Screen.Height);
        float lowestWithout = LowestPieceOnScreen(table);

        // No frame is stepped before the asserts, so the setter alone has to bring about the new
        // framing.
        BoardInsets.SetBottom(() => Strip);
        AssertPixelRect(table, Strip);
        AssertBoardBetween(table, Strip, Screen.Height);
        Assert.Equal(0, table.Driver.OutOfViewCount);

        BoardInsets.SetBottom(null);
        AssertPixelRect(table, 0f);
        Assert.Equal(lowestWithout, LowestPieceOnScreen(table), 1);
    }

    [Fact]
    public void APieceUnderTheStripIsOutOfViewAndGatheringBringsItAboveTheStrip()
    {
        using var table = new PlayTable(4);
        BoardInsets.SetBottom(() => Strip);
        int id = table.Board.movedPieces[0];
        Vector3 underStrip = table.Camera.ScreenToWorldPoint(new Vector3(Screen.Width / 2f, Strip / 3f, 0f));
        PuzzlePiece piece = table.Board.pieces[id];
        // MovePiece takes the position of the pivot, so the offset from pivot to visible centre is
        // subtracted. That puts the middle of the piece 40 pixels up, a third of the strip's 120.
        Vector3 centreOffset = piece.renderer.Bounds.Center - piece.transform.Position;
        table.Board.MovePiece(id, new Vector3(underStrip.X - centreOffset.X, underStrip.Y - centreOffset.Y, -0.5f), false, 0f, false);

        Assert.Equal(1, table.Driver.OutOfViewCount);
        table.Driver.GatherStrays();
        HeadlessHost.Step(30);

        Assert.Equal(0, table.Driver.OutOfViewCount);
        Assert.True(ScreenY(table, piece.renderer.Bounds.Center) > Strip);
    }

    /// <summary>
    /// In the last row neither strip passes half of an 800 pixel window, but their sum of 600 does,
    /// so the limit has to hold for both together.
    /// </summary>
    [Theory]
    [InlineData(0f, 2000f)]
    [InlineData(2000f, 0f)]
    [InlineData(300f, 300f)]
    public void TheStripsTakeAtMostHalfTheWindow(float top, float bottom)
    {
        using var table = new PlayTable(3);
        BoardInsets.SetTop(() => top);
        BoardInsets.SetBottom(() => bottom);

        Assert.Equal(Screen.Height * BoardInsets.MostOfHeight, BoardInsets.Top + BoardInsets.Bottom, 3);
        Assert.Equal(Screen.Height * (1f - BoardInsets.MostOfHeight), table.Camera.PixelRect.Height, 3);
    }

    private static void AssertPixelRect(PlayTable table, float bottom, float top = 0f)
    {
        Rect r = table.Camera.PixelRect;
        // Tuples compare without a tolerance, so the two values worked out from the strip heights
        // are rounded first.
        Assert.Equal((0f, bottom, Screen.Width, Screen.Height - bottom - top), (r.X, MathF.Round(r.Y, 3), r.Width, MathF.Round(r.Height, 3)));
    }

    private static void AssertBoardBetween(PlayTable table, float low, float high)
    {
        Assert.True(LowestPieceOnScreen(table) >= low, $"a piece reaches down to {LowestPieceOnScreen(table)} px, the strip ends at {low}");
        float top = table.Board.pieces.Max(p => ScreenY(table, p.renderer.Bounds.Max));
        Assert.True(top <= high, $"a piece reaches up to {top} px of {high}");
    }

    private static float LowestPieceOnScreen(PlayTable table) => table.Board.pieces.Min(p => ScreenY(table, p.renderer.Bounds.Min));

    private static float ScreenY(PlayTable table, Vector3 world) => table.Camera.WorldToScreenPoint(world).Y;
}
