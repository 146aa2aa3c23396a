/*
 * Exercises the grouping rules of a 4 × 4 board: chosen pieces are loosened, one is dragged to a
 * computed point, and the resulting state, parents and positions are checked.
 * BesideWithCentreError supplies drop points with a known error, DragAndDrop plays the drop, and
 * GroupOf and AssertBeside read the outcome. A drop that leaves the piece loose, joined or not,
 * gives DropPiece, while one that locks it gives ReturnPiece. Locked pieces still travel after the
 * drop, so those tests call Settle before they compare final positions.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Joining dropped pieces into groups and locking groups, driven through the input step.</summary>
public class PuzzlePieceGroupTests : IDisposable
{
    // A 4 × 4 board of 1-unit cells; piece id = row × 4 + column, solved pivot (column, -row).
    private readonly BoardSession s;

    /// <summary>
    /// xUnit builds a new instance for every test, so no test sees another's moved pieces. The
    /// static host is reset before the board is created, because a later reset would clear the
    /// world the board lives in. The allowed distance of 0.5 is what the errors below are chosen
    /// around: 0.2 joins, 0.55 does not.
    /// </summary>
    public PuzzlePieceGroupTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        s = new BoardSession(PuzzleFixture.Board(4, 4, g => g.allowedDistance = 0.5f));
    }

    public void Dispose() => HeadlessHost.Reset();

    private Vector3 Pivot(int id) => s.Piece(id).transform.Position;

    /// <summary>Where piece a's pivot must lie so that its visual centre is 'off' from its solved offset to piece b.</summary>
    private Vector2 BesideWithCentreError(int a, int b, float off)
    {
        // Tabs shift a piece's visual centre away from its pivot, so the difference of the two
        // centre offsets is taken out again. With piece 6 at (10, 6), a solved offset of (-1, 0),
        // an error of 0.2 and centre offsets differing by (0.1, 0), piece 5's pivot goes to x = 10
        // - 1 + 0.2 - 0.1 = 9.1. The error is applied to x only.
        Vector3 solved = s.Piece(a).startPosition - s.Piece(b).startPosition;
        Vector2 centreA = s.Piece(a).GetPieceCenterOffset(), centreB = s.Piece(b).GetPieceCenterOffset();
        return new Vector2(Pivot(b).X + solved.X + off - (centreA.X - centreB.X), Pivot(b).Y + solved.Y - (centreA.Y - centreB.Y));
    }

    /// <summary>
    /// Works on world positions, so it does not matter which parent the pieces hang on, but the
    /// solved difference only fits an unturned group. Four decimals are far finer than the drop
    /// errors used, so passing proves that the join snapped the pieces together.
    /// </summary>
    private void AssertBeside(int a, int b)
    {
        Vector3 actual = Pivot(a) - Pivot(b), solved = s.Piece(a).startPosition - s.Piece(b).startPosition;
        Assert.Equal(solved.X, actual.X, 4);
        Assert.Equal(solved.Y, actual.Y, 4);
    }

    /// <summary>
    /// An ungrouped piece hangs directly on the board, which has no group component, so null means
    /// that the piece belongs to no group.
    /// </summary>
    private PuzzlePieceGroup GroupOf(int id) => s.Piece(id).transform.Parent.GetComponent<PuzzlePieceGroup>();

    [Fact]
    public void TwoSinglePieces_JoinIntoANewGroupWithTheDroppedPieceExactlyBeside()
    {
        // The two pieces start ten units apart and above the board, so only the drop can bring
        // them together and neither is near its solved place.
        s.Loosen(5, 0f, 6f);
        s.Loosen(6, 10f, 6f);
        Vector2 drop = BesideWithCentreError(5, 6, 0.2f);

        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(5, drop.X, drop.Y));
        PuzzlePieceGroup group = GroupOf(5);
        Assert.NotNull(group);
        Assert.Equal("_PieceGroup", group.GameObject.Name);
        Assert.Same(s.Board.Transform, group.Transform.Parent);
        // The dropped piece comes first in the new group and the piece it met comes second.
        Assert.Equal(new[] { s.Piece(5), s.Piece(6) }, group.puzzlePieces);
        Assert.Same(group, GroupOf(6));
        AssertBeside(5, 6);
        Assert.DoesNotContain(5, s.Board.ungroupedPieces);
        Assert.DoesNotContain(6, s.Board.ungroupedPieces);
        Assert.Equal(-0.0001f, s.Piece(5).transform.LocalPosition.Z, 6);
    }

    [Fact]
    public void CentresTooFarFromTheSolvedOffset_DoNotJoin()
    {
        s.Loosen(5, 0f, 6f);
        s.Loosen(6, 10f, 6f);
        // Just past the tolerance of 0.5 on one axis and exact on the other. The drop is still an
        // ordinary one; the piece merely stays single.
        Vector2 drop = BesideWithCentreError(5, 6, 0.55f);
        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(5, drop.X, drop.Y));
        Assert.Null(GroupOf(5));
    }

    [Fact]
    public void NeighbourTurnedBeyondTheTolerance_DoesNotJoin()
    {
        s.Loosen(5, 0f, 6f);
        s.Loosen(6, 10f, 6f);
        s.Piece(6).transform.LocalRotation = Quaternion.Euler(0f, 0f, 12f);
        // The centre error is 0, so only the turn can prevent the join. The 12 degrees here and
        // the 8 degrees of the next test lie on either side of the rotation tolerance.
        Vector2 drop = BesideWithCentreError(5, 6, 0f);
        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(5, drop.X, drop.Y));
        Assert.Null(GroupOf(5));
    }

    [Fact]
    public void NeighbourTurnedWithinTheTolerance_JoinsAndTakesItsTurn()
    {
        s.Loosen(5, 0f, 6f);
        s.Loosen(6, 10f, 6f);
        s.Piece(6).transform.LocalRotation = Quaternion.Euler(0f, 0f, 8f);
        Vector2 drop = BesideWithCentreError(5, 6, 0f);
        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(5, drop.X, drop.Y));
        Assert.NotNull(GroupOf(5));
        // The dropped piece adopts the turn of the piece it joins; the neighbour is not
        // straightened to match it.
        Assert.Equal(8f, s.Piece(5).transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void DiagonalNeighbours_NeverJoin()
    {
        s.Loosen(5, 0f, 6f);
        s.Loosen(10, 10f, 6f);
        // Piece 5 is solved at (1, -1) and piece 10 at (2, -2), so this drop is exact and distance
        // cannot be the reason for a refusal.
        Vector3 solved = s.Piece(5).startPosition - s.Piece(10).startPosition;
        PuzzleFixture.AssertSame(new Vector3(-1f, 1f, 0f), solved);
        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(5, 10f + solved.X, 6f + solved.Y));
        // Shows that the two pieces do touch, which leaves their diagonal relation as the reason
        // they stay apart.
        Assert.True(PuzzleController.Intersects(s.Piece(5), s.Piece(10)));
        Assert.Null(GroupOf(5));
    }

    [Fact]
    public void PieceDroppedOnAGroup_JoinsIt()
    {
        s.Loosen(5, 0f, 6f);
        s.Loosen(6, 10f, 6f);
        s.Loosen(7, 0f, 9f);
        Vector2 drop = BesideWithCentreError(5, 6, 0.1f);
        s.DragAndDrop(5, drop.X, drop.Y);

        // Measured after the first join, so the drop point fits wherever piece 6 now lies.
        drop = BesideWithCentreError(7, 6, -0.1f);
        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(7, drop.X, drop.Y));
        PuzzlePieceGroup group = GroupOf(7);
        // The group keeps its existing members in order and appends the newcomer, even though the
        // newcomer is the piece that was dragged.
        Assert.Equal(new[] { s.Piece(5), s.Piece(6), s.Piece(7) }, group.puzzlePieces);
        AssertBeside(7, 6);
        AssertBeside(5, 6);
    }

    [Fact]
    public void GroupDroppedOnAGroup_MergesAndTheOtherGroupObjectGoes()
    {
        s.Loosen(5, 0f, 6f);
        s.Loosen(6, 10f, 6f);
        s.Loosen(9, 0f, 10f);
        s.Loosen(10, 10f, 10f);
        Vector2 drop = BesideWithCentreError(5, 6, 0f);
        s.DragAndDrop(5, drop.X, drop.Y);
        drop = BesideWithCentreError(9, 10, 0f);
        s.DragAndDrop(9, drop.X, drop.Y);
        PuzzlePieceGroup lower = GroupOf(9), upper = GroupOf(5);
        Assert.NotSame(lower, upper);

        // Drag the lower group so that piece 9 lies under piece 5.
        drop = BesideWithCentreError(9, 5, 0.1f);
        // Dragging piece 9 carries piece 10 along as they share a group. Piece 9 is solved
        // directly below piece 5 and piece 10 below piece 6, so one drop lines up both pairs.
        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(9, drop.X, drop.Y));
        HeadlessHost.Step();

        // The dragged group survives and takes over the members of the group it was dropped on.
        Assert.Same(lower, GroupOf(5));
        Assert.Equal(4, lower.puzzlePieces.Count);
        // The variable still holds a reference; the engine's own equality operator reports a
        // destroyed object as null, which a plain reference check would not.
        Assert.True(upper == null, "the emptied group object is destroyed");
        AssertBeside(9, 5);
        AssertBeside(10, 6);
    }

    [Fact]
    public void GroupWhoseFirstMemberIsInPlace_LocksEveryMemberEvenWhenTurned()
    {
        s.Board.randomizeRotation = true;
        s.Loosen(5, 0f, 6f);
        s.Loosen(6, 10f, 6f);
        Vector2 drop = BesideWithCentreError(5, 6, 0f);
        s.DragAndDrop(5, drop.X, drop.Y);
        PuzzlePieceGroup group = GroupOf(5);
        // Turns the whole group after the join, so locking has to undo a rotation as well as a
        // small offset.
        group.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 90f);

        Vector3 start = s.Piece(5).startPosition;
        // An error of 0.2 on both axes is a distance of about 0.28, inside the tolerance of 0.5,
        // so the first member counts as in place.
        Assert.Equal(PuzzleState.ReturnPiece, s.DragAndDrop(5, start.X + 0.2f, start.Y - 0.2f));
        // Both pieces leave the moved list on the drop itself, before Settle lets their way home
        // finish.
        Assert.DoesNotContain(5, s.Board.movedPieces);
        Assert.DoesNotContain(6, s.Board.movedPieces);
        s.Settle();

        Assert.True(group == null, "the group object is destroyed");
        foreach (int id in new[] { 5, 6 })
        {
            Assert.Same(s.Board.Transform, s.Piece(id).transform.Parent);
            PuzzleFixture.AssertSame(s.Piece(id).startPosition, s.Piece(id).transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, s.Piece(id).transform.LocalRotation);
        }
    }

    [Fact]
    public void PieceDroppedInPlaceThatJoinsALoosePiece_LocksTheWholeGroupInPlace()
    {
        Vector3 start5 = s.Piece(5).startPosition, start6 = s.Piece(6).startPosition;
        s.Loosen(5, 0f, 6f);
        // Piece 6 lies 0.3 right of its place and piece 5 is dropped 0.3 right of its own.
        // Relative to each other they are exact, so they join, and the dropped piece is within 0.5
        // of home, so the group locks.
        s.Loosen(6, start6.X + 0.3f, start6.Y);

        Assert.Equal(PuzzleState.ReturnPiece, s.DragAndDrop(5, start5.X + 0.3f, start5.Y));
        s.Settle();
        Assert.Empty(s.Board.movedPieces);
        foreach (int id in new[] { 5, 6 })
        {
            Assert.Same(s.Board.Transform, s.Piece(id).transform.Parent);
            PuzzleFixture.AssertSame(s.Piece(id).startPosition, s.Piece(id).transform.Position);
        }
    }

    [Fact]
    public void GroupsOff_DroppedPiecesNeverJoin()
    {
        s.Board.enablePiecesGroups = false;
        s.Loosen(5, 0f, 6f);
        s.Loosen(6, 10f, 6f);
        Vector2 drop = BesideWithCentreError(5, 6, 0f);
        // The same exact drop joins when groups are enabled, so only the switch can keep piece 5
        // parented to the board.
        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(5, drop.X, drop.Y));
        Assert.Same(s.Board.Transform, s.Piece(5).transform.Parent);
    }
}
