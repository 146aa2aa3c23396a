/*
 * Checks what surrounds the pieces of a board: background sprites, anchor shifts, camera framing
 * and the win animation. Tests build a small board with PuzzleFixture, call one PuzzleController
 * method and compare positions, bounds or scales, mostly in world units where a piece is one unit
 * wide. The engine is reset before and after each test, and LogCapture holds the messages through
 * which refused calls are recognised.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Tests.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>The background under the board, moving the board origin, fitting the camera and the win wave.</summary>
public sealed class BoardDressingTests : IDisposable
{
    private readonly LogCapture log;

    public BoardDressingTests()
    {
        HeadlessHost.Reset();
        log = new LogCapture();
    }

    public void Dispose()
    {
        log.Dispose();
        HeadlessHost.Reset();
    }

    /// <summary>
    /// Places the camera ten units in front of the board plane; the fitting tests rely on that Z
    /// staying put.
    /// </summary>
    private static Camera NewCamera()
    {
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    [Theory]
    [InlineData(PuzzleAnchor.TopLeft)]
    [InlineData(PuzzleAnchor.Center)]
    public void TheBackgroundCoversExactlyThePictureBehindThePieces(PuzzleAnchor anchor)
    {
        // A 400 by 300 picture in 4 by 3 pieces gives square pieces of 100 pixels.
        Texture2D picture = PuzzleFixture.Picture(400, 300, "sea");
        PuzzleGenerator_Runtime generator = PuzzleFixture.Generator(4, 3);
        generator.anchoring = anchor;
        PuzzleController board = generator.CreatePuzzleFromImage(picture);
        // The pivot of the square has to match the board's anchor: the middle for Center, or the
        // top-left corner, which is (0, 1) because Y points up.
        Sprite square = Sprite.Create(new Texture2D(4, 4) { Name = "square" }, anchor == PuzzleAnchor.Center ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 1f));
        square.Name = "square";

        SpriteRenderer background = board.GenerateBackground(picture, square, true, anchor == PuzzleAnchor.Center);

        // The square takes child index 0 and the picture index 1, ahead of the pieces, so code
        // that addresses children by index depends on this order.
        Assert.Equal("square_background", board.Transform.GetChild(0).Name);
        Assert.Same(background.Transform, board.Transform.GetChild(1));
        Assert.Equal("sea_background", background.GameObject.Name);
        Assert.Equal(PuzzleController.BackgroundTag, background.GameObject.Tag);
        Assert.Equal(PuzzleController.Layer, background.GameObject.Layer);
        Assert.Equal(PuzzleController.Layer, board.Transform.GetChild(0).GameObject.Layer);
        // The square lies at 0.3 and the picture at 0.2, so the picture is nearer to a camera at
        // negative Z and covers the square.
        Assert.Equal(0.2f, background.Transform.LocalPosition.Z, 5);
        Assert.Equal(0.3f, board.Transform.GetChild(0).LocalPosition.Z, 5);
        foreach (Renderer renderer in new Renderer[] { background, board.Transform.GetChild(0).GetComponent<SpriteRenderer>() })
        {
            // Left edge, top edge and size together fix the whole rectangle, whichever anchor was
            // used.
            Assert.Equal(board.puzzleBounds.Min.X, renderer.Bounds.Min.X, 3);
            Assert.Equal(board.puzzleBounds.Max.Y, renderer.Bounds.Max.Y, 3);
            Assert.Equal(board.puzzleBounds.Size.X, renderer.Bounds.Size.X, 3);
            Assert.Equal(board.puzzleBounds.Size.Y, renderer.Bounds.Size.Y, 3);
        }
    }

    [Fact]
    public void WithoutAPictureThereIsNoBackground()
    {
        PuzzleController board = PuzzleFixture.Board(2, 2);

        Assert.Null(board.GenerateBackground(null, null, true, false));
        Assert.True(log.Has("There's no source image passed (or puzzle generated)", LogType.Log));
        // The four children are the 2 by 2 pieces, so the refused call added nothing.
        Assert.Equal(4, board.Transform.ChildCount);
    }

    [Fact]
    public void SetAnchorMovesPiecesAndBackgroundByHalfTheBoard()
    {
        PuzzleController board = PuzzleFixture.Board(4, 2);
        SpriteRenderer background = board.GenerateBackground(PuzzleFixture.Picture(400, 200), null, true, false);
        Vector3 piece = board.pieces[5].transform.Position, back = background.Transform.Position;

        board.SetAnchor(PuzzleAnchor.Center);
        // The board is 4 wide and 2 high. Moving its origin from the top-left corner to the centre
        // shifts the content by half of each: 2 to the left and 1 up.
        PuzzleFixture.AssertSame(piece + new Vector3(-2f, 1f, 0f), board.pieces[5].transform.Position);
        PuzzleFixture.AssertSame(back + new Vector3(-2f, 1f, 0f), background.Transform.Position);
        Assert.Equal(PuzzleAnchor.Center, board.anchoring);

        // Setting the same anchor again must not shift a second time; otherwise the way back to
        // TopLeft would end 2 units left of the start and 1 above it.
        board.SetAnchor(PuzzleAnchor.Center);
        board.SetAnchor(PuzzleAnchor.TopLeft);
        PuzzleFixture.AssertSame(piece, board.pieces[5].transform.Position);
    }

    [Fact]
    public void SetAnchorWithoutBoundsLogsAndMovesNothing()
    {
        PuzzleController board = PuzzleFixture.Board(2, 2);
        // Empty bounds give no size to derive a shift from, so the call is refused and the old
        // anchor stays.
        board.puzzleBounds = default;
        Vector3 piece = board.pieces[1].transform.Position;

        board.SetAnchor(PuzzleAnchor.Center);

        PuzzleFixture.AssertSame(piece, board.pieces[1].transform.Position);
        Assert.Equal(PuzzleAnchor.TopLeft, board.anchoring);
        Assert.True(log.HasStarting("<b>PuzzleController: </b> <i> Can't set puzzle anchor</i>.", LogType.Log));
    }

    [Fact]
    public void AligningWithoutAnyCameraIsAnError()
    {
        PuzzleController board = PuzzleFixture.Board(2, 2);

        board.AlignWithCameraCenter(null, true, true, 0f);

        // A missing camera is reported as an error in the log, not as an exception, and the board
        // stays at the origin.
        Assert.True(log.Has("Please ensure that <i>_camera</i> exists", LogType.Error));
        PuzzleFixture.AssertSame(Vector3.Zero, board.Transform.Position);
    }

    [Fact]
    public void AligningPutsTheBoardCentreUnderTheCameraAndSizesIt()
    {
        PuzzleController board = PuzzleFixture.Board(4, 2);
        Camera camera = NewCamera();
        // The camera stands off the origin, so the board has to move to it for the centres to
        // meet.
        camera.Transform.Position = new Vector3(3f, 1f, -10f);

        board.AlignWithCameraCenter(camera, false, true, 0.5f);

        // The bounds do not follow the board's transform, so its position is added to get the
        // present centre. The depth of the bounds is taken out because only X and Y are aligned.
        PuzzleFixture.AssertSame(new Vector3(3f, 1f, 0f), board.puzzleBounds.Center + board.Transform.Position - new Vector3(0f, 0f, board.puzzleBounds.Center.Z));
        // The width is 4 plus the side area and its offset on both sides; a quarter of that is
        // rounded up and the last argument added. With no side areas it would be ceil(1) + 0.5 =
        // 1.5.
        float expected = Mathf.Ceil((4f + 2f * (board.horizontalAreasSize.X + board.horizontalAreaOffset.X)) * 0.25f) + 0.5f;
        Assert.Equal(expected, camera.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(ScreenAnchor.TopLeft)]
    [InlineData(ScreenAnchor.Center)]
    [InlineData(ScreenAnchor.BottomLeft)]
    public void FittingMakesTheBoardAsWideAsTheView(ScreenAnchor anchor)
    {
        PuzzleController board = PuzzleFixture.Board(4, 2);
        Camera camera = NewCamera();

        board.FitToScreen(camera, anchor);

        // Viewport X runs from 0 to 1, so the board's right edge touches the view's right edge.
        // With the camera on the board's centre line, the left edge then touches too. Y is not
        // checked because it depends on the anchor.
        Assert.Equal(1f, camera.WorldToViewportPoint(board.puzzleBounds.Max).X, 3);
        Assert.Equal(board.puzzleBounds.Center.X, camera.Transform.Position.X, 4);
        Assert.Equal(-10f, camera.Transform.Position.Z);
    }

    [Fact]
    public void FittingWithNoAnchorLeavesTheCamera()
    {
        PuzzleController board = PuzzleFixture.Board(4, 2);
        Camera camera = NewCamera();

        board.FitToScreen(camera, ScreenAnchor.None);

        // Size 5 is what the new camera started with.
        Assert.Equal(5f, camera.OrthographicSize);
        PuzzleFixture.AssertSame(new Vector3(0f, 0f, -10f), camera.Transform.Position);
    }

    /// <summary>
    /// The more columns, the shorter the step, held between 0.15 and 0.025. Ten columns give 0.05,
    /// the value behind the timing of the wave test.
    /// </summary>
    [Theory]
    [InlineData(2, 0.15f)]
    [InlineData(10, 0.05f)]
    [InlineData(30, 0.025f)]
    public void TheWaveStepIsClamped(int columns, float step) => Assert.Equal(step, PuzzleController.WinWaveStep(columns), 5);

    [Fact]
    public void TheWaveRunsDiagonallyFromTheTopLeftCorner()
    {
        PuzzleController board = PuzzleFixture.Board(10, 10);
        // Piece 45 lies nine diagonals from the corner and piece 99 eighteen. At 0.05 seconds per
        // diagonal their turns begin at about 0.45 and 0.9 seconds, which the checks at 0.1, 0.6
        // and 1.0 seconds bracket.
        Transform first = board.pieces[0].transform, last = board.pieces[99].transform, middle = board.pieces[45].transform;
        var wave = board.WinAnimation(10, 10);
        bool completed = false;
        wave.OnComplete(() => completed = true);

        HeadlessHost.Step(1, 0.1f);
        Assert.True(first.LocalScale.X < 1f);
        Assert.Equal(1f, middle.LocalScale.X);

        HeadlessHost.Step(5, 0.1f);
        Assert.Equal(1f, first.LocalScale.X, 4);
        Assert.True(middle.LocalScale.X < 1f);
        Assert.Equal(1f, last.LocalScale.X);

        HeadlessHost.Step(4, 0.1f);
        Assert.True(last.LocalScale.X < 1f);
        // The last piece is still shrunk at one second, so completion must not have fired yet.
        Assert.False(completed);

        HeadlessHost.Step(4, 0.1f);
        Assert.True(completed);
        // The wave is only an effect: every piece has to end at its full scale.
        Assert.All(board.pieces, p => Assert.Equal(1f, p.transform.LocalScale.X, 4));
    }
}
