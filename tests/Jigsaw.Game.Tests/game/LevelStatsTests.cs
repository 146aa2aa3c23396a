/*
 * Checks the time and move records of LevelStats, first by calling it directly and then through a
 * played board. AddTime and AddMove build up a running attempt per level, and Finish compares it
 * with the records, returns the result and clears it. PlayTable supplies the board and is disposed
 * after each test.
 */
using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Tests.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

/// <summary>Best time and fewest moves per level, kept in the settings store, and the counting on a played board.</summary>
public sealed class LevelStatsTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    /// <summary>
    /// Runs one whole attempt; Finish comes last because it closes the attempt and resets its
    /// counters.
    /// </summary>
    private static LevelStats.Result Attempt(int level, float seconds, int moves)
    {
        LevelStats.AddTime(level, seconds);
        for (int k = 0; k < moves; k++) LevelStats.AddMove(level);
        return LevelStats.Finish(level);
    }

    [Fact]
    public void RecordsArePerLevelAndBestIsMarkedOnlyWhenBeaten()
    {
        // A first attempt sets the records but is not marked as best, as there was nothing to
        // beat.
        Assert.Equal(new LevelStats.Result(3, 90f, 40, false, false), Attempt(3, 90f, 40));
        // Time and moves are judged separately: 120 seconds is slower than 90, while 30 moves beat
        // 40.
        Assert.Equal(new LevelStats.Result(3, 120f, 30, false, true), Attempt(3, 120f, 30));
        Assert.Equal(new LevelStats.Result(3, 60f, 50, true, false), Attempt(3, 60f, 50));
        Assert.Equal(new LevelStats.Result(3, 60f, 30, false, false), Attempt(3, 60f, 30));   // a tie beats nothing
        Assert.Equal(60f, LevelStats.BestSeconds(3));
        Assert.Equal(30, LevelStats.BestMoves(3));
        Assert.Equal(0f, LevelStats.Seconds(3));
        Assert.Equal(0, LevelStats.Moves(3));

        Assert.Equal(new LevelStats.Result(4, 200f, 70, false, false), Attempt(4, 200f, 70));
        Assert.Equal(60f, LevelStats.BestSeconds(3));
        Assert.Equal(200f, LevelStats.BestSeconds(4));
        Assert.Null(LevelStats.BestMoves(5));
    }

    /// <summary>
    /// Fractions are cut off, not rounded, hours appear when needed (3725 = 3600 + 2 × 60 + 5), and
    /// NaN reads as zero.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "0:59")]
    [InlineData(61f, "1:01")]
    [InlineData(3725f, "1:02:05")]
    [InlineData(float.NaN, "0:00")]
    public void TimeReadsAsMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, LevelStats.FormatTime(seconds));

    [Fact]
    public void APlayedBoardCountsItsDropsAndGameTimeUntilTheWin()
    {
        var save = new LevelSave { Level = 7, Width = 3, Height = 3 };
        save.Init(3, 3);
        GameController.SaveData = save;
        table.SpreadLoosePieces();
        PuzzleController board = table.Board;
        float start = Time.GameTime;

        int first = table.TopLoosePiece();
        // Dropped slightly off its spot, the piece stays loose, yet the drop counts as a move.
        table.DragPieceTo(first, board.pieces[first].transform.Position + new Vector3(0.4f, 0f, 0f));
        int last = board.movedPieces.First(id => id != first);
        // Pieces put back by code add no moves, so the total of 3 comes from the three drags
        // alone.
        foreach (int id in board.movedPieces.Where(p => p != first && p != last).ToList()) board.ReturnPiece(id, 0f);
        table.DragPieceTo(first, table.SolvedPlace(first));
        table.DragPieceTo(last, table.SolvedPlace(last));
        bool won = false;
        GameController.Win += () => won = true;
        Assert.True(HeadlessHost.StepUntil(() => won, 120));
        // Game time since the start is the upper limit for the seconds counted.
        float played = Time.GameTime - start;

        LevelStats.Result result = LevelStats.Last;
        Assert.Equal(7, result.Level);
        Assert.Equal(3, result.Moves);
        Assert.InRange(result.Seconds, 0.1f, played);
        Assert.Equal(3, LevelStats.BestMoves(7));
    }

    [Fact]
    public void AFreshStartClearsTheRunningAttemptAndAResumeKeepsIt()
    {
        var save = new LevelSave { Level = 9, Width = 3, Height = 3 };
        save.Init(3, 3);
        GameController.SaveData = save;
        LevelStats.AddTime(9, 40f);
        LevelStats.AddMove(9);

        // The save has no data yet, so building the board is a fresh start and drops the 40
        // seconds and the move.
        table.Generate(3);
        Assert.Equal(0, LevelStats.Moves(9));
        // Allows up to a second, because the new board may already be adding time.
        Assert.InRange(LevelStats.Seconds(9), 0f, 1f);

        LevelStats.AddTime(9, 40f);
        LevelStats.AddMove(9);
        // Saving sets HasData, so the next build counts as a resume and keeps the attempt.
        GameController.SaveGame();
        Assert.True(save.HasData);
        table.Generate(3);
        Assert.Equal(1, LevelStats.Moves(9));
        Assert.True(LevelStats.Seconds(9) >= 40f);
    }
}
