/*
 * Plays a small generated level through simulated key input and checks what the keys do to the
 * focus, the pieces, the camera and the zoom. The test table loads the scene and the level; Tap
 * and Hold feed keys to the headless host and step it, since the game reads input only when a
 * frame runs. ArrowsTo and Axis turn a distance into such taps. Nothing has the focus at first
 * (the id is -1), so tests that act on a piece press Tab before they read FocusedPiece.
 */
using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Keyboard play on a generated level: the focus order, moving and turning, and drops through the board's own drop.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts on its own
    /// freshly loaded table and disposes it afterwards.
    /// </summary>
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    private PuzzleController Board => table.Board;

    private static void Tap(KeyCode key, bool shift = false)
    {
        // Shift goes down before the key and up only after the step, so the frame that reads the
        // key also sees Shift held.
        if (shift) PlayTable.Feed.PressKey(KeyCode.LeftShift);
        PlayTable.Feed.TapKey(key);
        HeadlessHost.Step();
        if (shift) PlayTable.Feed.ReleaseKey(KeyCode.LeftShift);
    }

    /// <summary>Arrow taps that bring the focused piece's pivot to within a small step of <paramref name="pivot"/>.</summary>
    private void ArrowsTo(int id, Vector3 pivot)
    {
        // Only X and Y are used; the arrows cannot set depth, so the Z of the target is ignored.
        Vector3 from = Board.pieces[id].transform.Position;
        Axis(pivot.X - from.X, KeyCode.RightArrow, KeyCode.LeftArrow);
        Axis(pivot.Y - from.Y, KeyCode.UpArrow, KeyCode.DownArrow);
    }

    /// <summary>
    /// Covers the distance with Shift taps first and plain taps for the rest. Were the steps 1 and
    /// 0.1, a distance of -2.34 would give two large and three small taps of the back key, leaving
    /// 0.04.
    /// </summary>
    private static void Axis(float distance, KeyCode forward, KeyCode back)
    {
        KeyCode key = distance >= 0f ? forward : back;
        float left = MathF.Abs(distance);
        for (; left >= GameController.LargeKeyStep; left -= GameController.LargeKeyStep) Tap(key, shift: true);
        // Rounding to the nearest count leaves an error of at most about half a small step on this
        // axis.
        for (int n = (int)MathF.Round(left / GameController.KeyStep); n > 0; n--) Tap(key);
    }

    private List<int> TabThrough(int count, bool backwards = false)
    {
        var seen = new List<int>();
        for (int i = 0; i < count; i++)
        {
            Tap(KeyCode.Tab, backwards);
            seen.Add(Board.FocusedPiece);
        }
        return seen;
    }

    [Fact]
    public void TabVisitsEachLooseObjectOnceInIdOrderAndWrapsWhileShiftTabGoesBack()
    {
        table.SpreadLoosePieces();
        // Piece 4 is locked at its place, so it must drop out of the focus order.
        Board.ReturnPiece(4, 0f);
        // Piece 1 laid at its place beside piece 0 and dropped: they join, and the group is one stop of the order.
        Tap(KeyCode.Tab);
        // The first Tab lands on the lowest loose id.
        Assert.Equal(0, Board.FocusedPiece);
        // The offset between the two solved places, added to where piece 0 lies now, is where
        // piece 1 fits against it.
        Vector3 besideZero = Board.pieces[0].transform.Position + (Board.pieces[1].startPosition - Board.pieces[0].startPosition);
        Board.MovePiece(1, new Vector3(besideZero.X, besideZero.Y, Board.pieces[1].transform.Position.Z), false, 0f, false);
        // Enter drops the focused piece 0, not piece 1 that was just moved; the join comes from
        // that drop.
        Tap(KeyCode.Return);
        Assert.Same(Board.pieces[0].transform.Parent, Board.pieces[1].transform.Parent);
        // Loose single pieces are not compared here: a shared parent other than the board is what
        // shows that the two form a group.
        Assert.NotSame(Board.Transform, Board.pieces[0].transform.Parent);

        // Piece 1 is missing because its group is reached through piece 0, and piece 4 because it
        // is locked.
        int[] expected = [0, 2, 3, 5, 6, 7, 8];
        Assert.Equal(expected, Board.FocusOrder());
        // The focus is still on 0, so seven taps go round the seven stops back to 0 and the eighth
        // reaches 2.
        Assert.Equal([2, 3, 5, 6, 7, 8, 0, 2], TabThrough(8));
        // Going back from 2 gives 0, then wraps to the last stop, 8.
        Assert.Equal([0, 8, 7], TabThrough(3, backwards: true));
    }

    [Fact]
    public void OnlyTheFocusedObjectIsOutlined()
    {
        table.SpreadLoosePieces();
        // Two taps make the outline move on, so one left behind on the first piece would be
        // caught.
        TabThrough(2);
        int focused = Board.FocusedPiece;
        foreach (int id in Board.movedPieces)
        {
            // The outline is a child renderer with a name ending in "_Focus"; the piece's own
            // renderer is left out of the search.
            bool outlined = Board.pieces[id].transform.GetComponentsInChildren<SpriteRenderer>()
                .Any(r => r.Transform != Board.pieces[id].transform && r.GameObject.Name.EndsWith("_Focus") && r.Enabled);
            Assert.Equal(id == focused, outlined);
        }
    }

    [Fact]
    public void APieceLockedByAHintLosesItsFocusAndOutline()
    {
        table.SpreadLoosePieces();
        Tap(KeyCode.Tab);
        int id = Board.FocusedPiece;
        Board.ReturnPiece(id, 0f);
        HeadlessHost.Step();

        Assert.Equal(-1, Board.FocusedPiece);
        // A disabled outline renderer may remain under the piece; only an enabled one fails the
        // test.
        Assert.DoesNotContain(Board.pieces[id].transform.GetComponentsInChildren<SpriteRenderer>(), r => r.GameObject.Name.EndsWith("_Focus") && r.Enabled);
    }

    /// <summary>
    /// The offsets are measured from the solved place. One of (0.3, -0.2), about 0.36 away, still
    /// locks, while 0.8 along X does not, so the cases lie on both sides of the snap distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.3f, -0.2f, true)]
    [InlineData(0.8f, 0f, false)]
    [InlineData(0f, 1.5f, false)]
    public void EnterDropsWhereTheArrowsLeftThePieceAndLocksItNearItsPlaceAsAMouseDropDoes(float dx, float dy, bool locks)
    {
        DataController.Data.IsSounds = true;
        table.SpreadLoosePieces();
        Tap(KeyCode.Tab);
        int id = Board.FocusedPiece;
        // Depth before any move; a drop that does not lock must put the piece back at it.
        float z = Board.pieces[id].transform.Position.Z;
        Vector3 target = table.SolvedPlace(id) + new Vector3(dx, dy, 0f);

        ArrowsTo(id, target);
        Vector3 moved = Board.pieces[id].transform.Position;
        // The arrows move in whole steps, so the piece ends near the target rather than on it.
        Assert.True(new Vector2(moved.X - target.X, moved.Y - target.Y).Magnitude < 0.08f, $"arrows left the piece at {moved}");
        // Moving a piece onto its place does not lock it; that takes the drop.
        Assert.Contains(id, Board.movedPieces);
        // Cleared just before Enter, so that only the sound of the drop is compared below.
        AudioSystem.Recorder.Clear();
        Tap(KeyCode.Return);
        // The extra frames let the drop settle before the final position is read.
        HeadlessHost.Step(40);

        Assert.Equal(!locks, Board.movedPieces.Contains(id));
        if (locks)
        {
            PuzzleFixture.AssertSame(table.SolvedPlace(id), Board.pieces[id].transform.Position);
            Assert.Equal(-1, Board.FocusedPiece);
            Assert.Equal(["piece_snap"], AudioSystem.Recorder.Played);
        }
        else
        {
            Assert.Equal(z, Board.pieces[id].transform.Position.Z, 4);
            Assert.Equal(id, Board.FocusedPiece);
            Assert.Equal(["piece_drop"], AudioSystem.Recorder.Played);
        }
    }

    [Fact]
    public void KeysPlayAWholeLevelToTheWin()
    {
        bool won = false;
        GameController.Win += () => won = true;
        // Nine pieces need nine rounds when each drop locks one; the guard ends the loop if a drop
        // fails, and the assertion below then reports it.
        for (int guard = 0; Board.movedPieces.Count > 0 && guard < 20; guard++)
        {
            Tap(KeyCode.Tab);
            int id = Board.FocusedPiece;
            ArrowsTo(id, table.SolvedPlace(id));
            Tap(KeyCode.Return);
        }
        Assert.Empty(Board.movedPieces);
        // The win may be raised some frames after the last piece locks, so up to 300 frames are
        // allowed for it.
        Assert.True(HeadlessHost.StepUntil(() => won, 300));
    }

    [Fact]
    public void RAndSpaceTurnTheFocusedPieceAQuarterOnlyInRotationMode()
    {
        table.SpreadLoosePieces();
        Tap(KeyCode.Tab);
        int id = Board.FocusedPiece;
        Tap(KeyCode.R);
        // This level was generated without rotation, so R must leave the angle at zero.
        Assert.Equal(0f, Board.pieces[id].transform.LocalRotation.EulerAngles.Z, 3);

        // Generating again replaces the level, so the pieces are spread and the focused id is read
        // anew.
        table.Generate(3, rotation: true);
        table.SpreadLoosePieces();
        Tap(KeyCode.Tab);
        id = Board.FocusedPiece;
        float before = Board.pieces[id].transform.LocalRotation.EulerAngles.Z;
        Tap(KeyCode.R);
        Tap(KeyCode.Space);
        float turned = Board.pieces[id].transform.LocalRotation.EulerAngles.Z;
        // R and Space each add a quarter turn in the same direction. DeltaAngle compares across
        // the wrap: from 270 degrees the piece ends at 90, and 270 + 180 = 450 is the same angle.
        Assert.Equal(0f, Mathf.DeltaAngle(before + 180f, turned), 2);
        Assert.Equal(id, Board.FocusedPiece);
    }

    [Fact]
    public void TheFocusedPieceIsBroughtIntoViewAndPlusAndMinusZoom()
    {
        table.SpreadLoosePieces();
        Tap(KeyCode.Tab);
        int id = Board.FocusedPiece;
        Camera camera = table.Camera;
        // Puts the camera 40 units to the side of the piece, so the next arrow tap has to bring
        // the piece back into view.
        camera.Transform.Position = new Vector3(Board.pieces[id].transform.Position.X + 40f, camera.Transform.Position.Y, camera.Transform.Position.Z);
        Tap(KeyCode.RightArrow);

        Vector3 viewport = camera.WorldToViewportPoint(Board.pieces[id].renderer.Bounds.Center);
        // Viewport coordinates from 0 to 1 are the visible part of the screen.
        Assert.InRange(viewport.X, 0f, 1f);
        Assert.InRange(viewport.Y, 0f, 1f);

        float size = camera.OrthographicSize;
        Tap(KeyCode.Equals);
        // A smaller orthographic size shows less of the world, which means zoomed in.
        Assert.True(camera.OrthographicSize < size);
        Tap(KeyCode.Minus);
        // The second tap is needed to get past the starting size, as the first only makes up for
        // the plus.
        Tap(KeyCode.Minus);
        Assert.True(camera.OrthographicSize > size);
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames, the device repeating it on the given ones; then lets go.</summary>
    private static void Hold(KeyCode key, int frames, Func<int, bool> repeatsAt, Action<int> eachFrame = null)
    {
        PlayTable.Feed.PressKey(key);
        for (int frame = 0; frame < frames; frame++)
        {
            // Frame 0 carries the press itself, so the repeat rule is first asked for frame 1.
            if (frame > 0 && repeatsAt(frame)) PlayTable.Feed.RepeatKey(key);
            HeadlessHost.Step();
            eachFrame?.Invoke(frame);
        }
        PlayTable.Feed.ReleaseKey(key);
        HeadlessHost.Step();
    }

    /// <summary>
    /// With 7 repeats the key is held for 34 frames and repeats on frames 21, 23 and so on to 33,
    /// which makes eight steps with the press.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void AHeldArrowMovesTheFocusedPieceOnceOnItsPressAndOnceForEachRepeat(int repeats)
    {
        table.SpreadLoosePieces();
        Tap(KeyCode.Tab);
        int id = Board.FocusedPiece;
        float x = Board.pieces[id].transform.Position.X;

        // The device waits before its first repeat, then repeats every other frame.
        Hold(KeyCode.RightArrow, 20 + 2 * repeats, frame => frame >= 20 && (frame - 20) % 2 == 1);
        // Further frames after the release would reveal a piece that goes on moving.
        HeadlessHost.Step(5);

        Assert.Equal(x + (1 + repeats) * GameController.KeyStep, Board.pieces[id].transform.Position.X, 3);
        Assert.Equal(id, Board.FocusedPiece);
    }

    [Fact]
    public void WithNoPieceChosenArrowsPanTheCameraWithinItsLimitsAndHeldOnesKeepPanning()
    {
        Camera camera = table.Camera;
        var controller = table.Driver.CameraScript;
        Assert.Equal(-1, Board.FocusedPiece);
        Vector3 start = camera.Transform.Position;
        float height = camera.OrthographicSize * 2f;
        var pieces = Board.movedPieces.ToDictionary(id => id, id => Board.pieces[id].transform.Position);

        Vector2 fitted = controller.PanLimits;
        // Wide limits keep the two single pans from being clamped, so the exact step can be
        // compared.
        controller.PanLimits = new Vector2(50f, 50f);
        Tap(KeyCode.RightArrow);
        // The step is a share of the visible height, so it depends on the zoom.
        Assert.Equal(start.X + CustomInput.CameraController.KeyPanShare * height, camera.Transform.Position.X, 3);
        Tap(KeyCode.UpArrow, shift: true);
        Assert.Equal(start.Y + CustomInput.CameraController.LargeKeyPanShare * height, camera.Transform.Position.Y, 3);

        controller.PanLimits = fitted;
        var xs = new List<float>();
        // The fitted limits are back, and 400 frames with a repeat on each after the first are
        // enough to reach the left one.
        Hold(KeyCode.LeftArrow, 400, _ => true, _ => xs.Add(camera.Transform.Position.X));
        Assert.True(xs[1] < xs[0] && xs[2] < xs[1], "a held arrow did not keep panning");
        Assert.Equal(controller.InitialPosition.X - controller.PanLimits.X, camera.Transform.Position.X, 3);
        // With no focus, the arrows must move the camera alone and leave the pieces where they
        // were.
        Assert.All(pieces, pair => PuzzleFixture.AssertSame(pair.Value, Board.pieces[pair.Key].transform.Position));
    }

    [Fact]
    public void AHeldPlusZoomsInAgainOnEachRepeatUpToTheLimit()
    {
        Camera camera = table.Camera;
        var sizes = new List<float>();
        // The repeats fall on frames 3, 6 and 9; the size has to shrink on exactly those and hold
        // still in between.
        Hold(KeyCode.Equals, 12, frame => frame % 3 == 0, _ => sizes.Add(camera.OrthographicSize));
        for (int frame = 1; frame < sizes.Count; frame++)
        {
            if (frame % 3 == 0) Assert.True(sizes[frame] < sizes[frame - 1], $"no zoom on the repeat of frame {frame}");
            else Assert.Equal(sizes[frame - 1], sizes[frame], 4);
        }
        Hold(KeyCode.Equals, 300, _ => true);
        Assert.Equal(table.Driver.CameraScript.MinZoom, camera.OrthographicSize, 3);
    }

    [Theory]
    [InlineData("input off")]
    [InlineData("modal block")]
    public void KeysDoNothingThroughAClosedGate(string gate)
    {
        // The focus is set while input is still open, so that there is a piece the blocked keys
        // could have acted on.
        table.SpreadLoosePieces();
        Tap(KeyCode.Tab);
        int id = Board.FocusedPiece;
        Vector3 before = Board.pieces[id].transform.Position;
        using IDisposable block = gate == "modal block" ? UIManager.BlockInput() : null;
        if (gate == "input off") UIManager.IsInputEnabled = false;

        // One key of each kind is tried: changing the focus, moving and dropping.
        Tap(KeyCode.Tab);
        Tap(KeyCode.UpArrow, shift: true);
        Tap(KeyCode.Return);

        Assert.Equal(id, Board.FocusedPiece);
        PuzzleFixture.AssertSame(before, Board.pieces[id].transform.Position);
    }
}
