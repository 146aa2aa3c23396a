/*
 * Generates levels of several sizes and judges the view the player starts with: whether everything
 * is visible, and whether pieces are large and uncovered enough to grab. The tests read the board
 * as PlayTable leaves it, without any input, and measure through the camera's viewport or screen
 * coordinates.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>The starting view of a level in a 1280 × 800 window: frame and tray in view, pieces large enough and apart enough.</summary>
public sealed class BoardLayoutTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(8, true)]
    [InlineData(12, false)]
    [InlineData(12, true)]
    public void TheFrameAndEveryScatteredPieceAreInViewAtStart(int size, bool rotation)
    {
        using var table = new PlayTable(size, rotation);
        Camera camera = table.Camera;

        AssertInView(camera, table.Board.puzzleBounds, "frame");
        foreach (PuzzlePiece piece in table.Board.pieces) AssertInView(camera, piece.renderer.Bounds, piece.transform.Name);
        // A piece may reach over the frame's lower edge by less than half its height: with a
        // height of 1 and the edge at -2, its top must stay below -1.5.
        foreach (PuzzlePiece piece in table.Board.pieces)
            Assert.True(piece.renderer.Bounds.Max.Y < table.Board.puzzleBounds.Min.Y + 0.5f * piece.size.Y, piece.transform.Name + " lies on the frame");
    }

    [Fact]
    public void ANarrowerWindowShowsTheFrameAndTrayWholeAgain()
    {
        using var table = new PlayTable(8);

        // The resize must fit the camera without a frame being stepped, and the new fit must also
        // become the initial zoom.
        Screen.SetSize(800, 700);

        AssertInView(table.Camera, table.Board.puzzleBounds, "frame");
        foreach (PuzzlePiece piece in table.Board.pieces) AssertInView(table.Camera, piece.renderer.Bounds, piece.transform.Name);
        Assert.Equal(table.Camera.OrthographicSize, table.Driver.CameraScript.InitialZoom);
    }

    [Fact]
    public void TwelveByTwelvePiecesAreLargeEnoughToGrabInTheDefaultWindow()
    {
        using var table = new PlayTable(12, rotation: true);
        Bounds frame = table.Board.puzzleBounds;

        // Frame height over 12 rows gives one cell, so 28 pixels a piece asks for a frame at least
        // 336 pixels high.
        float pixels = (table.ScreenOf(frame.Max).Y - table.ScreenOf(frame.Min).Y) / 12f;

        Assert.True(pixels >= 28f, "a piece is " + pixels + " pixels high");
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    public void MostPiecesInTheTrayArePickedByPressingTheirMiddle(int size)
    {
        using var table = new PlayTable(size, rotation: true);
        PuzzleController board = table.Board;

        // A piece covered at its centre by another yields the other's id and counts as 0. For size
        // 8, at least 39 of the 64 must answer with their own id.
        double pickable = board.pieces.Select((p, id) => board.GetPointedPieceId(p.renderer.Bounds.Center, true) == id).Average(b => b ? 1.0 : 0.0);

        Assert.True(pickable >= 0.6, $"only {pickable:P0} of the pieces are picked by pressing their middle");
    }

    private static void AssertInView(Camera camera, Bounds bounds, string what)
    {
        Vector3 low = camera.WorldToViewportPoint(bounds.Min), high = camera.WorldToViewportPoint(bounds.Max);
        Assert.True(low.X >= 0f && low.Y >= 0f && high.X <= 1f && high.Y <= 1f, $"{what} leaves the view: {low.X:0.000},{low.Y:0.000} .. {high.X:0.000},{high.Y:0.000}");
    }
}
