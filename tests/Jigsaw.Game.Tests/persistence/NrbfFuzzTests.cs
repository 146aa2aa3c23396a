/*
 * Feeds damaged and hand-made binary streams to the reader and checks that it neither throws,
 * hangs nor allocates too much. Fuzz encodes a sample record, damages it in six rotating ways and
 * decodes the result, telling a refusal by getting the fallback object itself back. ProgressStream
 * builds a small level-progress stream by hand, so that the declared array length and list size
 * can be set to values a normal writer would not produce.
 */
using System.Text;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Persistence.Nrbf;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>
/// Damaged files of every kind never throw, never hang and never allocate much: they read as the defaults, or, when
/// only a value was hit, as another well-formed record.
/// </summary>
public sealed class NrbfFuzzTests : IDisposable
{
    /// <summary>
    /// Divides evenly by the six kinds of damage: 250 rounds each.
    /// </summary>
    private const int Rounds = 1500;
    private const long AllocationLimit = 4 * 1024 * 1024;
    /// <summary>
    /// Limits a whole run, so an endless loop in the reader fails the test instead of blocking the
    /// suite.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);
    private static readonly int[] Extremes = [int.MaxValue, int.MinValue, -1, 0x7FFFFFF0, 0x10000, 256, 0];

    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("game record", 11)]
    [InlineData("level configuration", 12)]
    [InlineData("level progress", 13)]
    [InlineData("cloud bundle", 14)]
    public void DamagedStreamsReadAsTheDefaultsOrAsWellFormedRecords(string kind, int seed)
    {
        // The fixed seeds make a failing round repeatable. Changing a seed, or the order of the
        // random calls, gives different damage.
        Action run = kind switch
        {
            "game record" => () => Fuzz(SampleRecords.Game(), seed),
            "level configuration" => () => Fuzz(SampleRecords.Config(), seed),
            "level progress" => () => Fuzz(SampleRecords.Progress(), seed),
            _ => () => Fuzz(SampleRecords.Bundle(), seed),
        };
        Assert.True(Task.Run(run).Wait(HangGuard), kind + " finished");
    }

    [Fact]
    public void AHugeDeclaredArrayIsRefusedBeforeItIsAllocated()
    {
        // Declares 1073741823 slots in a stream of a few hundred bytes. At eight bytes a reference
        // that would be about 8 GB, so the length must be checked before the array is made.
        byte[] stream = ProgressStream(arrayLength: int.MaxValue / 2, size: 0);

        var fallback = new LevelProgressionSavings.Model();
        long before = GC.GetAllocatedBytesForCurrentThread();
        LevelProgressionSavings.Model read = NrbfBytes.Decode(stream, fallback);

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, AllocationLimit);
        Assert.Same(fallback, read);
        Assert.Equal("[Storage] Load data error: An array of 1073741823 elements is too large for this stream.", Assert.Single(folder.Warnings));
    }

    /// <summary>
    /// Four slots with a negative size, a size past the slots, and a size of one that would count a
    /// null slot as an entry.
    /// </summary>
    [Theory]
    [InlineData(4, -1)]
    [InlineData(4, 5)]
    [InlineData(4, 1)]
    public void AListSizeOutsideItsItemsOrOverNullItemsIsRefused(int arrayLength, int size)
    {
        var fallback = new LevelProgressionSavings.Model();

        Assert.Same(fallback, NrbfBytes.Decode(ProgressStream(arrayLength, size), fallback));
        Assert.StartsWith("[Storage] Load data error: ", Assert.Single(folder.Warnings));
    }

    [Fact]
    public void TheHandMadeStreamIsValidWhenItsSizeIsRight()
    {
        // The counterpart to the refusals above: with size 0 the same bytes are read, so it is the
        // size that gets them refused. The four slots remain as capacity.
        LevelProgressionSavings.Model read = NrbfBytes.Decode(ProgressStream(4, 0), new LevelProgressionSavings.Model());

        Assert.Empty(folder.Warnings);
        Assert.Empty(read.Saves);
        Assert.Equal(4, read.Saves.Capacity);
    }

    private static void Fuzz<T>(T sample, int seed) where T : class, INrbfRecord<T>, new()
    {
        byte[] valid = NrbfBytes.Encode(sample);
        var random = new Random(seed);
        int refused = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int mutation = round % 6;
            byte[] damaged = Damage(valid, mutation, random);
            // New in each round, so getting this very object back can only mean a refusal.
            var fallback = new T();

            // The counter belongs to the current thread, so the decoding has to run synchronously
            // on it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            T read = NrbfBytes.Decode(damaged, fallback);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(allocated < AllocationLimit, $"round {round}: {allocated} bytes allocated");
            if (mutation is 1 or 2) Assert.Same(fallback, read);
            // A record that was read must survive encoding and decoding unchanged, which shows it
            // is well formed whatever values the damage left in it.
            if (ReferenceEquals(read, fallback))
                refused++;
            else
                Assert.Equal(RecordJson.Of(read), RecordJson.Of(NrbfBytes.Decode(NrbfBytes.Encode(read), fallback)));
        }
        // Every stream cut inside a record or extended is refused; some damaged values still read as records.
        Assert.InRange(refused, Rounds / 3, Rounds - 1);
    }

    private static byte[] Damage(byte[] valid, int mutation, Random random)
    {
        var bytes = new List<byte>(valid);
        switch (mutation)
        {
            case 0:
                // XOR with 1 to 255 never leaves the hit byte as it was.
                for (int i = random.Next(1, 5); i > 0; i--) bytes[random.Next(bytes.Count)] ^= (byte)random.Next(1, 256);
                break;
            case 1:
                // Keeps at most the length minus two, so the cut goes past the single end byte
                // into the record before it.
                return valid[..random.Next(valid.Length - 1)];
            case 2:
                bytes.AddRange(RandomBytes(random, random.Next(1, 65)));
                break;
            case 3:
                // The last possible start is the length minus four, so that all four bytes fit.
                int at = random.Next(bytes.Count - 3);
                byte[] extreme = BitConverter.GetBytes(Extremes[random.Next(Extremes.Length)]);
                for (int i = 0; i < 4; i++) bytes[at + i] = extreme[i];
                break;
            case 4:
                // The position is at most the last index, so the bytes land before existing ones;
                // adding at the end is the case above.
                bytes.InsertRange(random.Next(bytes.Count), RandomBytes(random, random.Next(1, 17)));
                break;
            default:
                int start = random.Next(bytes.Count);
                // Removes 1 to 16 bytes but not past the end: from the last index the upper limit
                // is 2, exclusive, so one byte goes.
                bytes.RemoveRange(start, random.Next(1, Math.Min(17, bytes.Count - start + 1)));
                break;
        }
        return [.. bytes];
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>A level-progress stream whose list has <paramref name="arrayLength"/> slots, all null, and the given size.</summary>
    private static byte[] ProgressStream(int arrayLength, int size)
    {
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream, Encoding.UTF8);
        // Stream header: the root is object 1. The ids below must agree with each other: library
        // 2, list 3, array 4.
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write("Lib");
        w.Write((byte)5); w.Write(1); w.Write("LevelProgressionSavings+Model"); w.Write(1); w.Write("Saves");
        w.Write((byte)3); w.Write("System.Collections.Generic.List`1[[LevelSave, Lib]]"); w.Write(2);
        w.Write((byte)4); w.Write(3); w.Write("System.Collections.Generic.List`1[[LevelSave, Lib]]"); w.Write(3);
        w.Write("_items"); w.Write("_size"); w.Write("_version");
        // Types of the three list fields, in the order of their names: a class from the library,
        // then two primitives, whose details follow on the next line.
        w.Write((byte)4); w.Write((byte)0); w.Write((byte)0);
        w.Write("LevelSave[]"); w.Write(2); w.Write((byte)8); w.Write((byte)8);
        // The array is only referred to here and follows as a record of its own; size is written
        // as given, without regard to the array length.
        w.Write((byte)9); w.Write(4); w.Write(size); w.Write(0);
        w.Write((byte)7); w.Write(4); w.Write((byte)0); w.Write(1); w.Write(arrayLength);
        w.Write((byte)4); w.Write("LevelSave"); w.Write(2);
        // One record stands for all the null slots, so even a huge length adds only a few bytes.
        w.Write((byte)14); w.Write(arrayLength);
        w.Write((byte)11);
        w.Flush();
        return stream.ToArray();
    }
}
