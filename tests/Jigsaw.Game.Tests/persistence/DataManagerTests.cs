/*
 * Checks the life of a saved record through its manager objects: construction loads the file,
 * properties change memory alone, and Save, Load, ResetData and Delete move between the two. The
 * tests compare a manager with a second one built later, or with the files in the temporary
 * folder, to tell memory from disk.
 */
using Jigsaw.Game.Persistence;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

public sealed class DataManagerTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ANewManagerHoldsTheSavedRecord()
    {
        var first = new LevelConfigData { PuzzleSize = 9, IsGridShowed = false };
        first.Save();

        // No Load call is needed, because the constructor already reads what the first manager
        // saved.
        var second = new LevelConfigData();

        Assert.Equal(9, second.PuzzleSize);
        Assert.False(second.IsGridShowed);
        Assert.Same(second.Data, second.GetData());
    }

    [Fact]
    public void SettingAPropertyDoesNotSave()
    {
        var game = new GameSaveData { LevelNumber = 5 };

        Assert.Empty(folder.Files());
        // A new manager finds no file and starts at the default level 1, while the first one still
        // holds 5.
        Assert.Equal(1, new GameSaveData().LevelNumber);
        Assert.Equal(5, game.LevelNumber);
    }

    [Fact]
    public void ResetWithoutSaveLeavesTheFileAndLoadBringsTheRecordBack()
    {
        var game = new GameSaveData { LevelNumber = 12, BonusHintCount = 4 };
        game.Save();
        // Kept to show that the reset leaves the file unchanged byte for byte.
        byte[] saved = File.ReadAllBytes(folder.File("game.dat"));

        game.ResetData();

        Assert.Equal(1, game.LevelNumber);
        Assert.Equal(0, game.BonusHintCount);
        Assert.Equal(saved, File.ReadAllBytes(folder.File("game.dat")));
        game.Load();
        Assert.Equal(12, game.LevelNumber);
        Assert.Equal(4, game.BonusHintCount);
    }

    [Fact]
    public void DeleteRemovesTheFileAndKeepsTheRecord()
    {
        var game = new GameSaveData { LevelNumber = 3 };
        game.Save();

        game.Delete();

        Assert.Empty(folder.Files());
        // Delete touches the disk alone, so the level number is still in memory.
        Assert.Equal(3, game.LevelNumber);
    }

    [Fact]
    public void EachRecordHasItsOwnFile()
    {
        new GameSaveData().Save();
        new LevelConfigData().Save();
        LevelProgressionSavings.Instance.Save();

        // Ordinal order puts capitals before small letters, which is why game.dat comes last.
        Assert.Equal(["LevelConfig.dat", "LevelSavings.dat", "game.dat"],
            folder.Files().Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
