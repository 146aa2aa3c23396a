using System.Runtime.InteropServices;

namespace Jigsaw.Game.CloudSave;

/// <summary>Saved-game records and bytes in native memory, as they cross the Game Center bridge.</summary>
internal static class NativeRecords
{
    private static readonly int RecordSize = Marshal.SizeOf<SavedGameDataGameCenter>();

    /// <summary>The records as one native array; freed when the result is disposed. An empty array is a null pointer.</summary>
    public static NativeBlock Write(IReadOnlyList<SavedGameDataGameCenter> records)
    {
        if (records == null || records.Count == 0) return new NativeBlock(IntPtr.Zero, 0);
        IntPtr block = Marshal.AllocHGlobal(RecordSize * records.Count);
        for (int i = 0; i < records.Count; i++) Marshal.StructureToPtr(records[i], block + i * RecordSize, fDeleteOld: false);
        return new NativeBlock(block, records.Count);
    }

    /// <summary>A copy of <paramref name="length"/> records at <paramref name="games"/>; none for a null pointer.</summary>
    public static SavedGameDataGameCenter[] ReadArray(IntPtr games, int length)
    {
        if (games == IntPtr.Zero) return null;
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "a negative number of saved games");
        var result = new SavedGameDataGameCenter[length];
        for (int i = 0; i < length; i++) result[i] = Marshal.PtrToStructure<SavedGameDataGameCenter>(games + i * RecordSize);
        return result;
    }

    /// <summary>A copy of the record at <paramref name="record"/>; none for a null pointer.</summary>
    public static SavedGameDataGameCenter? ReadOne(IntPtr record) =>
        record == IntPtr.Zero ? null : Marshal.PtrToStructure<SavedGameDataGameCenter>(record);

    /// <summary>A copy of <paramref name="length"/> bytes at <paramref name="data"/>; none for a null pointer.</summary>
    public static byte[] ReadBytes(IntPtr data, int length)
    {
        if (data == IntPtr.Zero) return null;
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, "a negative number of bytes");
        var bytes = new byte[length];
        Marshal.Copy(data, bytes, 0, length);
        return bytes;
    }

    /// <summary>Bytes in native memory; freed when disposed.</summary>
    public static NativeBlock WriteBytes(byte[] bytes)
    {
        if (bytes == null) return new NativeBlock(IntPtr.Zero, 0);
        IntPtr block = Marshal.AllocHGlobal(Math.Max(1, bytes.Length));
        Marshal.Copy(bytes, 0, block, bytes.Length);
        return new NativeBlock(block, bytes.Length, records: false);
    }
}

/// <summary>A block of native memory holding records or bytes; disposing frees it and the records' strings.</summary>
internal sealed class NativeBlock(IntPtr pointer, int length, bool records = true) : IDisposable
{
    public IntPtr Pointer { get; private set; } = pointer;

    public int Length { get; } = length;

    public void Dispose()
    {
        if (Pointer == IntPtr.Zero) return;
        if (records)
            for (int i = 0; i < Length; i++)
                Marshal.DestroyStructure<SavedGameDataGameCenter>(Pointer + i * Marshal.SizeOf<SavedGameDataGameCenter>());
        Marshal.FreeHGlobal(Pointer);
        Pointer = IntPtr.Zero;
    }
}
