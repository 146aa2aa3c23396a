/*
 * Checks how the level-progress store looks up, indexes, reloads, resets and clears its entries,
 * working on the shared LevelProgressionSavings.Instance. The constructor points
 * DataControllerBridge.SaveData at saveAllCalls, so a test sees that a clear asked for a save of
 * all records, and with which flag, without writing them. The temporary folder is a field set up
 * before Instance is read and is disposed after each test. The assertions count entries from zero,
 * so they depend on Instance starting empty in each test.
 */
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Pellatrix.DailyChallenge;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

public sealed class LevelProgressionSavingsTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly List<bool> saveAllCalls = [];
    private readonly LevelProgressionSavings savings = LevelProgressionSavings.Instance;

    public LevelProgressionSavingsTests() => DataControllerBridge.SaveData = saveAllCalls.Add;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void GetSaveTwiceGivesTheSameEntryAndAddsOne()
    {
        // The size counts only when the entry is created: the second call asks for 9, but level 7
        // exists already and stays 5 by 5.
        LevelSave first = savings.GetSave(new LevelParams(7, 5, false));
        LevelSave second = savings.GetSave(7, 9);

        Assert.Same(first, second);
        Assert.Same(first, Assert.Single(savings.Data.Saves));
        Assert.Same(first, savings.Cache[7]);
        Assert.Equal((7, 5, 5, false), (first.Level, first.Width, first.Height, first.HasData));
        Assert.Null(first.Pieces);
        Assert.Empty(folder.Files());
    }

    [Fact]
    public void HasProgressOnlyAfterTheFirstProgressSaveAndAfterReloadWheneverPiecesExist()
    {
        LevelSave save = savings.GetSave(3, 3);
        save.Init(3, 3);
        // Init has made nine pieces, yet HasData is still false, and that flag decides in memory.
        // Level 4 has no entry at all at this point.
        Assert.False(savings.HasProgress(3));
        Assert.False(savings.HasProgress(4));

        save.HasData = true;
        Assert.True(savings.HasProgress(3));

        // Three entries that never get HasData: level 4 has four pieces, level 5 an empty array,
        // level 6 none. After the round trip the answer follows from the pieces, so only level 4
        // turns true.
        LevelSave initialisedOnly = savings.GetSave(4, 2);
        initialisedOnly.Init(2, 2);
        LevelSave empty = savings.GetSave(5, 0);
        empty.Init(0, 0);
        savings.GetSave(6, 3);
        savings.Save();
        savings.Load();

        Assert.True(savings.HasProgress(3));
        Assert.True(savings.HasProgress(4));
        Assert.False(savings.HasProgress(5));
        Assert.False(savings.HasProgress(6));
    }

    [Fact]
    public void InitGivesFreshPieces()
    {
        var save = new LevelSave();

        save.Init(4, 3);

        Assert.Equal(12, save.Pieces.Length);
        Assert.All(save.Pieces, p => Assert.Equal((0f, 0f, 0f, 0f, false), (p.PosX, p.PosY, p.PosZ, p.Rotation, p.IsInPlace)));
        // All twelve hold equal values, so twelve distinct ones can only be separate objects; a
        // shared piece would move the others with it.
        Assert.Equal(12, save.Pieces.Distinct().Count());
        Assert.Equal(0, save.GetCompletedAmount());
        Assert.Equal(0, new LevelSave().GetCompletedAmount());
        Assert.Equal(2, SampleRecords.Level(1, 2, 2, inPlace: 2).GetCompletedAmount());
    }

    [Fact]
    public void TheIndexHoldsTheLaterOfTwoEntriesAndTheListsOwnObjects()
    {
        var earlier = new LevelSave { Level = 8 };
        var later = new LevelSave { Level = 8 };
        // The file holds levels 8, 2 and 8, so the index ends with two keys for three entries, and
        // key 8 points to list position 2.
        Storage.Save(new LevelProgressionSavings.Model { Saves = [earlier, new LevelSave { Level = 2 }, later] }, "LevelSavings.dat");

        savings.Load();

        Assert.Same(savings.Data.Saves[2], savings.Cache[8]);
        Assert.Same(savings.Data.Saves[1], savings.Cache[2]);
        Assert.Equal(2, savings.Cache.Count);
    }

    [Fact]
    public void TheIndexFollowsAReloadOrReset()
    {
        savings.GetSave(1, 3);
        savings.Save();
        savings.GetSave(2, 3);

        // Level 2 was added after the save, so loading drops it. The index has to be rebuilt with
        // the list, or it would still offer an entry that is no longer saved.
        savings.Load();
        Assert.Equal([1], savings.Cache.Keys);
        Assert.Same(savings.Data.Saves[0], savings.Cache[1]);

        savings.ResetData();
        Assert.Empty(savings.Cache);
    }

    [Fact]
    public void ClearDataOfAnEntryRemovesItAndSavesAllWithTheCloudCopy()
    {
        LevelSave keep = savings.GetSave(1, 3);
        LevelSave clear = savings.GetSave(2, 3);

        savings.ClearData(clear);

        Assert.Equal([keep], savings.Data.Saves);
        Assert.False(savings.Cache.ContainsKey(2));
        Assert.Equal([true], saveAllCalls);
    }

    [Fact]
    public void ClearDataByLevelRemovesTheFirstEntryOfThatLevel()
    {
        var first = new LevelSave { Level = 4 };
        var second = new LevelSave { Level = 4 };
        Storage.Save(new LevelProgressionSavings.Model { Saves = [first, second] }, "LevelSavings.dat");
        savings.Load();
        // Loading builds new objects, so the survivor is taken from the loaded list and not from
        // the local variable.
        LevelSave secondLoaded = savings.Data.Saves[1];

        savings.ClearData(4);

        // The key goes with the first entry although a second entry of level 4 stays in the list,
        // so the index is empty while the list is not.
        Assert.Equal([secondLoaded], savings.Data.Saves);
        Assert.Empty(savings.Cache);
        Assert.Equal([true], saveAllCalls);
    }

    [Fact]
    public void ClearDataOfALevelWithoutAnEntryStillSaves()
    {
        savings.GetSave(1, 3);

        savings.ClearData(99);

        Assert.Single(savings.Data.Saves);
        Assert.Equal([true], saveAllCalls);
    }

    [Fact]
    public void WithoutADataControllerClearingSavesTheLevelProgressAndSaysSo()
    {
        // Detaching drops the callback set in the constructor. Clearing then falls back to writing
        // LevelSavings.dat alone and logs a warning.
        DataControllerBridge.Detach();
        savings.GetSave(1, 3);
        savings.GetSave(2, 3);

        savings.ClearData(2);

        Assert.Equal([1], Storage.Load("LevelSavings.dat", new LevelProgressionSavings.Model()).Saves.Select(s => s.Level));
        Assert.Contains(folder.Warnings, w => w.StartsWith("[Storage] No data controller is attached", StringComparison.Ordinal));
    }
}
