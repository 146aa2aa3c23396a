/*
 * Saves a scattered 3×3 board into a level record and loads that record onto a second board cut
 * and scattered afresh, then compares the two. The tests build their boards with ScatteredBoard
 * and their empty records with Record, and read file names and log lines through the shared data
 * folder. Loading takes effect in two stages: places, angles and locks are there when LoadProgress
 * returns, while groups are checked after further host steps. The remaining tests cover a record
 * of the wrong size, a piece tilted out of the plane and an entry with a damaged coordinate.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Tests.GameFlow;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>Saving a board into its level record and restoring it on a freshly cut, scattered board.</summary>
public sealed class ProgressTests : IDisposable
{
    private readonly GameDataFolder data = new();
    private readonly Material assembled = new("assembled", new Color(0.9f, 0.9f, 0.9f));

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Scatters towards the bottom with random turns, so two calls give different layouts. A match
    /// after loading therefore comes from the record and not from the cut.
    /// </summary>
    private PuzzleController ScatteredBoard()
    {
        PuzzleController board = PuzzleFixture.Board(3, 3, g =>
        {
            g.assembledMaterial = assembled;
            g.randomizeRotation = true;
        });
        board.decomposeToLeft = board.decomposeToRight = false;
        board.decomposeToBottom = true;
        board.gradualRotation = true;
        board.DecomposePuzzle(true, null);
        return board;
    }

    private static LevelSave Record(int size)
    {
        var save = new LevelSave { Level = 2, Width = size, Height = size };
        save.Init(size, size);
        return save;
    }

    /// <summary>
    /// Resetting the rotation first makes the angle absolute. The turn about the visual centre then
    /// shifts the pivot, so with a non-zero angle the final position is no longer (x, y).
    /// </summary>
    private static void Place(PuzzlePiece piece, float x, float y, float degrees)
    {
        piece.transform.Rotation = Quaternion.Identity;
        piece.transform.Position = new Vector3(x, y, -0.5f);
        piece.transform.RotateAround(piece.renderer.Bounds.Center, Vector3.Forward, degrees);
    }

    [Fact]
    public void SaveThenLoadOnAFreshBoardRestoresPlacesAnglesLocksAndGroups()
    {
        PuzzleController first = ScatteredBoard();
        first.ReturnPiece(0, 0f);
        // With three columns, pieces 4 and 5 are neighbours in the middle row, so placing them one
        // unit apart lets the clamp join them. Piece 7 lies far off and stays single.
        Place(first.pieces[4], 10f, -10f, 0f);
        Place(first.pieces[5], 11f, -10f, 0f);
        Place(first.pieces[7], -8f, -9f, 90f);
        first.TryToClampAllGroups();
        Assert.NotNull(first.pieces[4].transform.Parent.GetComponent<PuzzlePieceGroup>());
        // Returned over time rather than at once, so the record must hold this piece's target and
        // not a point on its flight. The place loop below stops at piece 7 for that reason.
        first.ReturnPiece(8, 0.25f);
        HeadlessHost.Step();
        Vector3[] places = first.pieces.Select(p => p.transform.Position).ToArray();
        float[] angles = first.pieces.Select(p => p.transform.Rotation.EulerAngles.Z).ToArray();
        LevelSave save = Record(3);

        first.SaveProgress(save);

        Assert.True(save.HasData);
        Assert.Equal([true, false, false, false, false, false, false, false, true], save.Pieces.Select(p => p.IsInPlace));
        Assert.Equal(["LevelConfig.dat", "LevelSavings.dat", "game.dat"], data.FileNames());
        PuzzleFixture.AssertSame(first.pieces[8].startPosition, new Vector3(save.Pieces[8].PosX, save.Pieces[8].PosY, save.Pieces[8].PosZ));
        Assert.All(save.Pieces, p => Assert.InRange(p.Rotation, 0f, 359.999f));
        // Destroy is completed by the following step, which clears the first board before the
        // second is built.
        Object.Destroy(first.GameObject);
        HeadlessHost.Step();

        PuzzleController second = ScatteredBoard();
        second.LoadProgress(save);

        for (int id = 0; id < 8; id++)
        {
            PuzzleFixture.AssertSame(places[id], second.pieces[id].transform.Position);
            // DeltaAngle compares around the circle, so 359.999° and 0° count as equal.
            Assert.Equal(0f, Mathf.DeltaAngle(angles[id], second.pieces[id].transform.Rotation.EulerAngles.Z), 2);
        }
        PuzzleFixture.AssertSame(second.pieces[8].startPosition, second.pieces[8].transform.Position);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], second.movedPieces.Order());
        Assert.Same(assembled, second.pieces[0].renderer.SharedMaterial);
        Assert.Same(assembled, second.pieces[8].renderer.SharedMaterial);
        Assert.NotSame(assembled, second.pieces[4].renderer.SharedMaterial);
        // Loading leaves piece 4 directly under the board; its group forms during the two steps
        // that follow.
        Assert.Equal(second.Transform, second.pieces[4].transform.Parent);

        HeadlessHost.Step(2, 0.01f);

        Transform group = second.pieces[4].transform.Parent;
        Assert.NotNull(group.GetComponent<PuzzlePieceGroup>());
        Assert.Same(group, second.pieces[5].transform.Parent);
        Assert.Equal(second.Transform, second.pieces[7].transform.Parent);
        Assert.DoesNotContain(4, second.ungroupedPieces);
        Assert.Contains(7, second.ungroupedPieces);
    }

    [Fact]
    public void ARecordOfAnotherSizeIsNeitherWrittenNorApplied()
    {
        PuzzleController board = ScatteredBoard();
        Vector3[] before = board.pieces.Select(p => p.transform.Position).ToArray();
        LevelSave larger = Record(4);
        // Entry 1 carries marks that would show up on the board if loaded and be overwritten if
        // saved. The entries after it must keep their zeros.
        larger.Pieces[1].PosX = 50f;
        larger.Pieces[1].IsInPlace = true;

        board.SaveProgress(larger);
        board.LoadProgress(larger);
        HeadlessHost.Step(2, 0.01f);

        Assert.False(larger.HasData);
        Assert.Equal(50f, larger.Pieces[1].PosX);
        Assert.All(larger.Pieces.Skip(2), p => Assert.Equal(0f, p.PosX));
        Assert.Equal(before, board.pieces.Select(p => p.transform.Position).ToArray());
        Assert.Equal(9, board.movedPieces.Count);
        Assert.Empty(data.FileNames());
        // One warning from the save and one from the load: 4 × 4 entries against 3 × 3 pieces.
        Assert.Equal(2, data.Log.Lines.Count(l => l.Type == LogType.Warning && l.Text.StartsWith("The progress record holds 16 pieces for a board of 9", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALeaningPieceIsSavedWithItsTurnInTheViewOnly()
    {
        PuzzleController board = ScatteredBoard();
        Transform piece = board.pieces[3].transform;
        Quaternion leaning = Quaternion.Euler(0f, 0f, 90f);
        // X and Y tilt the piece, while Z and W stay equal at about 0.707. The turn about the view
        // axis is then 2·atan(1) = 90°.
        leaning.X = 0.15f;
        leaning.Y = 0.1f;
        piece.Rotation = leaning;
        LevelSave save = Record(3);

        board.SaveProgress(save);

        Assert.Equal(90f, save.Pieces[3].Rotation, 0.01f);
    }

    [Fact]
    public void ADamagedEntryLeavesItsPieceWhereItIs()
    {
        PuzzleController board = ScatteredBoard();
        LevelSave save = Record(3);
        board.SaveProgress(save);
        // One unusable coordinate must discard the position of that entry as a whole, yet loading
        // has to carry on to piece 6.
        save.Pieces[2].PosY = float.NaN;
        save.Pieces[6].PosX = 20f;
        Vector3 third = board.pieces[2].transform.Position;

        board.LoadProgress(save);

        PuzzleFixture.AssertSame(third, board.pieces[2].transform.Position);
        Assert.Equal(20f, board.pieces[6].transform.Position.X, 4);
        Assert.True(data.Log.Has("The saved place of piece 2 is damaged; the piece stays where it is.", LogType.Warning));
    }
}
