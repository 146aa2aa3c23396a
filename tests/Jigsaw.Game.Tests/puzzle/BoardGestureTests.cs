/*
 * Feeds mouse, touch and key input to a level and checks how pieces and camera respond. PlayTable
 * owns the board, driver and camera and turns world points into pointer input; stepping the engine
 * lets the driver process what was fed. Piece tests compare the renderer's centre with the
 * pointer, and camera tests compare size and position with values taken before the gesture.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Pointer gestures on a generated level, through the driver and the board camera as a player makes them.</summary>
public sealed class BoardGestureTests : IDisposable
{
    /// <summary>
    /// Rotation is switched on, since a tap turns a piece only on such a level.
    /// </summary>
    private readonly PlayTable table = new(rotation: true);

    public void Dispose() => table.Dispose();

    private PuzzleController Board => table.Board;

    public static TheoryData<float, int, bool> Drags => new()
    {
        // world units down, frames between press and release, whether the release is a tap (under 0.15 s)
        { 0.3f, 6, true },
        { 1.2f, 6, true },
        { 1.2f, 1, true },
        { 1.2f, 20, false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void EveryDragLeavesThePieceUnderThePointerAndATapLengthDragAlsoTurnsIt(float distance, int frames, bool tap)
    {
        table.SpreadLoosePieces();
        int id = table.TopLoosePiece();
        PuzzlePiece piece = Board.pieces[id];
        Vector3 grab = piece.renderer.Bounds.Center;
        float angle = piece.transform.EulerAngles.Z;
        Vector3 end = grab - new Vector3(0f, distance, 0f);

        table.Press(grab);
        // The last frame lerps with exactly 1, so the pointer reaches the end before the release.
        // With one frame the whole distance is a single jump.
        for (int frame = 1; frame <= frames; frame++)
            table.MoveTo(Vector3.Lerp(grab, end, frame / (float)frames));
        table.Release();
        HeadlessHost.Step();

        Assert.Null(Board.GetCurrentPiece());
        // The drawn centre is measured again after the turn, so a turn that swung the piece away
        // from the pointer would fail.
        Vector3 centre = piece.renderer.Bounds.Center;
        Assert.Equal(end.X, centre.X, 0.02f);
        Assert.Equal(end.Y, centre.Y, 0.02f);
        // DeltaAngle wraps around the circle: a turn from 270 to 0 counts as 90, not as -270.
        Assert.Equal(tap ? 90f : 0f, Mathf.DeltaAngle(angle, piece.transform.EulerAngles.Z), 0.5f);
    }

    [Fact]
    public void AfterATwoFingerPinchTheBoardTakesADragAgain()
    {
        float size = table.Camera.OrthographicSize;
        Vector3 position = table.Camera.Transform.Position;
        Vector2 centre = table.ScreenOf(Vector3.Zero);

        // The fingers go from 80 to 280 pixels apart, evenly about the centre, so the view zooms
        // in without panning.
        PlayTable.Feed.SetTouch(0, centre - new Vector2(40f, 0f));
        PlayTable.Feed.SetTouch(1, centre + new Vector2(40f, 0f));
        HeadlessHost.Step();
        PlayTable.Feed.SetTouch(0, centre - new Vector2(140f, 0f));
        PlayTable.Feed.SetTouch(1, centre + new Vector2(140f, 0f));
        HeadlessHost.Step();
        PlayTable.Feed.EndTouch(0);
        PlayTable.Feed.EndTouch(1);
        HeadlessHost.Step(2);
        Assert.True(table.Camera.OrthographicSize < size);
        Assert.Equal(position, table.Camera.Transform.Position);
        Assert.False(table.Driver.CameraScript.InMovement);

        int id = table.TopLoosePiece();
        table.Press(Board.pieces[id].renderer.Bounds.Center);
        // The press takes hold of the piece only if the pinch has fully ended.
        Assert.Same(Board.pieces[id], Board.GetCurrentPiece());
    }

    [Theory]
    [InlineData("double click")]
    [InlineData("Home key")]
    public void AZoomedInViewReturnsToTheFramingOfTheLevel(string input)
    {
        Vector3 framed = table.Camera.Transform.Position;
        float framedSize = table.Camera.OrthographicSize;
        // The pointer is away from the middle, so zooming towards it also moves the camera and
        // gives the return something to undo.
        PlayTable.Feed.MousePosition = new Vector2(1200f, 760f);
        PlayTable.Feed.Scroll(new Vector2(0f, 4f));
        HeadlessHost.Step();
        Assert.NotEqual(framed, table.Camera.Transform.Position);

        if (input == "Home key")
        {
            PlayTable.Feed.TapKey(KeyCode.Home);
            HeadlessHost.Step();
        }
        else
        {
            for (int click = 0; click < 2; click++)
            {
                // Press takes a world point, so the same screen spot is converted anew for each
                // click and both land in one place on screen.
                table.Press(table.Camera.ScreenToWorldPoint(new Vector3(1200f, 760f, 0f)));
                table.Release();
            }
        }

        Assert.Equal(framedSize, table.Camera.OrthographicSize, 4);
        PuzzleFixture.AssertSame(framed, table.Camera.Transform.Position);
    }
}
