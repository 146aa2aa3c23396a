/*
 * Plays a small generated level through the game driver, from pointer input to sounds, haptics,
 * saving, hints, the win and the timer. Input goes in through PlayTable's press, move and release
 * calls, and HeadlessHost steps the frames in which the driver reacts. Results are read from the
 * board, the recorders and static state such as UIManager.IsInputEnabled, Cursor and
 * GameController.SaveData. That static state outlives a single driver, so the table is disposed
 * after each test.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Mirvane.UI;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>The game driver on a generated level: its gates, its reactions, the win, saving, hints and the pointer.</summary>
public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and theory row, so none of them
    /// plays on a board another has changed.
    /// </summary>
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    private PuzzleController Board => table.Board;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GrabDropAndLockPlayTheirEffectsOnlyWithSoundsOnAndAlwaysPulse(bool sounds)
    {
        DataController.Data.IsSounds = sounds;
        // Clears what was recorded while the table was set up, so that the list below holds only
        // the sounds of the two drags.
        AudioSystem.Recorder.Clear();
        table.SpreadLoosePieces();
        int id = table.TopLoosePiece();
        Vector3 centre = Board.pieces[id].renderer.Bounds.Center;

        table.Press(centre);
        Assert.Same(Board.pieces[id], Board.GetCurrentPiece());
        // A short move held for 12 frames ends in a plain drop, and the piece stays loose. The
        // second drag ends at the solved place and locks it. That makes grab, drop, grab, snap:
        // four events with one light pulse apiece, whether sounds are on or off.
        table.MoveTo(centre + new Vector3(0.05f, 0.05f, 0f), 12);
        table.Release();
        Assert.Null(Board.GetCurrentPiece());
        Assert.Contains(id, Board.movedPieces);
        table.DragPieceTo(id, table.SolvedPlace(id));
        Assert.DoesNotContain(id, Board.movedPieces);

        string[] expected = sounds ? ["piece_grab", "piece_drop", "piece_grab", "piece_snap"] : [];
        Assert.Equal(expected, AudioSystem.Recorder.Played);
        Assert.Equal(4, table.Haptics.Played.Count(h => h == HapticTypes.LightImpact));
    }

    /// <summary>
    /// One gate is closed per row and the others stay open, so a row that fails names the gate that
    /// let input through. In the rows without a popup the using variable is null, which C# skips on
    /// disposal.
    /// </summary>
    [Theory]
    [InlineData("input off")]
    [InlineData("pointer over the interface")]
    [InlineData("popup open")]
    public void TheBoardGetsNoInputThroughAClosedGate(string gate)
    {
        using IDisposable popup = gate == "popup open" ? UIManager.AddPointerBlocker(() => true) : null;
        if (gate == "input off") UIManager.IsInputEnabled = false;
        if (gate == "pointer over the interface") CoverScreenWithPanel();
        int id = table.TopLoosePiece();
        Vector3 before = Board.pieces[id].transform.Position;

        table.Press(Board.pieces[id].renderer.Bounds.Center);
        table.MoveTo(Board.pieces[id].renderer.Bounds.Center + new Vector3(1f, 1f, 0f), 3);

        Assert.Null(Board.GetCurrentPiece());
        PuzzleFixture.AssertSame(before, Board.pieces[id].transform.Position);
    }

    [Fact]
    public void WhileTheCameraPansAHeldPressNeverPicksAPiece()
    {
        int id = table.TopLoosePiece();
        Vector3 centre = Board.pieces[id].renderer.Bounds.Center;
        // Button 1 starts the pan, well above the piece. The press that follows lands on the piece
        // while the pan is still running and must not pick it; only after both buttons are up does
        // a new press do so.
        table.Press(centre + new Vector3(0f, 30f, 0f), 1);
        Assert.True(table.Driver.CameraScript.InMovement);

        table.Press(centre);
        table.MoveTo(centre, 3);
        Assert.Null(Board.GetCurrentPiece());

        table.Release(0);
        table.Release(1);
        table.Press(Board.pieces[id].renderer.Bounds.Center);
        Assert.Same(Board.pieces[id], Board.GetCurrentPiece());
        // Holding a piece switches the camera script off, so the same drag can't pan the view as
        // well.
        Assert.False(table.Driver.CameraScript.Enabled);
    }

    [Fact]
    public void WithOneFingerPanningAPressThatStartedAPanDoesNotPickWhatItCrosses()
    {
        table.Driver.CameraScript.DisablePanning = false;
        int id = table.TopLoosePiece();
        Vector3 centre = Board.pieces[id].renderer.Bounds.Center;
        // The press starts in the top left corner of the 800 pixel high window, off any piece, and
        // so begins a pan. Moving onto a piece afterwards must not turn it into a grab.
        table.Press(table.Camera.ScreenToWorldPoint(new Vector3(5f, 795f, 0f)));
        Assert.Null(Board.GetCurrentPiece());

        table.MoveTo(centre, 3);

        Assert.True(table.Driver.CameraScript.InMovement);
        Assert.Null(Board.GetCurrentPiece());
    }

    [Fact]
    public void TheReleaseThatDropsAPieceIsNoTapOfADoubleTap()
    {
        PlayTable.Feed.MousePosition = table.ScreenOf(Vector3.Zero);
        // Zooms in first, so that a double tap wrongly recognised would show as a change of zoom.
        PlayTable.Feed.Scroll(new Vector2(0f, 3f));
        HeadlessHost.Step();
        float zoomed = table.Camera.OrthographicSize;
        Assert.True(zoomed < table.Driver.CameraScript.InitialZoom);
        int id = table.TopLoosePiece();

        table.DragPieceTo(id, table.Board.pieces[id].transform.Position + new Vector3(0.2f, 0f, 0f));
        // One more tap straight after the drop. If the drop's release counted as the first tap,
        // this would complete a double tap.
        table.Press(Vector3.Zero);
        table.Release();

        Assert.Equal(zoomed, table.Camera.OrthographicSize);
    }

    [Fact]
    public void WinIsRaisedOnlyAfterTheWaveWithInputBackOnJustBefore()
    {
        int wins = 0;
        bool inputAtWin = false;
        GameController.Win += () =>
        {
            wins++;
            inputAtWin = UIManager.IsInputEnabled;
        };
        int last = table.TopLoosePiece();
        // ReturnPiece takes ids out of movedPieces, so the loop runs over a copy; changing the
        // list while enumerating it would throw.
        foreach (int id in Board.movedPieces.Where(p => p != last).ToList()) Board.ReturnPiece(id, 0f);
        table.DragPieceTo(last, table.SolvedPlace(last));
        HeadlessHost.Step();

        Assert.True(table.Driver.IsGameFinished);
        Assert.False(UIManager.IsInputEnabled);
        Assert.Equal(0, wins);
        float assembledAt = Time.GameTime;

        Assert.True(HeadlessHost.StepUntil(() => wins > 0, 120));
        // The win follows about a second after the last piece locks, and the range leaves room for
        // whole frames. Input stays off for that time and is on again when the handler runs.
        Assert.InRange(Time.GameTime - assembledAt, 0.99f, 1.05f);
        Assert.True(inputAtWin);
        // Thirty more frames show that the event isn't raised a second time.
        HeadlessHost.Step(30);
        Assert.Equal(1, wins);
        Assert.Equal(new Vector3(0f, 0f, -10f), table.Camera.Transform.LocalPosition);
    }

    [Fact]
    public void SaveGameWithoutADriverDoesNothing()
    {
        // The record is valid and ready to be filled, so only the missing driver can be the reason
        // that it stays empty and no file is written.
        Object.DestroyImmediate(table.Driver.GameObject);
        GameController.SaveData = new LevelSave { Level = 1, Width = 3, Height = 3 };
        GameController.SaveData.Init(3, 3);

        GameController.SaveGame();

        Assert.False(GameController.SaveData.HasData);
        Assert.Empty(table.Data.FileNames());
    }

    [Fact]
    public void SaveGameWritesTheBoardIntoTheLevelRecord()
    {
        var save = new LevelSave { Level = 1, Width = 3, Height = 3 };
        // Init sizes the record for 3 by 3 pieces before the board is written into it; index 4 is
        // the middle one.
        save.Init(3, 3);
        GameController.SaveData = save;

        GameController.SaveGame();

        Assert.True(save.HasData);
        Assert.Equal(Board.pieces[4].transform.Position.X, save.Pieces[4].PosX);
        Assert.Contains("LevelSavings.dat", table.Data.FileNames());
    }

    [Fact]
    public void AHintSendsALoosePieceHomeWithTheLockSound()
    {
        int loose = Board.movedPieces.Count;
        AudioSystem.Recorder.Clear();

        table.Driver.ShowHint();
        HeadlessHost.Step(25);

        Assert.Equal(loose - 1, Board.movedPieces.Count);
        Assert.Equal(["piece_snap"], AudioSystem.Recorder.Played);
    }

    [Fact]
    public void TheWindowKeepsThePointerOnlyWhileAPressOverTheBoardIsHeld()
    {
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        table.Press(Vector3.Zero, 1);
        Assert.Equal(CursorLockMode.Confined, Cursor.LockState);
        table.Release(1);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        CoverScreenWithPanel();
        table.Press(Vector3.Zero);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        table.Release();

        // In full screen the pointer is confined with no button held, the exception to the test's
        // name.
        Screen.FullScreen = true;
        HeadlessHost.Step();
        Assert.Equal(CursorLockMode.Confined, Cursor.LockState);
    }

    [Fact]
    public void WithoutABoardTheDriverSwitchesItselfOff()
    {
        GameController driver = table.Driver;
        // Switching off and on makes the driver run its enable step again, this time with the
        // board gone. It stays the registered instance even though it turns itself off.
        driver.Enabled = false;
        Object.DestroyImmediate(Board.GameObject);

        driver.Enabled = true;

        Assert.False(driver.Enabled);
        Assert.Same(driver, GameController.Instance);
    }

    [Fact]
    public void TheTimerCountsDownAndShowsTheLosePanelWhenTimeIsUp()
    {
        // The table's own driver is stopped so that two drivers don't work on one board.
        table.Driver.Enabled = false;
        var lose = new GameObject("lose");
        var driverObject = new GameObject("timed driver");
        // The object stays inactive while its fields are filled, so the driver starts with camera,
        // board, panel and timer in place.
        driverObject.SetActive(false);
        var driver = driverObject.AddComponent<GameController>();
        driver.gameCamera = table.Camera;
        driver.puzzle = Board;
        driver.loseUI = lose;
        driver.timerCounterUI = UIObject.Create<Text>("timer", UIObject.Create<Canvas>("hud").Transform);
        driver.timer = 75f;

        driverObject.SetActive(true);
        Assert.False(lose.ActiveSelf);
        // 60 steps of 0.25 s take 15 s off the 75, leaving 1:00. The next 238 take 59.5 s, and the
        // half second left is shown rounded down as 0:00 while the game still runs. Four more
        // steps pass zero and end it.
        HeadlessHost.Step(60, 0.25f);
        Assert.Equal("1:00", driver.timerCounterUI.Value);
        HeadlessHost.Step(238, 0.25f);
        Assert.Equal("0:00", driver.timerCounterUI.Value);
        Assert.False(driver.IsGameFinished);
        HeadlessHost.Step(4, 0.25f);

        Assert.True(lose.ActiveSelf);
        Assert.True(driver.IsGameFinished);
    }

    private static void CoverScreenWithPanel()
    {
        // The driver sees the pointer as over the interface only with an event system and a
        // graphic under it. The panel fills the canvas, so any pointer position will do, and the
        // step lets the interface take it in.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIObject.Create<Canvas>("Page");
        UIObject.Create<Image>("Panel", canvas.Transform).RectTransform.Stretch();
        HeadlessHost.Step();
    }
}
