/*
 * Plays the real puzzle scene with simulated mouse input to check when the board camera may move
 * and how far. PlayTable supplies the board, camera and driver; the tests feed pixels or world
 * points, step the host and compare the camera's size and position. One test covers the finished
 * game, one normal play, and the others the zoom and pan limits fitted to a generated board.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Tests.Puzzle;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>The board camera in the "Puzzle" scene, beside the game driver.</summary>
public sealed class BoardCameraGameTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    [Fact]
    public void Once_the_game_is_finished_the_camera_neither_zooms_nor_pans()
    {
        bool won = false;
        GameController.Win += () => won = true;
        var board = table.Board;
        int last = table.TopLoosePiece();
        // Sends the other moved pieces home with a zero duration, so that dragging the last one
        // into place wins the game.
        foreach (int id in board.movedPieces.Where(p => p != last).ToList()) board.ReturnPiece(id, 0f);
        table.DragPieceTo(last, table.SolvedPlace(last));
        Assert.True(HeadlessHost.StepUntil(() => won, 180));
        HeadlessHost.Step();
        // Input must still be enabled here, otherwise a closed UI gate and not the finished game
        // could be what holds the camera still.
        Assert.True(table.Driver.IsGameFinished && UIManager.IsInputEnabled);
        var position = table.Camera.Transform.Position;
        float size = table.Camera.OrthographicSize;

        PlayTable.Feed.MousePosition = new Vector2(900f, 500f);
        PlayTable.Feed.Scroll(new Vector2(0f, 2f));
        HeadlessHost.Step();
        // Press and MoveTo take world points, so screen pixels are converted through the camera
        // first. Button 1 is the right button.
        table.Press(table.Camera.ScreenToWorldPoint(new Vector3(900f, 500f, 0f)), 1);
        table.MoveTo(table.Camera.ScreenToWorldPoint(new Vector3(500f, 300f, 0f)), 3);

        Assert.Equal(size, table.Camera.OrthographicSize);
        Assert.Equal(position, table.Camera.Transform.Position);
    }

    [Fact]
    public void While_playing_the_wheel_zooms_and_a_right_drag_pans_the_board()
    {
        float size = table.Camera.OrthographicSize;
        var position = table.Camera.Transform.Position;

        PlayTable.Feed.MousePosition = new Vector2(900f, 500f);
        PlayTable.Feed.Scroll(new Vector2(0f, 2f));
        HeadlessHost.Step();
        // A smaller orthographic size shows less of the world, so this is a zoom in.
        Assert.True(table.Camera.OrthographicSize < size);

        table.Press(table.Camera.ScreenToWorldPoint(new Vector3(900f, 500f, 0f)), 1);
        table.MoveTo(table.Camera.ScreenToWorldPoint(new Vector3(800f, 500f, 0f)));
        Assert.NotEqual(position.X, table.Camera.Transform.Position.X);
        // The right drag must not pick up a piece on its way.
        Assert.Null(table.Board.GetCurrentPiece());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void The_wheel_zooms_in_to_large_pieces_and_out_to_the_whole_board_and_no_further(int size)
    {
        table.Generate(size);
        var camera = table.Camera;
        float fitted = camera.OrthographicSize;
        float piece = table.Board.puzzleBounds.Size.Y / size;

        // Far more notches than the range holds, so the size ends at its closest limit.
        Scroll(60f);
        float closest = camera.OrthographicSize;
        Assert.True(closest > 0f && closest < fitted);
        // The orthographic size is half the view height in world units. A piece 2 units tall at
        // size 4 fills 2 / 8 of the view, a quarter of the screen height.
        float piecePixels = piece / (2f * closest) * Screen.Height;
        Assert.True(piecePixels >= 60f, $"a piece is {piecePixels} px tall at the closest zoom");

        // Twice as many notches as before, enough to undo the zoom in and still run into the far
        // limit.
        Scroll(-120f);
        Assert.True(camera.OrthographicSize > fitted);
        // Checks the centres of the pieces: viewport coordinates between 0 and 1 lie on the
        // screen.
        foreach (var p in table.Board.pieces)
        {
            var viewport = camera.WorldToViewportPoint(p.renderer.Bounds.Center);
            Assert.InRange(viewport.X, 0f, 1f);
            Assert.InRange(viewport.Y, 0f, 1f);
        }
    }

    [Fact]
    public void The_camera_can_pan_over_the_whole_board_and_stops_at_its_edge()
    {
        var camera = table.Camera;
        var area = Jigsaw.Game.Puzzle.BoardLayout.PlayArea(table.Board);
        Scroll(60f);

        // One drag covers little ground at the closest zoom, so it is repeated until the limit
        // stops it. Dragging left and down moves the camera right and up, towards the area's
        // maximum corner.
        for (int i = 0; i < 20; i++)
        {
            table.Press(camera.ScreenToWorldPoint(new Vector3(1200f, 700f, 0f)), 1);
            table.MoveTo(camera.ScreenToWorldPoint(new Vector3(80f, 100f, 0f)));
            table.Release(1);
        }

        var p = camera.Transform.Position;
        var start = table.Driver.CameraScript.InitialPosition;
        var limits = table.Driver.CameraScript.PanLimits;
        // Pan limits are distances from the initial position, not world coordinates, so the start
        // is added.
        Assert.Equal(start.X + limits.X, p.X, 3);
        Assert.Equal(start.Y + limits.Y, p.Y, 3);
        // The view centre itself must reach the corner; having the corner merely visible would not
        // be enough.
        Assert.True(p.X >= area.Max.X - 1e-3f && p.Y >= area.Max.Y - 1e-3f);
    }

    /// <summary>
    /// Scrolls at the middle of a 1280×800 screen, where zooming about the cursor does not shift
    /// the view.
    /// </summary>
    private static void Scroll(float notches)
    {
        PlayTable.Feed.MousePosition = new Vector2(640f, 400f);
        PlayTable.Feed.Scroll(new Vector2(0f, notches));
        HeadlessHost.Step();
    }
}
