/*
 * Passes sample records between the project's own encoder and decoder and the runtime's binary
 * formatter, in both directions. Cases supplies the samples, each with its mirror class and
 * conversion delegates, and the two theories run over that same list. Record and mirror are
 * different types, so they are compared through their JSON. Two further tests cover list capacity
 * and a stream whose root is of the wrong type.
 */
using System.Runtime.Serialization.Formatters.Binary;
using Jigsaw.Game.Persistence;
using Xunit;
using Mirror = Jigsaw.Game.Tests.Persistence.Mirrors;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>
/// The real binary formatter reads what we write and we read what it writes: the proof that the files are valid
/// MS-NRBF. The formatter runs here only, on mirror classes.
/// </summary>
public sealed class BinaryFormatterCompatibilityTests : IDisposable
{
    /// <summary>
    /// The tests here store no files in it; they read its Warnings to see what the decoder
    /// complained about.
    /// </summary>
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>One kind of record: how to make a sample, its mirror class, and our encoder and decoder for it.</summary>
    public sealed record Case(string Name, Func<object> Sample, Type Mirror, Func<object, byte[]> Encode, Func<byte[], object> Decode)
    {
        /// <summary>
        /// A record's generated ToString would print each property, delegates included; the name
        /// alone keeps the test titles readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Samples are made by delegates, so each test run gets fresh objects. The list with capacity
    /// 301 and one level leaves 300 null slots in its backing array, more than a one-byte run
    /// length can count.
    /// </summary>
    public static TheoryData<Case> Cases() =>
    [
        GameCase("game record", SampleRecords.Game),
        new Case("level configuration", SampleRecords.Config, typeof(Mirror.LevelConfigData.Model),
            r => NrbfBytes.Encode((LevelConfigData.Model)r), b => NrbfBytes.Decode(b, new LevelConfigData.Model())),
        ProgressCase("progress with spare capacity, null and empty arrays", SampleRecords.Progress),
        ProgressCase("empty progress", () => new LevelProgressionSavings.Model()),
        ProgressCase("progress with 300 unused slots", () => new LevelProgressionSavings.Model
        {
            Saves = new List<LevelSave>(301) { SampleRecords.Level(1, 12, 12, inPlace: 100) },
        }),
        ProgressCase("progress sharing one pieces array", () =>
        {
            LevelProgressionSavings.Model progress = SampleRecords.Progress();
            // Two levels now hold the same array object, so both must read back equal contents
            // even where the stream only refers to an array already written.
            progress.Saves[2].Pieces = progress.Saves[0].Pieces;
            progress.Saves[2].HasData = true;
            return progress;
        }),
        BundleCase("bundle", SampleRecords.Bundle),
        BundleCase("bundle without a game record", () => new GameSave { GameData = null, LevelSaves = SampleRecords.Progress() }),
        BundleCase("bundle without records", () => new GameSave { GameData = null, LevelSaves = null }),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFormatterReadsOurStreamsIntoEqualObjects(Case kind)
    {
        object record = kind.Sample();

        object mirror = Formatter().Deserialize(new MemoryStream(kind.Encode(record)));

        Assert.IsType(kind.Mirror, mirror);
        Assert.Equal(RecordJson.Of(record), RecordJson.Of(mirror));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WeReadTheFormattersStreamsIntoEqualRecords(Case kind)
    {
        object record = kind.Sample();
        var stream = new MemoryStream();
        Formatter().Serialize(stream, MirrorOf(record, kind.Mirror));

        object read = kind.Decode(stream.ToArray());

        // This check matters because a failed decode returns the fallback: for "empty progress"
        // the fallback equals the sample, and the comparison below would pass anyway.
        Assert.Empty(folder.Warnings);
        Assert.Equal(RecordJson.Of(record), RecordJson.Of(read));
    }

    [Fact]
    public void ListCapacityCrossesInBothDirections()
    {
        // One level in nine slots keeps count and capacity apart. The list goes through our
        // encoder, the formatter twice and our decoder, and must still have nine slots.
        var progress = new LevelProgressionSavings.Model { Saves = new List<LevelSave>(9) { new() { Level = 1 } } };

        var mirror = (Mirror.LevelProgressionSavings.Model)Formatter().Deserialize(new MemoryStream(NrbfBytes.Encode(progress)));
        var stream = new MemoryStream();
        Formatter().Serialize(stream, mirror);
        LevelProgressionSavings.Model read = NrbfBytes.Decode(stream.ToArray(), new LevelProgressionSavings.Model());

        Assert.Equal(9, mirror.Saves.Capacity);
        Assert.Equal(9, read.Saves.Capacity);
        Assert.Single(read.Saves);
    }

    [Fact]
    public void TheFormattersStreamOfAnotherRootIsRefused()
    {
        var stream = new MemoryStream();
        Formatter().Serialize(stream, RecordJson.Convert<Mirror.LevelConfigData.Model>(SampleRecords.Config()));

        var fallback = new GameSave();
        // A refused stream returns the very instance passed in, not a new default one.
        Assert.Same(fallback, NrbfBytes.Decode(stream.ToArray(), fallback));
        Assert.Equal("[Storage] Load data error: Expected GameSave, found LevelConfigData+Model.", Assert.Single(folder.Warnings));
    }

    private static BinaryFormatter Formatter() => new() { Binder = new MirrorBinder() };

    /// <summary>A mirror with the record's values, its lists keeping their capacity.</summary>
    private static object MirrorOf(object record, Type mirrorType)
    {
        // The target type is known only at run time, so the generic method is closed by
        // reflection; it is static, hence the null target.
        object mirror = typeof(RecordJson).GetMethod(nameof(RecordJson.Convert))!.MakeGenericMethod(mirrorType).Invoke(null, [record]);
        // The level list sits in the progress record itself or inside a bundle; for other records,
        // and for a bundle without progress, the result is null and no capacity is copied.
        List<LevelSave> saves = (record as LevelProgressionSavings.Model ?? (record as GameSave)?.LevelSaves)?.Saves;
        List<Mirror.LevelSave> mirrorSaves = (mirror as Mirror.LevelProgressionSavings.Model ?? (mirror as Mirror.GameSave)?.LevelSaves)?.Saves;
        if (saves is not null) mirrorSaves.Capacity = saves.Capacity;
        return mirror;
    }

    private static Case GameCase(string name, Func<GameSaveData.Model> sample) =>
        new(name, sample, typeof(Mirror.GameSaveData.Model),
            r => NrbfBytes.Encode((GameSaveData.Model)r), b => NrbfBytes.Decode(b, new GameSaveData.Model()));

    private static Case ProgressCase(string name, Func<LevelProgressionSavings.Model> sample) =>
        new(name, sample, typeof(Mirror.LevelProgressionSavings.Model),
            r => NrbfBytes.Encode((LevelProgressionSavings.Model)r), b => NrbfBytes.Decode(b, new LevelProgressionSavings.Model()));

    /// <summary>
    /// The fallback bundle has non-null default records, so a null record in a sample reads back as
    /// null only if the decoder really takes it from the stream.
    /// </summary>
    private static Case BundleCase(string name, Func<GameSave> sample) =>
        new(name, sample, typeof(Mirror.GameSave),
            r => NrbfBytes.Encode((GameSave)r), b => NrbfBytes.Decode(b, new GameSave()));
}
