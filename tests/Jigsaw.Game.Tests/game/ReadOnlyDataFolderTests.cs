/*
 * Checks how the data folder probe, the player save and the config files behave when the
 * persistent path is usable, read-only or blocked by a file. Tests two and three point
 * Application.PersistentDataPath at a bad place, run the normal load and save calls, and then read
 * the captured log and the values left in memory.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Config;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

/// <summary>A data folder that cannot be written never stops the game: nothing throws, saves are skipped quietly.</summary>
public sealed class ReadOnlyDataFolderTests : IDisposable
{
    /// <summary>A folder no process may create files in, root included.</summary>
    private const string ReadOnlyFolder = "/proc";

    private readonly GameDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void AWritableFolderPassesTheCheckAndKeepsNoTrace()
    {
        // Check answers null for success and a non-empty text for failure, and leaves its verdict
        // in Writable.
        Assert.Null(DataFolder.Check(data.Folder.Path));
        Assert.True(DataFolder.Writable);
        Assert.Empty(Directory.GetFileSystemEntries(data.Folder.Path));
    }

    [Fact]
    public void AReadOnlyFolderIsReportedOnceAndNothingIsTriedAfterwards()
    {
        Application.PersistentDataPath = ReadOnlyFolder;

        // The check comes before the saves: it turns Writable off, and the saves below are
        // expected to stay silent from then on.
        Assert.False(string.IsNullOrEmpty(DataFolder.Check(ReadOnlyFolder)));
        Assert.False(DataFolder.Writable);
        DataController.Data.LevelNumber = 5;
        DataController.SaveData(false);
        DataController.SaveData(true);
        var order = new LevelOrderConfig();
        order.Save("{}");
        new FirebaseConfig().Save("{}");

        Assert.False(data.Log.Has(DataController.SavedLog, LogType.Log));
        Assert.DoesNotContain(data.Log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
        // Skipping the save loses nothing in memory; the running game keeps the new level number.
        Assert.Equal(5, DataController.Data.LevelNumber);
    }

    [Fact]
    public void ConfigsWhoseFolderCannotBeMadeStillStartWithTheirDefaults()
    {
        // A plain file standing where a folder is needed makes creating "Configs" below it fail
        // whatever the user's permissions are.
        string blocker = Path.Combine(data.Folder.Root, "blocker");
        Directory.CreateDirectory(data.Folder.Root);
        File.WriteAllText(blocker, "a file where the data folder should be");
        Application.PersistentDataPath = blocker;

        var order = new LevelOrderConfig();
        var remote = new FirebaseConfig();
        order.LoadFromFile();
        order.Save("{}");

        Assert.True(order.LevelsAmount >= 2);
        Assert.Equal(5, remote.RateAndReviewIndex);
        // Unlike the read-only case, DataFolder.Check is not run here, and the failed folder
        // creation is expected as a warning.
        Assert.True(data.Log.HasStarting("Can't create " + Path.Combine(blocker, "Configs"), LogType.Warning));
    }
}
