/*
 * Checks how fetched save data is merged into local records, at three levels: a single level
 * entry, the game record, and the whole progress list or bundle. A level changes only when the
 * fetched one has the same board and more pieces in place, while the game record takes over
 * progress but keeps its own switches. Merging the list writes the progress file once if something
 * changed and not at all otherwise. CountingSavings counts those writes on a store of its own,
 * while the bundle tests go through DataControllerBridge and the shared Instance.
 */
using Jigsaw.Game.Persistence;
using Pellatrix.DailyChallenge;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

public sealed class MergeTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// An empty difference means the same 3 by 3 board. There 3 against 4 is taken and 3 against 3
    /// is not; with one field different, even 9 against 0 is refused.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "", false)]
    [InlineData(3, 4, "", true)]
    [InlineData(4, 3, "", false)]
    [InlineData(0, 9, "", true)]
    [InlineData(0, 9, "level", false)]
    [InlineData(0, 9, "width", false)]
    [InlineData(0, 9, "height", false)]
    [InlineData(0, 9, "rotation", false)]
    public void ALevelTakesTheFetchedPiecesOnlyForTheSameBoardWithMorePiecesInPlace(
        int localInPlace, int fetchedInPlace, string difference, bool taken)
    {
        LevelSave local = SampleRecords.Level(6, 3, 3, localInPlace);
        LevelSave fetched = SampleRecords.Level(6, 3, 3, fetchedInPlace);
        switch (difference)
        {
            case "level": fetched.Level = 7; break;
            case "width": fetched.Width = 4; break;
            case "height": fetched.Height = 2; break;
            case "rotation": fetched.IsRotationEnabled = true; break;
        }
        LevelPieceSave[] localPieces = local.Pieces;
        // Cleared first, so that the last assertion shows the merge leaves this flag alone even
        // when it takes the pieces.
        local.HasData = false;

        bool changed = local.FetchFrom(fetched);

        Assert.Equal(taken, changed);
        // The fetched array itself is adopted, not copied, so both entries share their pieces
        // afterwards.
        Assert.Same(taken ? fetched.Pieces : localPieces, local.Pieces);
        Assert.False(local.HasData);
    }

    [Fact]
    public void ALevelWithoutPiecesTakesAnyFetchedProgress()
    {
        var local = new LevelSave { Level = 6, Width = 3, Height = 3 };

        // Missing pieces count as none in place, so one fetched piece is enough. With no pieces on
        // either side nothing is gained and the result is false.
        Assert.True(local.FetchFrom(SampleRecords.Level(6, 3, 3, inPlace: 1)));
        Assert.False(new LevelSave { Level = 6, Width = 3, Height = 3 }.FetchFrom(new LevelSave { Level = 6, Width = 3, Height = 3 }));
    }

    /// <summary>
    /// The tutorial flag is the OR of both sides: once passed on either, it stays passed.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void TheGameRecordTakesLevelAndBonusesKeepsSwitchesAndNeverLosesTheTutorial(
        bool localTutorial, bool fetchedTutorial, bool tutorial)
    {
        var game = new GameSaveData
        {
            LevelNumber = 20,
            BonusFreezeCount = 5,
            BonusHintCount = 6,
            IsSounds = false,
            IsMusic = true,
            IsVibro = false,
            IsRotationTutorialPassed = localTutorial,
        };
        var fetched = new GameSaveData.Model
        {
            LevelNumber = 4,
            BonusFreezeCount = 1,
            BonusHintCount = 0,
            IsSounds = true,
            IsMusic = false,
            IsVibro = true,
            IsRotationTutorialPassed = fetchedTutorial,
        };

        game.FetchFrom(fetched);

        // Fetched numbers win even when they are lower: level 20 becomes 4, and six hints become
        // none.
        Assert.Equal((4, 1, 0), (game.LevelNumber, game.BonusFreezeCount, game.BonusHintCount));
        Assert.Equal((false, true, false), (game.IsSounds, game.IsMusic, game.IsVibro));
        Assert.Equal(tutorial, game.IsRotationTutorialPassed);
        Assert.Empty(folder.Files());
    }

    /// <summary>
    /// Index orders into the fetched entries. The one that changes an existing level, index 0,
    /// comes first, second and last in turn, so the result cannot depend on where it stands among
    /// the new ones.
    /// </summary>
    public static TheoryData<int[]> FetchOrders() => new() { new[] { 0, 1, 2 }, new[] { 2, 0, 1 }, new[] { 1, 2, 0 } };

    [Theory]
    [MemberData(nameof(FetchOrders))]
    public void TwoNewLevelsAndOneChangedAreTakenAndWrittenOnce(int[] order)
    {
        var savings = new CountingSavings();
        LevelSave changed = savings.GetSave(1, 3);
        changed.Init(3, 3);
        LevelSave unchanged = savings.GetSave(2, 3);
        unchanged.Init(3, 3);
        LevelSave[] fetchedEntries =
        [
            SampleRecords.Level(1, 3, 3, inPlace: 2),
            SampleRecords.Level(10, 4, 4, inPlace: 1),
            SampleRecords.Level(11, 5, 5, inPlace: 0),
        ];
        // Level 2 comes with five pieces in place but on a 4 by 4 board, so the local 3 by 3 entry
        // must refuse it.
        var fetched = new LevelProgressionSavings.Model { Saves = [.. order.Select(i => fetchedEntries[i]), SampleRecords.Level(2, 4, 4, inPlace: 5)] };
        LevelPieceSave[] unchangedPieces = unchanged.Pieces;

        savings.FetchFrom(fetched);

        // Three entries were taken, yet the list is written once, after the whole merge.
        Assert.Equal(1, savings.SaveCount);
        Assert.Same(fetchedEntries[0].Pieces, changed.Pieces);
        Assert.Same(unchangedPieces, unchanged.Pieces);
        Assert.Same(fetchedEntries[1], savings.Cache[10]);
        Assert.Same(fetchedEntries[2], savings.Cache[11]);
        // Existing entries keep their places and new ones are appended as they arrive: order 2, 0,
        // 1 gives levels 1, 2, 11, 10.
        Assert.Equal([1, 2, .. order.Where(i => i > 0).Select(i => fetchedEntries[i].Level)], savings.Data.Saves.Select(s => s.Level));
        List<LevelSave> written = Storage.Load("LevelSavings.dat", new LevelProgressionSavings.Model()).Saves;
        Assert.Equal(savings.Data.Saves.Select(s => (s.Level, s.GetCompletedAmount())), written.Select(s => (s.Level, s.GetCompletedAmount())));
        // The merge does not set the flag in memory, but the same entry comes back from the file
        // with it set, because it has pieces there.
        Assert.False(changed.HasData);
        Assert.True(written[0].HasData);
    }

    [Fact]
    public void AMergeThatChangesNothingWritesNothing()
    {
        var savings = new CountingSavings();
        savings.GetSave(1, 3).Init(3, 3);

        // Zero against zero in place on the same board is no gain, and the second model brings no
        // entries.
        savings.FetchFrom(new LevelProgressionSavings.Model { Saves = [SampleRecords.Level(1, 3, 3, inPlace: 0)] });
        savings.FetchFrom(new LevelProgressionSavings.Model());

        Assert.Equal(0, savings.SaveCount);
        Assert.Empty(folder.Files().Where(f => f.EndsWith("LevelSavings.dat", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABundleMergesIntoTheLiveRecordsAndWritesOnlyTheLevelProgress()
    {
        var game = new GameSaveData { LevelNumber = 3, IsSounds = false };
        DataControllerBridge.GameData = () => game;
        // The merge has to write the progress by itself; asking the controller to save all records
        // would fail here.
        DataControllerBridge.SaveData = _ => Assert.Fail("a merge does not save all records");
        GameSave fetched = SampleRecords.Bundle();

        GameSave.FetchFrom(fetched);

        Assert.Equal(17, game.LevelNumber);
        Assert.False(game.IsSounds);
        Assert.Equal(fetched.LevelSaves.Saves, LevelProgressionSavings.Instance.Data.Saves);
        // The game record has changed only in memory; saving it is left to the caller.
        Assert.Equal([folder.File("LevelSavings.dat")], folder.Files());
    }

    [Fact]
    public void AnUnreadableBundleMergesAsTheDefaults()
    {
        var game = new GameSaveData { LevelNumber = 9, BonusFreezeCount = 2, BonusHintCount = 3, IsRotationTutorialPassed = true };
        DataControllerBridge.GameData = () => game;

        // Three bytes cannot be read, so the bundle holds defaults. These still overwrite level 9
        // and both bonus counts with 1, 0 and 0; only the passed tutorial survives.
        GameSave.FetchFrom(GameSave.FromByteArray([1, 2, 3]));

        Assert.Equal((1, 0, 0, true), (game.LevelNumber, game.BonusFreezeCount, game.BonusHintCount, game.IsRotationTutorialPassed));
    }

    /// <summary>
    /// Still writes through the base class, so a test can both count the saves and read the file
    /// back.
    /// </summary>
    private sealed class CountingSavings : LevelProgressionSavings
    {
        public int SaveCount { get; private set; }

        public override bool Save()
        {
            SaveCount++;
            return base.Save();
        }
    }
}
