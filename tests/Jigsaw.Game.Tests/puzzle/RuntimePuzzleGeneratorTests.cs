/*
 * Launches whole levels and checks the resulting board, background, camera limits, piece rotation
 * and saved cut. PlayTable already generates a board of the given size when constructed, and its
 * Generate method launches another one on top. The seed tests depend on order:
 * GameController.SaveData has to be set before Generate, which keeps the seed for level 1 so that
 * a later launch can repeat the cut. FreshSave supplies that save, and Edges captures the shapes
 * for comparison.
 */
using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>A level launch turned into a playable board in the scene "Puzzle".</summary>
public sealed class RuntimePuzzleGeneratorTests
{
    [Fact]
    public void GeneratingTwiceLeavesOneBoardAndOneBackground()
    {
        using var table = new PlayTable(3);
        // The second launch uses another size, so 16 pieces instead of 9 prove that the surviving
        // board is the new one. The step afterwards gives the replaced objects a frame to
        // disappear.
        table.Generate(4);
        HeadlessHost.Step();

        Assert.Single(Object.FindObjectsOfType<PuzzleController>());
        Assert.Single(GameObject.FindGameObjectsWithTag(PuzzleController.BackgroundTag));
        Assert.Equal(16, table.Board.pieces.Length);
        Assert.True(table.Driver.Enabled);
        Assert.Same(table.Driver, GameController.Instance);
    }

    /// <summary>
    /// In these cases the second limit is minus two thirds of the grid size: 12 gives -8.
    /// </summary>
    [Theory]
    [InlineData(3, -2f)]
    [InlineData(6, -4f)]
    [InlineData(12, -8f)]
    public void ZoomLimitsFollowTheGrid(int size, float closest) =>
        Assert.Equal(new Vector2(2f, closest), RuntimePuzzleGenerator.ZoomLimitsFor(size));

    [Theory]
    [InlineData(3, -2f)]
    [InlineData(12, -8f)]
    public void TheBoardCameraGetsTheLimitsOfItsLevel(int size, float closest)
    {
        using var table = new PlayTable(size);

        Assert.Equal(new Vector2(2f, closest), table.Driver.CameraScript.ZoomLimits);
        // The limit itself is negative, yet the closest camera size worked out from it must stay
        // above zero.
        Assert.True(table.Driver.CameraScript.MinZoom > 0f, "closest size " + table.Driver.CameraScript.MinZoom);
    }

    [Fact]
    public void AHiddenPictureIsThereButTransparentUntilShown()
    {
        using var table = new PlayTable(3, imageShowed: false);
        SpriteRenderer background = table.Driver.background;
        // Hiding works through alpha, so the background object exists and can be shown later
        // without a new launch.
        Assert.Equal(0f, background.Color.A);

        RuntimePuzzleGenerator.UpdateBackgroundView(true);
        Assert.Equal(0.3f, background.Color.A);
        RuntimePuzzleGenerator.UpdateBackgroundView(false);
        Assert.Equal(0f, background.Color.A);
    }

    [Fact]
    public void WithRotationPiecesStartInQuarterTurnsAndATapTurnsAHeldPieceAQuarter()
    {
        using var table = new PlayTable(4, rotation: true);
        Assert.All(table.Board.pieces, p => Assert.Equal(0f, p.transform.EulerAngles.Z % 90f, 2));
        // Spreading the pieces keeps them from covering one another, so the press lands on the
        // chosen piece.
        table.SpreadLoosePieces();
        int id = table.TopLoosePiece();
        Transform piece = table.Board.pieces[id].transform;
        float before = piece.EulerAngles.Z;

        // Press and release at the same point, with no movement between them, count as a tap
        // rather than a drag.
        table.Press(table.Board.pieces[id].renderer.Bounds.Center);
        table.Release();
        HeadlessHost.Step();

        // DeltaAngle compares across the wrap: from 270 the target is 360, which matches a reading
        // of 0.
        Assert.Equal(0f, Mathf.DeltaAngle(before + 90f, piece.EulerAngles.Z), 2);
        Assert.Null(table.Board.GetCurrentPiece());
    }

    [Fact]
    public void WithoutCutterOrDriverNothingIsBuilt()
    {
        using var table = new PlayTable(3);
        RuntimePuzzleGenerator generator = table.Generator;
        generator.puzzleGenerator = null;

        var task = generator.GeneratePuzzle(new LevelParams(1, 4, false));

        // The missing cutter ends the launch early with a warning and a completed task, not a
        // failed one. The 9 pieces checked below are the earlier 3 × 3 board, left untouched.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(table.Data.Log.Has("Please assign <i>puzzleGenerator</i> and <i>gameController</i> to RuntimePuzzleGenerator <b>RuntimeGenerator</b>", LogType.Warning));
        Assert.Equal(9, table.Board.pieces.Length);
    }

    [Fact]
    public void ALaunchWithoutAPictureFailsItsTask()
    {
        using var table = new PlayTable(3);

        // These parameters carry no picture. The failure is stored in the returned task instead of
        // being thrown at the caller, and the task exposes the exception itself without a wrapper.
        var task = table.Generator.GeneratePuzzle(new LevelParams(1, 4, false));

        Assert.True(task.IsFaulted);
        Assert.IsType<ArgumentException>(task.Exception);
    }

    [Fact]
    public void AResumedBoardIsCutIntoTheShapesItWasSavedWith()
    {
        using var table = new PlayTable(3);
        GameController.SaveData = FreshSave(4);
        table.Generate(4);
        PieceEdges[] saved = Edges(table);
        GameController.SaveGame();
        Assert.Contains("\"" + BoardSeed.ProgressKey(1) + BoardSeed.Suffix + "\"", File.ReadAllText(Prefs.FilePath));

        for (int resume = 0; resume < 3; resume++)
        {
            // Lets the clock move on, so that a seed taken afresh from it would be likely to
            // differ and change the shapes.
            Thread.Sleep(3);
            table.Generate(4);
            Assert.Equal(saved, Edges(table));
        }
    }

    [Fact]
    public void ANewBoardIsCutFromTheClockAndItsSeedIsKeptForItsResume()
    {
        using var table = new PlayTable(3);
        // 5000 lies outside the 0 to 999 range of a clock seed, so the check below proves that a
        // new board ignores an older kept seed and overwrites it.
        BoardSeed.Keep(1, 5000);
        GameController.SaveData = FreshSave(4);

        table.Generate(4);

        int seed = table.Generator.puzzleGenerator.seed;
        Assert.InRange(seed, 0, 999);
        Assert.True(BoardSeed.TryGet(1, out int kept));
        Assert.Equal(seed, kept);
    }

    [Fact]
    public void TheSeedOfASolvedBoardIsForgotten()
    {
        using var table = new PlayTable(3);
        GameController.SaveData = FreshSave(3);
        table.Generate(3);
        bool won = false;
        GameController.Win += () => won = true;
        // Confirms that a seed was kept at all; otherwise its absence after the win would prove
        // nothing.
        Assert.True(BoardSeed.TryGet(1, out _));

        // Iterates over a copy because ReturnPiece takes ids out of movedPieces, and changing a
        // list during its enumeration throws.
        foreach (int id in table.Board.movedPieces.ToList()) table.Board.ReturnPiece(id, 0f);
        // The win is announced some frames after the last piece is home, so up to 180 frames are
        // allowed for it.
        Assert.True(HeadlessHost.StepUntil(() => won, 180));

        Assert.False(BoardSeed.TryGet(1, out _));
    }

    private static LevelSave FreshSave(int size)
    {
        // A save of level 1 without any progress, which the generator treats as a new board and
        // not as one to resume.
        var save = new LevelSave { Level = 1, Width = size, Height = size };
        save.Init(size, size);
        return save;
    }

    /// <summary>
    /// Copies the four edges of every cell into separate values, so a later launch cannot alter the
    /// shapes recorded earlier.
    /// </summary>
    private static PieceEdges[] Edges(PlayTable table) =>
        table.Generator.puzzleGenerator.puzzleGrid.Select(e => new PieceEdges(e.top, e.left, e.bottom, e.right)).ToArray();

    [Fact]
    public void DestroyingTheGameRemovesTheBoardAndTheGenerator()
    {
        using var table = new PlayTable(3);
        PuzzleController board = table.Board;
        RuntimePuzzleGenerator generator = table.Generator;

        generator.DestroyGame();
        HeadlessHost.Step();

        // The references are still held; the engine's conversion to bool yields false for a
        // destroyed object.
        Assert.False(board);
        Assert.False(generator);
    }
}
