/*
 * Tests sorting the tray so that border pieces lie above inner ones, and the second toggle that
 * mixes them again. Scattered builds a square board with all its pieces in one tray below the
 * frame; the tests then sort or toggle, let the moves finish with Settle, and compare piece bounds
 * with TrayRect and with one another. Positions read before Settle would belong to pieces still on
 * their way.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;
using Debug = Jigsaw.Engine.Debug;
using Random = Jigsaw.Engine.Random;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>The edge sort: loose border pieces to the tray's top rows, inner ones below, and back to a mix.</summary>
public class EdgesFirstTests : IDisposable
{
    public EdgesFirstTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    public void Dispose() => HeadlessHost.Reset();

    private static BoardSession Scattered(int size, Vector3 tray)
    {
        PuzzleController board = PuzzleFixture.Board(size, size);
        // With the other three areas off, the scatter can only use the bottom one, whose size is
        // the tray passed in. These settings must be made before DecomposePuzzle, which reads
        // them.
        board.decomposeToLeft = board.decomposeToRight = board.decomposeToTop = false;
        board.decomposeToBottom = true;
        board.verticalAreasSize = tray;
        board.DecomposePuzzle(true, null);
        return new BoardSession(board);
    }

    private static float CentreY(BoardSession s, int id) => s.Piece(id).renderer.Bounds.Center.Y;

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(12, true)]
    [InlineData(15, true)]
    [InlineData(10, false)]
    public void EdgePiecesAreThoseOfTheBorder(int id, bool edge) =>
        Assert.Equal(edge, PuzzleFixture.Board(4, 4).IsEdgePiece(id));

    [Theory]
    [InlineData(4, 10f, 4f)]
    [InlineData(6, 14f, 6f)]
    [InlineData(6, 6f, 2f)]  // a cramped tray: rows close up, the order still holds
    public void EveryEdgePieceAndOnlyThoseLandInTheTopRows(int size, float trayW, float trayH)
    {
        BoardSession s = Scattered(size, new Vector3(trayW, trayH, 5f));

        s.Board.SortEdgesFirst();
        s.Settle();

        var edges = s.Board.movedPieces.Where(s.Board.IsEdgePiece).ToList();
        var inner = s.Board.movedPieces.Except(edges).ToList();
        // Four sides of size pieces count the corners twice, hence the 4 taken off: 12 edge pieces
        // for size 4, 20 for size 6.
        Assert.Equal(4 * size - 4, edges.Count);
        float lowestEdge = edges.Min(id => CentreY(s, id)), highestInner = inner.Max(id => CentreY(s, id));
        Assert.True(lowestEdge > highestInner + 1e-3f, $"an inner piece at y {highestInner} is not below every edge piece (lowest {lowestEdge})");
        Rect tray = s.Board.TrayRect();
        foreach (int id in s.Board.movedPieces)
        {
            Bounds b = s.Piece(id).renderer.Bounds;
            Assert.InRange(b.Min.X, tray.XMin - 1e-3f, tray.XMax);
            Assert.InRange(b.Max.X, tray.XMin, tray.XMax + 1e-3f);
            Assert.InRange(b.Min.Y, tray.YMin - 1e-3f, tray.YMax);
            Assert.InRange(b.Max.Y, tray.YMin, tray.YMax + 1e-3f);
        }
        Assert.True(s.Board.EdgesSorted);
    }

    [Fact]
    public void SortingAgainMixesTheTrayAndLeavesLockedAndGroupedPiecesAlone()
    {
        BoardSession s = Scattered(4, new Vector3(10f, 4f, 5f));
        s.Board.ReturnPiece(0, 0f);
        // The pair is joined far outside the tray, so a sort that took it along would show as a
        // changed position.
        s.Loosen(5, 20f, 20f, -0.2f);
        s.Loosen(6, 21f, 20f, -0.2f);
        Assert.True(PuzzlePieceGroup.MergeGroupsOrPieces(s.Piece(5), s.Piece(6), s.Board));
        s.Board.UpdateUngroupedPiecesList();
        Vector3 groupAt = s.Piece(5).transform.Position;

        s.Board.ToggleEdgesFirst();
        s.Settle();
        var places = s.Board.movedPieces.Where(id => id != 5 && id != 6).ToDictionary(id => id, id => s.Piece(id).renderer.Bounds.Center);
        // A fixed seed makes the mix repeatable, so the checks below don't pass or fail by chance.
        Random.InitState(7);
        s.Board.ToggleEdgesFirst();
        s.Settle();

        Assert.False(s.Board.EdgesSorted);
        var after = places.Keys.ToDictionary(id => id, id => s.Piece(id).renderer.Bounds.Center);
        Rect tray = s.Board.TrayRect();
        foreach ((int id, Vector3 place) in after)
        {
            Assert.True(tray.Contains(new Vector2(place.X, place.Y)), $"piece {id} left the tray");
            // Two pieces must not end on the same spot, which would hide one under the other.
            Assert.DoesNotContain(after, other => other.Key != id && other.Value == place);
        }
        Assert.Contains(places.Keys, id => after[id] != places[id]);
        var edges = places.Keys.Where(s.Board.IsEdgePiece).ToList();
        // This is the opposite of the sorted condition: at least one edge piece lies no higher
        // than some inner piece.
        Assert.True(edges.Min(id => after[id].Y) <= places.Keys.Except(edges).Max(id => after[id].Y), "the mix interleaves edge and inner pieces");
        PuzzleFixture.AssertSame(groupAt, s.Piece(5).transform.Position);
        PuzzleFixture.AssertSame(s.Piece(0).startPosition, s.Piece(0).transform.LocalPosition);
        Assert.DoesNotContain(0, s.Board.movedPieces);
    }
}
