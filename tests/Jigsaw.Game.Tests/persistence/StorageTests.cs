/*
 * Exercises saving, loading, deleting and path building in Storage against real files in a
 * temporary data folder. Tests save sample records or plant raw bytes, call Storage, then check
 * the returned record, the files left on disk and the warnings that TempDataFolder collects.
 * Storage failures surface as logged warnings and a returned fallback, so the warning list is the
 * evidence that an operation succeeded or failed. Expected values rest on SampleRecords.Game
 * having level number 17 while a default record has 1, which tells a file's content from a
 * fallback.
 */
using Jigsaw.Game.Persistence;
using Pellatrix.DailyChallenge;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

public sealed class StorageTests : IDisposable
{
    private const string LoadError = "[Storage] Load data error: ";
    private const string SaveError = "[Storage] Save data error: ";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own folder and an empty warning list, and Dispose puts the global hooks back.
    /// </summary>
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FreshInstallGivesTheDefaultsAndCreatesNoFile()
    {
        // The shared progress object was already loaded from the first folder, so it has to be
        // loaded again after the move to read from the new one.
        folder.MoveToUncreatedFolder();
        LevelProgressionSavings.Instance.Load();
        var game = new GameSaveData();
        var config = new LevelConfigData();

        Assert.Equal(1, game.LevelNumber);
        Assert.True(game.IsSounds);
        Assert.True(game.IsMusic);
        Assert.True(game.IsVibro);
        Assert.Equal(0, game.BonusFreezeCount);
        Assert.Equal(0, game.BonusHintCount);
        Assert.False(game.IsRotationTutorialPassed);
        Assert.Equal(4, config.PuzzleSize);
        Assert.True(config.IsGridShowed);
        Assert.True(config.IsImageShowed);
        Assert.False(config.IsRotationEnabled);
        Assert.Empty(LevelProgressionSavings.Instance.Data.Saves);
        // GetFileSystemEntries throws on a missing directory, so this needs the root to exist by
        // now and to hold nothing.
        Assert.Empty(Directory.GetFileSystemEntries(Storage.Path));
        Assert.Empty(folder.Warnings);
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        // The damaged cases are cut from one valid stream: half of it, all but its last two bytes,
        // and all of it plus one surplus byte. The last case is a well-formed stream whose root is
        // a different class.
        byte[] valid = NrbfBytes.Encode(SampleRecords.Game());
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "garbage", "not a save file at all"u8.ToArray() },
            { "truncated", valid[..(valid.Length / 2)] },
            { "cut inside the last record", valid[..^2] },
            { "extended", [.. valid, 0x0B] },
            { "another record", NrbfBytes.Encode(SampleRecords.Config()) },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFileLogsTheErrorGivesTheDefaultsAndIsMovedAsideWhole(string kind, byte[] contents)
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllBytes(folder.File("game.dat"), contents);

        var fallback = new GameSaveData.Model();
        GameSaveData.Model loaded = Storage.Load("game.dat", fallback);

        // The caller gets back the very instance it passed as fallback, not an equal copy.
        Assert.Same(fallback, loaded);
        // Order matters: the load error is logged first, then the move of the file.
        Assert.Equal(2, folder.Warnings.Count);
        Assert.StartsWith(LoadError, folder.Warnings[0]);
        Assert.True(folder.Warnings[0].Length > LoadError.Length, kind + " logs the error's message");
        // Single also shows that game.dat itself is gone, since Files lists the whole folder.
        string copy = Assert.Single(folder.Files());
        Assert.Matches(@"/game\.dat\.corrupt-\d{8}T\d{9}Z$", copy);
        Assert.Equal("[Storage] Unreadable file moved to " + copy, folder.Warnings[1]);
        Assert.Equal(contents, File.ReadAllBytes(copy));
    }

    [Fact]
    public void OnlyTheNewestUnreadableCopiesAreKeptAndASaveWritesBesideThem()
    {
        Directory.CreateDirectory(folder.Path);
        // Runs five times with three copies kept. The single byte written is the loop index, which
        // later identifies the copy, so bytes 0 and 1 belong to the two oldest and must be gone.
        for (int i = 0; i < Storage.CorruptCopiesKept + 2; i++)
        {
            File.WriteAllBytes(folder.File("game.dat"), [(byte)i]);
            Storage.Load("game.dat", new GameSaveData.Model());
            // Copies are told apart by the time stamp in their names, so the pause keeps
            // successive stamps distinct and increasing.
            Thread.Sleep(2);
        }

        Assert.True(Storage.Save(SampleRecords.Game(), "game.dat"));

        // The stamps have a fixed width, so ordinal order of the names is order of age. The filter
        // leaves out the game.dat that was just saved.
        string[] copies = [.. folder.Files().Where(f => f.Contains(Storage.CorruptSuffix)).Order(StringComparer.Ordinal)];
        Assert.Equal(Storage.CorruptCopiesKept, copies.Length);
        Assert.Equal([2, 3, 4], copies.Select(c => File.ReadAllBytes(c).Single()));
        Assert.Equal(17, Storage.Load("game.dat", new GameSaveData.Model()).LevelNumber);
    }

    [Fact]
    public void AnotherRecordInTheFileIsNamedInTheError()
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllBytes(folder.File("game.dat"), NrbfBytes.Encode(SampleRecords.Config()));

        Storage.Load("game.dat", new GameSaveData.Model());

        // Class names appear as they stand in the stream, with a plus sign before the nested class
        // and no namespace.
        Assert.Equal(LoadError + "Expected GameSaveData+Model, found LevelConfigData+Model.", folder.Warnings[0]);
    }

    [Fact]
    public void SaveThenLoadGivesEqualRecords()
    {
        Storage.Save(SampleRecords.Game(), "game.dat");
        Storage.Save(SampleRecords.Config(), "LevelConfig.dat");
        Storage.Save(SampleRecords.Progress(), "LevelSavings.dat");
        Storage.Save(SampleRecords.Bundle(), "bundle.dat");

        RecordJson.Equal(SampleRecords.Game(), Storage.Load("game.dat", new GameSaveData.Model()));
        RecordJson.Equal(SampleRecords.Config(), Storage.Load("LevelConfig.dat", new LevelConfigData.Model()));
        LevelProgressionSavings.Model progress = Storage.Load("LevelSavings.dat", new LevelProgressionSavings.Model());
        RecordJson.Equal(SampleRecords.Progress(), progress);
        // Capacity is checked apart because it is not a field of the entries: the list holds three
        // saves in an array of seven, and the spare slots must survive the round trip.
        Assert.Equal(7, progress.Saves.Capacity);
        Assert.Null(progress.Saves[1].Pieces);
        RecordJson.Equal(SampleRecords.Bundle(), Storage.Load("bundle.dat", new GameSave()));
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void SharedObjectsStayShared()
    {
        LevelProgressionSavings.Model progress = SampleRecords.Progress();
        // Makes two levels point at one array and puts one level in the list twice, so the stream
        // has to carry references rather than repeated values.
        progress.Saves[1].Pieces = progress.Saves[0].Pieces;
        progress.Saves.Add(progress.Saves[2]);

        Storage.Save(progress, "LevelSavings.dat");
        List<LevelSave> saves = Storage.Load("LevelSavings.dat", new LevelProgressionSavings.Model()).Saves;

        // Checked before indexing, because a failed load would return the fallback, and the
        // failure would then show up as a less clear error.
        Assert.Empty(folder.Warnings);

        Assert.Same(saves[0].Pieces, saves[1].Pieces);
        Assert.Same(saves[2], saves[3]);
    }

    [Fact]
    public void BareFileNameCreatesOnlyTheRoot()
    {
        string root = folder.MoveToUncreatedFolder();

        string path = Storage.GetFilePath("game.dat");

        Assert.Equal(System.IO.Path.Combine(root, "game.dat"), path);
        // The root must exist for this call not to throw, and being empty shows that asking for a
        // path does not create the file.
        Assert.Empty(Directory.GetFileSystemEntries(root));
    }

    [Fact]
    public void FolderPartIsCreatedOnFirstUse()
    {
        string root = folder.MoveToUncreatedFolder();
        string relative = System.IO.Path.Combine("Configs", "order.json");

        string first = Storage.GetFilePath(relative);
        // The second call meets an existing folder and must give the same path without failing.
        string second = Storage.GetFilePath(relative);

        Assert.Equal(System.IO.Path.Combine(root, relative), first);
        Assert.Equal(first, second);
        Assert.Equal([System.IO.Path.Combine(root, "Configs")], Directory.GetFileSystemEntries(root));
        Assert.Empty(Directory.GetFileSystemEntries(System.IO.Path.Combine(root, "Configs")));
    }

    [Fact]
    public void EmptyRelativePathIsTheRootAndCreatesNothing()
    {
        string root = folder.MoveToUncreatedFolder();

        // Unlike a bare file name, an empty path needs no folder, so the root stays uncreated.
        Assert.Equal(root, Storage.GetFilePath(""));
        Assert.False(Directory.Exists(root));
    }

    [Fact]
    public void SaveReplacesTheFileAndLeavesNoTemporaryFile()
    {
        Storage.Save(SampleRecords.Game(), "game.dat");
        Storage.Save(new GameSaveData.Model(), "game.dat");

        Assert.Equal([folder.File("game.dat")], folder.Files());
        // The fallback here has level 17, so a result of 1 can come only from the second save.
        Assert.Equal(1, Storage.Load("game.dat", SampleRecords.Game()).LevelNumber);
    }

    [DevFullFact]
    public void DiskFullDuringTheWriteKeepsThePreviousFile()
    {
        Storage.Save(SampleRecords.Game(), "game.dat");
        byte[] before = File.ReadAllBytes(folder.File("game.dat"));
        // On Linux, writes to /dev/full fail with a no-space error. With the temporary name linked
        // to it, Save fails while writing, before game.dat is touched.
        File.CreateSymbolicLink(folder.File("game.dat.tmp"), "/dev/full");

        Storage.Save(new GameSaveData.Model(), "game.dat");

        Assert.StartsWith(SaveError, Assert.Single(folder.Warnings));
        Assert.Equal(before, File.ReadAllBytes(folder.File("game.dat")));
        Assert.False(File.Exists(folder.File("game.dat.tmp")));
    }

    [Fact]
    public void FailedReplaceLogsAndRemovesTheTemporaryFile()
    {
        // A non-empty directory occupies the target name, so the temporary file can be written but
        // cannot take the place of game.dat. The call also creates the data folder above it.
        Directory.CreateDirectory(folder.File(System.IO.Path.Combine("game.dat", "inside")));

        Storage.Save(SampleRecords.Game(), "game.dat");

        Assert.StartsWith(SaveError, Assert.Single(folder.Warnings));
        Assert.False(File.Exists(folder.File("game.dat.tmp")));
        Assert.True(Directory.Exists(folder.File(System.IO.Path.Combine("game.dat", "inside"))));
    }

    [Fact]
    public void SavingNothingLogsAndKeepsThePreviousFile()
    {
        Storage.Save(SampleRecords.Game(), "game.dat");

        // The type argument is spelled out because null gives the compiler nothing to infer it
        // from.
        Storage.Save<GameSaveData.Model>(null, "game.dat");

        Assert.StartsWith(SaveError, Assert.Single(folder.Warnings));
        Assert.Equal(17, Storage.Load("game.dat", new GameSaveData.Model()).LevelNumber);
        Assert.False(File.Exists(folder.File("game.dat.tmp")));
    }

    [Fact]
    public void DeleteRemovesTheFileAndIgnoresAMissingOne()
    {
        Storage.Save(SampleRecords.Game(), "game.dat");

        Storage.Delete("game.dat");
        // The second call finds no file and must return without throwing.
        Storage.Delete("game.dat");

        Assert.Empty(folder.Files());
    }
}
