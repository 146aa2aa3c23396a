using System.Runtime.InteropServices;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Keeps the C heap from handing freed memory back to the system after every frame. The software GL driver frees
/// several megabytes of per-frame buffers at the top of the heap; with glibc's default trim threshold each frame then
/// shrinks the heap and the next one grows it again, page faults included, which doubled the frame time of a board
/// cut from a 1024² picture. Holding up to <see cref="TrimThreshold"/> bytes of free heap stops that.
/// </summary>
internal static partial class NativeHeap
{
    private const int MTrimThreshold = -1;
    private const int TrimThreshold = 64 << 20;

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MTrimThreshold, TrimThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own policy.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
