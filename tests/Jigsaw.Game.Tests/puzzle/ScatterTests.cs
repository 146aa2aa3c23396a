/*
 * Checks where DecomposePuzzle puts the pieces of a 4 × 4 board, which ids it lists as moved and
 * when it declines to act. BottomOnlyBoard leaves a single scatter area, so the landing range
 * follows from the board bounds and the tray size. The first argument permits scattering a board
 * that is not assembled, and the second limits it to the listed ids, with null meaning the whole
 * board. Pieces are placed within the call, so no host steps are needed before the checks.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Scattering a cut board into the area below the picture.</summary>
public class ScatterTests : IDisposable
{
    public ScatterTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    public void Dispose() => HeadlessHost.Reset();

    /// <summary>A 4 × 4 board of unit cells whose bounds run from y = −4 to 0, scattering only below, tray (6, 2, 5).</summary>
    private static PuzzleController BottomOnlyBoard(bool rotation = false)
    {
        PuzzleController board = PuzzleFixture.Board(4, 4);
        board.decomposeToLeft = board.decomposeToRight = board.decomposeToTop = false;
        board.decomposeToBottom = true;
        board.verticalAreasSize = new Vector3(6f, 2f, 5f);
        board.randomizeRotation = rotation;
        board.gradualRotation = true;
        return board;
    }

    [Fact]
    public void BottomAreaKeepsEveryPieceInsideItsRange()
    {
        PuzzleController board = BottomOnlyBoard();
        Assert.Equal(-4f, board.puzzleBounds.Min.Y, 4);
        Assert.Equal(0f, board.puzzleBounds.Max.Y, 4);

        board.DecomposePuzzle(true, null);

        Assert.Equal(16, board.movedPieces.Count);
        foreach (PuzzlePiece piece in board.pieces)
        {
            Vector3 p = piece.transform.Position, s = piece.size;
            // The tray is 2 high below the board's lower edge at -4, and half the piece height is
            // kept free at both ends: a piece 1 high stays between -5.5 and -4.5. The x range is 6
            // wide and shifted left by half the piece width, -3.5 to 2.5 for a width of 1. The
            // 1e-4 absorbs rounding.
            Assert.InRange(p.Y, -6f + s.Y / 2f - 1e-4f, -4f - s.Y / 2f + 1e-4f);
            Assert.InRange(p.X, -3f - s.X / 2f - 1e-4f, 3f - s.X / 2f + 1e-4f);
            Assert.InRange(p.Z, -1f, 0f);
            Assert.Equal(Vector3.One, piece.transform.LocalScale);
        }
        // Both lists are sorted first, since only their content has to agree, not their order.
        Assert.Equal(board.movedPieces.Order(), board.ungroupedPieces.Order());
    }

    [Fact]
    public void WithRotationPiecesAreScatteredInQuarterTurns()
    {
        PuzzleController board = BottomOnlyBoard(rotation: true);

        board.DecomposePuzzle(true, null);

        foreach (PuzzlePiece piece in board.pieces)
        {
            float angle = piece.transform.EulerAngles.Z;
            // Measuring against the nearest quarter accepts 359.999 as a full turn, where a
            // remainder by 90 would give almost 90.
            float nearestQuarter = Mathf.Round(angle / 90f) * 90f;
            Assert.True(Mathf.Abs(angle - nearestQuarter) < 0.01f, "angle " + angle);
        }
    }

    [Fact]
    public void WithoutPermissionOnlyAnAssembledBoardIsScattered()
    {
        PuzzleController board = BottomOnlyBoard();
        board.DecomposePuzzle(false, null);
        // A board that has never been moved or scattered has no list yet, and it does not count as
        // assembled for this call.
        Assert.Null(board.movedPieces);

        board.MovePiece(3, new Vector3(9f, 9f, 0f), false, 0f, false);
        Vector3[] before = board.pieces.Select(p => p.transform.Position).ToArray();
        board.DecomposePuzzle(false, null);
        Assert.Equal(before, board.pieces.Select(p => p.transform.Position).ToArray());
        Assert.Equal([3], board.movedPieces);

        // Returning the only moved piece leaves an empty list, not a missing one. The board now
        // counts as assembled, so the same call that was refused above scatters it.
        board.ReturnPiece(3, 0f);
        board.DecomposePuzzle(false, null);
        Assert.Equal(16, board.movedPieces.Count);
    }

    [Fact]
    public void AFilterScattersOnlyTheListedPieces()
    {
        PuzzleController board = BottomOnlyBoard();

        board.DecomposePuzzle(true, [2, 9]);

        Assert.Equal([2, 9], board.movedPieces);
        foreach (PuzzlePiece piece in board.pieces.Where((_, id) => id is not (2 or 9)))
            PuzzleFixture.AssertSame(piece.startPosition, piece.transform.LocalPosition);
    }

    [Fact]
    public void ChangingOnlyRotationListsThePiecesWithoutMovingThem()
    {
        PuzzleController board = BottomOnlyBoard(rotation: true);
        board.changeOnlyRotation = true;
        // Centres are compared, not pivots, because a turn about the visual centre moves the pivot
        // even though the piece stays where it is.
        Vector3[] centres = board.pieces.Select(p => p.renderer.Bounds.Center).ToArray();

        board.DecomposePuzzle(true, null);

        Assert.Equal(Enumerable.Range(0, 16), board.movedPieces);
        for (int id = 0; id < 16; id++)
        {
            Vector3 centre = board.pieces[id].renderer.Bounds.Center;
            Assert.True((centres[id] - centre).Magnitude < 1e-3f, "piece " + id + " moved");
        }
    }
}
