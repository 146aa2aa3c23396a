/*
 * Covers saving, loading and resetting a board's progress as text in Prefs. One key lists the ids
 * of pieces in place, and a second, with the suffix _Positions, holds an entry for each loose one.
 * Board prepares a 3 by 2 puzzle with known loose pieces; the tests then call the progress methods
 * and compare the stored strings or the resulting piece positions. Log lines are captured because
 * skipped entries and missing keys are reported only there.
 */
using System.Globalization;
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Tests.Content;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.Puzzle;

/// <summary>The key-value form of the board's progress in the settings store.</summary>
public sealed class KeyProgressTests : IDisposable
{
    /// <summary>
    /// Kept before a test changes it and put back in Dispose, since the culture belongs to the
    /// thread and would carry over into later tests.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly LogCapture log;

    public KeyProgressTests()
    {
        HeadlessHost.Reset();
        log = new LogCapture();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        log.Dispose();
        HeadlessHost.Reset();
    }

    private static PuzzleController Board(bool rotation = true)
    {
        PuzzleController board = PuzzleFixture.Board(3, 2, g => g.randomizeRotation = rotation);
        // Pieces 0 and 5 stay in place and 1 to 4 become loose. The coordinates are exact in
        // binary, so their text has no rounding digits.
        for (int id = 0; id < 6; id++)
            if (id is not (0 or 5)) board.MovePiece(id, new Vector3(id + 0.5f, -4.25f, -0.75f), false, 0f, false);
        board.pieces[3].transform.Rotation = Quaternion.Euler(0f, 0f, 90f);
        return board;
    }

    /// <summary>
    /// An entry is id/x/y/z/angle, closed by a bar: piece 3 gives 3/3.5/-4.25/-0.75/90. Numbers are
    /// written in the current culture, so German text has decimal commas.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1/1.5/-4.25/-0.75/0|2/2.5/-4.25/-0.75/0|3/3.5/-4.25/-0.75/90|4/4.5/-4.25/-0.75/0|")]
    [InlineData("de-DE", "1/1,5/-4,25/-0,75/0|2/2,5/-4,25/-0,75/0|3/3,5/-4,25/-0,75/90|4/4,5/-4,25/-0,75/0|")]
    public void TheKeyHoldsThePiecesInPlaceAndThePositionsEntryTheLooseOnes(string cultureName, string positions)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
        PuzzleController board = Board();

        board.SaveProgress("level");

        Assert.Equal("0|5|", Prefs.GetString("level"));
        Assert.Equal(positions, Prefs.GetString("level_Positions"));
    }

    [Fact]
    public void WithoutPositionSavingOnlyThePlacedListIsWritten()
    {
        PuzzleController board = Board();
        board.enablePositionSaving = false;

        board.SaveProgress("level");

        Assert.Equal("0|5|", Prefs.GetString("level"));
        Assert.False(Prefs.HasKey("level_Positions"));
    }

    [Fact]
    public void LoadingLocksTheListedPiecesMovesTheOthersAndSkipsBadEntries()
    {
        PuzzleController board = PuzzleFixture.Board(3, 2, g => g.randomizeRotation = true);
        board.MovePiece(1, new Vector3(8f, 8f, 0f), false, 0f, false);
        board.MovePiece(2, new Vector3(9f, 8f, 0f), false, 0f, false);
        // Only id 1 is usable here, and below only the entry of piece 2. The four warnings match
        // x, -3, bad and the NaN entry; the empty item between two bars passes silently. Piece 4
        // was never moved, and its rejected entry leaves it in place.
        Prefs.SetString("level", "1||x|-3|");
        Prefs.SetString("level_Positions", "2/4.5/-3/-0.5/180|bad|4/1/NaN/0/0|");

        board.LoadProgress("level");

        Assert.Equal([2], board.movedPieces);
        PuzzleFixture.AssertSame(board.pieces[1].startPosition, board.pieces[1].transform.Position);
        PuzzleFixture.AssertSame(new Vector3(4.5f, -3f, -0.5f), board.pieces[2].transform.Position);
        Assert.Equal(180f, board.pieces[2].transform.EulerAngles.Z, 3);
        Assert.Equal(4, log.Lines.Count(l => l.Type == LogType.Warning && l.Text.StartsWith("Skipped the saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void LoadingAMissingKeyLogsAndChangesNothing()
    {
        PuzzleController board = Board();

        board.LoadProgress("absent");

        Assert.True(log.Has("No saved data found for: <i>absent</i>", LogType.Log));
        // Pieces 1 to 4 were loose before the call and still are.
        Assert.Equal(4, board.movedPieces.Count);
    }

    [Fact]
    public void ResetShowsTheBoardAssembledAndClearsTheKeys()
    {
        PuzzleController board = Board();
        // A group is made first because the reset also has to dissolve it and hang its pieces
        // under the board again.
        PuzzlePieceGroup.MergeGroupsOrPieces(board.pieces[1], board.pieces[2], board);
        board.SaveProgress("level");

        board.ResetProgress("level");
        // One frame passes before the search for groups, so that an object whose destruction waits
        // for the end of the frame is gone.
        HeadlessHost.Step();

        Assert.Equal("", Prefs.GetString("level"));
        Assert.False(Prefs.HasKey("level_Positions"));
        Assert.True(board.IsAssembled());
        Assert.Empty(board.ungroupedPieces);
        Assert.Empty(Object.FindObjectsOfType<PuzzlePieceGroup>());
        foreach (PuzzlePiece piece in board.pieces)
        {
            // The parent is checked first, because a local position equals the start position in a
            // meaningful way only under the board itself.
            Assert.Same(board.Transform, piece.transform.Parent);
            PuzzleFixture.AssertSame(piece.startPosition, piece.transform.LocalPosition);
            Assert.Equal(piece.startRotation, piece.transform.LocalRotation);
        }
    }
}
