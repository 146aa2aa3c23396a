/*
 * Writes save files with the runtime's binary formatter, damages their bytes and loads them
 * through Storage to see how much survives. RealFile converts a sample to its mirror class and
 * serializes it; Replace or a range cut does the damage. Loading has three outcomes here: a single
 * member lost, the whole record kept, or a fallback to defaults with the damaged file set aside.
 */
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;
using Jigsaw.Game.Persistence;
using Pellatrix.DailyChallenge;
using Xunit;
using Mirror = Jigsaw.Game.Tests.Persistence.Mirrors;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>Save files written by the real formatter, then damaged on disk, keep what can still be read.</summary>
public sealed class DamagedSaveFileTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AOneByteChangeInAMemberNameLosesOnlyThatMember()
    {
        // Only the last letter changes and the length stays the same, so the rest of the stream
        // still parses.
        byte[] file = Replace(RealFile(SampleRecords.Game()), "BonusHintCount", "BonusHintCounu");

        GameSaveData.Model read = LoadGame(file);

        Assert.Equal(17, read.LevelNumber);
        Assert.Equal(3, read.BonusFreezeCount);
        // The unrecognised name is skipped without a warning, and the member keeps the default of
        // a new record.
        Assert.Equal(0, read.BonusHintCount);
        Assert.True(read.IsRotationTutorialPassed);
        Assert.Empty(folder.Warnings);
    }

    [Fact]
    public void AFileWithoutItsEndRecordIsReadWhole()
    {
        byte[] progress = RealFile(SampleRecords.Progress());
        Directory.CreateDirectory(folder.Path);
        // Drops the final byte, which is the whole end record; the data before it is complete.
        File.WriteAllBytes(folder.File("LevelSavings.dat"), progress[..^1]);

        LevelProgressionSavings.Model read = Storage.Load("LevelSavings.dat", new LevelProgressionSavings.Model());

        RecordJson.Equal(SampleRecords.Progress(), read);
        Assert.Empty(folder.Warnings);
        // A single file means that no copy was set aside.
        Assert.Single(folder.Files());
    }

    [Fact]
    public void AFileCutInsideARecordIsMovedAsideBeforeTheNextSave()
    {
        byte[] cut = RealFile(SampleRecords.Game())[..^6];

        // 1 is the default level number, while the sample holds 17, so nothing of the cut record
        // was used.
        Assert.Equal(1, LoadGame(cut).LevelNumber);
        Assert.True(Storage.Save(new GameSaveData.Model { LevelNumber = 2 }, "game.dat"));

        string copy = Assert.Single(folder.Files(), f => f.Contains(".corrupt-"));
        // The copy must hold the damaged bytes unchanged, although game.dat has been overwritten
        // by the save.
        Assert.Equal(cut, File.ReadAllBytes(copy));
        Assert.Equal(2, Storage.Load("game.dat", new GameSaveData.Model()).LevelNumber);
    }

    private GameSaveData.Model LoadGame(byte[] file)
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllBytes(folder.File("game.dat"), file);
        return Storage.Load("game.dat", new GameSaveData.Model());
    }

    /// <summary>The bytes the runtime's formatter writes for the record's mirror.</summary>
    private static byte[] RealFile(object record)
    {
        // Anything but a game record is treated as level progress, so another kind of record needs
        // its own arm.
        object mirror = record switch
        {
            GameSaveData.Model => RecordJson.Convert<Mirror.GameSaveData.Model>(record),
            _ => RecordJson.Convert<Mirror.LevelProgressionSavings.Model>(record),
        };
        var stream = new MemoryStream();
        new BinaryFormatter { Binder = new MirrorBinder() }.Serialize(stream, mirror);
        return stream.ToArray();
    }

    /// <summary>
    /// Overwrites the first match in a copy. Both strings must have the same UTF-8 length: a longer
    /// one would run over the bytes that follow, a shorter one would leave the old tail behind.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        byte[] find = Encoding.UTF8.GetBytes(from);
        int at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0, from + " is in the file");
        byte[] copy = [.. bytes];
        Encoding.UTF8.GetBytes(to).CopyTo(copy, at);
        return copy;
    }
}
