/*
 * Drives a puzzle board through simulated pointer input and checks the state each step reports
 * along with what happened to the pieces. Session cuts a board of unit cells with a tolerance of
 * 0.5 and wraps it in a BoardSession, whose Loosen, Step and DragAndDrop put pieces in play and
 * feed the pointer. A press picks a piece, later steps drag it, and the release either drops it,
 * turns it or sends it home. Some tests skip the pointer and call the controller directly, for the
 * tolerance test, returns, hints and bad ids. Host state is shared between tests, so it is reset
 * before and after each one.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Picking, the in-place test, locking and the assembled state, driven through the input step.</summary>
public class PuzzleControllerTests : IDisposable
{
    private readonly Material assembled = new("assembled", new Color(0.9f, 0.9f, 0.9f));

    public PuzzleControllerTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    public void Dispose() => HeadlessHost.Reset();

    /// <summary>
    /// Cells are one unit wide with the root at the origin, so piece 5 of a four-column board
    /// starts at (1, -1). The tests rely on the 0.5 tolerance set here for their near and far
    /// drops.
    /// </summary>
    private BoardSession Session(int cols = 4, int rows = 4, bool shadows = false) =>
        new(PuzzleFixture.Board(cols, rows, g =>
        {
            g.assembledMaterial = assembled;
            g.useShadows = shadows;
            g.allowedDistance = 0.5f;
        }));

    [Fact]
    public void FreshBoard_IsNotAssembledAndPicksNothing()
    {
        BoardSession s = Session();
        // The list of moved pieces does not exist until a piece is put in play. A press in the
        // middle of piece 0 must cope with that and pick nothing.
        Assert.Null(s.Board.movedPieces);
        Assert.False(s.Board.IsAssembled());
        Assert.Equal(PuzzleState.None, s.Step(new Vector3(0.5f, -0.5f, 0f), true));
        Assert.Null(s.Board.GetCurrentPiece());
    }

    [Fact]
    public void OverlappingPieces_TheOneNearestTheViewerIsPicked()
    {
        BoardSession s = Session();
        s.Loosen(0, 5f, 5f, -0.2f);
        s.Loosen(1, 5.1f, 5f, -0.5f);
        s.Loosen(2, 5.2f, 5f, -0.3f);
        // The pointer lies inside all three pieces. Piece 1 has the lowest Z, -0.5, and the viewer
        // looks from the negative side, so it wins although it is neither first nor last by id.
        var pointer = new Vector3(5.6f, 4.5f, 0f);

        Assert.Equal(1, s.Board.GetPointedPieceId(pointer, true));
        Assert.Equal(PuzzleState.DragPiece, s.Step(pointer, true));
        Assert.Same(s.Piece(1), s.Board.GetCurrentPiece());
        // Picking lifts the piece towards the viewer by dragOffsetZ on top of its own depth.
        Assert.Equal(-0.5f - s.Board.dragOffsetZ, s.Piece(1).transform.Position.Z, 4);
    }

    [Fact]
    public void PickedPiece_CentreJumpsUnderThePointer()
    {
        BoardSession s = Session();
        s.Loosen(5, 8f, 3f);
        s.Step(s.Piece(5).renderer.Bounds.Center, true);
        var pointer = new Vector3(9f, 1f, 0f);
        // Holding the pointer for a dozen frames lets the piece settle before the release. It is
        // the visual centre, not the top-left pivot, that must end at (9, 1).
        for (int i = 0; i < 12; i++) s.Step(pointer, true);
        Assert.Equal(PuzzleState.DropPiece, s.Step(pointer, false));
        Vector3 centre = s.Piece(5).renderer.Bounds.Center;
        Assert.Equal(9f, centre.X, 3);
        Assert.Equal(1f, centre.Y, 3);
    }

    /// <summary>
    /// The diagonal row shows that the distance is Euclidean: √(0.36² + 0.36²) ≈ 0.509 exceeds 0.5
    /// although each axis alone would pass. The last row is five units off in depth and still
    /// passes, since Z is ignored in this mode.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 0f, 0f, true)]
    [InlineData(0f, -0.49f, 0f, true)]
    [InlineData(0.36f, 0.36f, 0f, false)]
    [InlineData(0.51f, 0f, 0f, false)]
    [InlineData(0.1f, 0f, 5f, true)]
    public void InPlace_MeasuresXYDistance(float dx, float dy, float dz, bool expected)
    {
        BoardSession s = Session();
        Vector3 start = s.Piece(5).startPosition;
        s.Loosen(5, start.X + dx, start.Y + dy, dz);
        Assert.Equal(expected, s.Board.IsPieceInPlace(5, 0.5f, 10f));
    }

    [Fact]
    public void InPlace_FullyIn3DCountsDepth()
    {
        // With depth counted, offsets of 0.3 and 0.3 give about 0.424, inside 0.5, while 0.3 and
        // 0.45 give about 0.541, outside it.
        BoardSession s = Session();
        s.Board.fullyIn3D = true;
        Vector3 start = s.Piece(5).startPosition;
        s.Loosen(5, start.X + 0.3f, start.Y, 0.3f);
        Assert.True(s.Board.IsPieceInPlace(5, 0.5f, 10f));
        s.Loosen(5, start.X + 0.3f, start.Y, 0.45f);
        Assert.False(s.Board.IsPieceInPlace(5, 0.5f, 10f));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(12f, true)]      // quaternion z: sin(6°) × 57.3 ≈ 6 < 10
    [InlineData(-19f, true)]
    [InlineData(21f, false)]     // sin(10.5°) × 57.3 ≈ 10.4
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    [InlineData(360f, true)]
    public void InPlace_ComparesQuaternionZWhenRotationIsOn(float degrees, bool expected)
    {
        BoardSession s = Session();
        s.Board.randomizeRotation = true;
        Vector3 start = s.Piece(5).startPosition;
        s.Loosen(5, start.X, start.Y);
        // Turns in four equal quarters instead of setting the angle once, and not at all for 0°.
        // For 360° the four quarter turns multiply to a quaternion whose Z is back near zero, so a
        // full circle counts as upright.
        for (float turned = 0f; MathF.Abs(turned) < MathF.Abs(degrees); turned += degrees / 4f)
            s.Piece(5).transform.RotateAround(s.Piece(5).transform.Position, Vector3.Forward, degrees / 4f);
        Assert.Equal(expected, s.Board.IsPieceInPlace(5, 0.5f, 10f));
    }

    [Fact]
    public void ReturnPieceAtTimeZero_LocksAtOnce()
    {
        BoardSession s = Session(shadows: true);
        s.Loosen(5, 7f, 2f, -0.4f);
        s.Loosen(6, 8f, 2f);
        // With a time of zero the piece is home before any host step runs. Locking swaps in the
        // assembled material, hides the shadow child and takes the id off the moved list, leaving
        // just piece 6.
        s.Board.ReturnPiece(5, 0f);

        PuzzlePiece piece = s.Piece(5);
        PuzzleFixture.AssertSame(piece.startPosition, piece.transform.LocalPosition);
        Assert.Same(assembled, piece.renderer.SharedMaterial);
        Assert.False(piece.transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(new[] { 6 }, s.Board.movedPieces);
    }

    [Fact]
    public void DropNearItsPlace_FliesInPulsesAndLocksAtOnce()
    {
        BoardSession s = Session(shadows: true);
        s.Loosen(5, 7f, 2f);
        // A second loose piece keeps the board unassembled once piece 5 locks.
        s.Loosen(9, 9f, 2f);
        Vector3 start = s.Piece(5).startPosition;

        Assert.Equal(PuzzleState.ReturnPiece, s.DragAndDrop(5, start.X + 0.49f, start.Y));
        PuzzlePiece piece = s.Piece(5);
        // The lock is complete on the release itself: list, material and shadow have changed
        // although the piece has not yet reached its place.
        Assert.DoesNotContain(5, s.Board.movedPieces);
        Assert.Same(assembled, piece.renderer.SharedMaterial);
        Assert.False(piece.transform.GetChild(0).GameObject.ActiveSelf);
        Assert.NotEqual(start, piece.transform.LocalPosition);

        // Tracks the smallest scale seen during the flight. The pulse must dip to about 0.9 and be
        // back at exactly one size when the piece has landed.
        float smallest = 1f;
        for (int i = 0; i < 20; i++)
        {
            HeadlessHost.Step(1, BoardSession.Frame);
            smallest = MathF.Min(smallest, piece.transform.LocalScale.X);
        }
        PuzzleFixture.AssertSame(start, piece.transform.LocalPosition);
        Assert.Equal(0f, piece.transform.Position.Z);
        Assert.InRange(smallest, 0.89f, 0.92f);
        PuzzleFixture.AssertSame(Vector3.One, piece.transform.LocalScale);
    }

    [Fact]
    public void DropAwayFromItsPlace_StaysLooseAndLowered()
    {
        BoardSession s = Session();
        s.Loosen(5, 7f, 2f, -0.3f);
        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(5, 6f, 6f));
        Assert.Contains(5, s.Board.movedPieces);
        // Depth is -0.3 again, so the lift given on picking is undone by the drop.
        PuzzleFixture.AssertSame(new Vector3(6f, 6f, -0.3f), s.Piece(5).transform.Position);
        Assert.Equal(Quaternion.Identity, s.Piece(5).transform.LocalRotation);
        Assert.Null(s.Board.GetCurrentPiece());
    }

    [Fact]
    public void Tap_TurnsByRotationSpeedAboutTheVisualCentreOncePerQuarterSecond()
    {
        BoardSession s = Session();
        s.Board.randomizeRotation = true;
        s.Board.gradualRotation = true;
        s.Loosen(5, 7f, 2f);
        Vector3 centre = s.Piece(5).renderer.Bounds.Center;

        Assert.Equal(PuzzleState.DragPiece, s.Step(centre, true));
        // A quick release without movement counts as a tap and reports the turn; the drop follows
        // one step later.
        Assert.Equal(PuzzleState.RotatePiece, s.Step(centre, false, 0.05f));
        Assert.Equal(PuzzleState.DropPiece, s.Step(centre, false));
        Assert.Equal(90f, s.Piece(5).transform.EulerAngles.Z, 2);
        // The pick frame's tilt moves the turning point slightly; a turn about the pivot would move the centre by 0.7.
        Vector3 after = s.Piece(5).renderer.Bounds.Center;
        Assert.InRange(new Vector2(after.X - centre.X, after.Y - centre.Y).Magnitude, 0f, 0.1f);

        // The second tap comes too soon after the first turn, so its release reports None and the
        // angle stays at 90°.
        Assert.Equal(PuzzleState.DragPiece, s.Step(after, true));
        Assert.Equal(PuzzleState.None, s.Step(after, false, 0.05f));
        s.Step(after, false);
        Assert.Equal(90f, s.Piece(5).transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void TurnedPiece_LocksOnlyOnceTurnedBack()
    {
        BoardSession s = Session();
        s.Board.randomizeRotation = true;
        s.Board.gradualRotation = true;
        Vector3 start = s.Piece(5).startPosition;
        s.Loosen(5, 7f, 2f);
        s.Piece(5).transform.LocalRotation = Quaternion.Euler(0f, 0f, 90f);

        // Dropped exactly on its place, the piece still stays loose because a quarter turn is
        // outside the rotation tolerance. At 360° the same drop locks it.
        Assert.Equal(PuzzleState.DropPiece, s.DragAndDrop(5, start.X, start.Y));
        s.Piece(5).transform.LocalRotation = Quaternion.Euler(0f, 0f, 360f);
        Assert.Equal(PuzzleState.ReturnPiece, s.DragAndDrop(5, start.X + 0.1f, start.Y));
    }

    [Fact]
    public void LastLock_MakesEveryLaterStepReportAssembled()
    {
        BoardSession s = Session(2, 2);
        // Pieces 0 to 2 are never loosened, so piece 3 is the sole entry in the moved list and its
        // lock empties it. From then on a press, a hold-free step and any pointer position give
        // the same answer.
        s.Loosen(3, 5f, 5f);
        Vector3 start = s.Piece(3).startPosition;
        Assert.Equal(PuzzleState.ReturnPiece, s.DragAndDrop(3, start.X, start.Y));
        Assert.True(s.Board.IsAssembled());
        Assert.Equal(PuzzleState.PuzzleAssembled, s.Step(new Vector3(1.5f, -1.5f, 0f), true));
        Assert.Equal(PuzzleState.PuzzleAssembled, s.Step(new Vector3(1.5f, -1.5f, 0f), false));
        Assert.Equal(PuzzleState.PuzzleAssembled, s.Step(Vector3.Zero, false));
    }

    [Fact]
    public void Hint_LocksARandomUngroupedPieceAndIgnoresGroupedOnes()
    {
        BoardSession s = Session(3, 3);
        s.Loosen(0, 5f, 5f);
        s.Loosen(1, 6f, 5f);
        s.Loosen(8, 9f, 5f);
        Assert.True(PuzzlePieceGroup.MergeGroupsOrPieces(s.Piece(0), s.Piece(1), s.Board));
        // Must run after the merge, so that pieces 0 and 1 are left out of the list the hint draws
        // from.
        s.Board.CreateUngroupedPiecesList();

        // An id of -1 asks for a random ungrouped piece. Piece 8 is the one candidate, which makes
        // the outcome certain; the second call finds none and must leave the group alone.
        s.Board.ReturnPiece(-1, 0.3f);
        Assert.Equal(new[] { 0, 1 }, s.Board.movedPieces);
        s.Board.ReturnPiece(-1, 0.3f);
        Assert.Equal(new[] { 0, 1 }, s.Board.movedPieces);
    }

    [Fact]
    public void MovePieceOutsideThePieces_LogsAndMovesNothing()
    {
        BoardSession s = Session(2, 2);
        var lines = new List<string>();
        Debug.LogMessageReceived += (text, _, _) => lines.Add(text);
        // A 2×2 board has ids 0 to 3, so 4 is the first id past the end and -1 lies below the
        // range. Both calls must stop before the moved list is created.
        s.Board.MovePiece(4, Vector3.One, false, 0f, true);
        s.Board.MovePiece(-1, Vector3.One, false, 0f, true);
        Assert.Equal(2, lines.Count(l => l == "<color=red>WARNING</color>: No suitable piece for returning (all in place or grouped)"));
        Assert.Null(s.Board.movedPieces);
    }

    [Fact]
    public void PrepareWithoutPieces_Warns()
    {
        var lines = new List<string>();
        Debug.LogMessageReceived += (text, _, type) => { if (type == LogType.Warning) lines.Add(text); };
        // The object has no children, so Prepare finds no pieces. It must warn and leave an empty
        // array rather than null.
        var board = new GameObject("empty").AddComponent<PuzzleController>();
        board.Prepare();
        Assert.Equal(new[] { "In some reason the amount of pieces is 0!" }, lines);
        Assert.Empty(board.pieces);
    }
}
