using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Keeps libasound's own error lines ("ALSA lib … cannot find card") off stderr: on a machine without a sound card
/// the audio device's probing prints dozens of them. The library's error handler becomes a no-op; whether a device
/// opened is still reported by <see cref="RaylibAudio.Open"/>. Where libasound is absent nothing happens.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";

    /// <summary>Installs the no-op handler; false when the library or its entry point is not there.</summary>
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler)) return false;
        // The library stays loaded: the audio device opens it again and shares this handle.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        return set(&Ignore) == 0;
    }

    /// <summary>The handler is variadic in C; the fixed arguments are all it reads, so the extra ones are harmless.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
