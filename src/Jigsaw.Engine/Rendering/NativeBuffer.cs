using System.Runtime.InteropServices;

namespace Jigsaw.Engine;

/// <summary>
/// Unmanaged bytes for a one-off upload (a texture's mipmap chain, an atlas page): handed back to the system when
/// disposed instead of waiting on the large-object heap for a full collection, so megabytes of them do not raise
/// the peak memory of a board's first frame.
/// </summary>
public sealed unsafe class NativeBuffer : IDisposable
{
    private byte* pointer;

    public NativeBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        pointer = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
        Length = length;
    }

    public int Length { get; }

    public byte* Pointer => pointer != null ? pointer : throw new ObjectDisposedException(nameof(NativeBuffer));

    public Span<byte> Span => new(Pointer, Length);

    public void Dispose()
    {
        if (pointer == null) return;
        NativeMemory.Free(pointer);
        pointer = null;
    }
}
