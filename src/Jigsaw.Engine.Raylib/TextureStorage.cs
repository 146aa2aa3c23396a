using System.Runtime.InteropServices;
using Raylib_cs;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Makes RGBA textures with all their levels allocated at once (immutable storage), then fills the levels. rlgl
/// defines a chain level by level, and the software driver first allocates the top level alone and then moves it
/// into a full chain when level 1 arrives, so a page briefly held its top level twice (8 MB for a 12×12 board's page)
/// beside the CPU chain. Falls back to rlgl where the context lacks texture storage.
/// </summary>
internal static unsafe partial class TextureStorage
{
    private const string Gl = "libGL.so.1";
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401;
    private const int MajorVersion = 0x821B, MinorVersion = 0x821C, NumExtensions = 0x821D, Extensions = 0x1F03;
    private const int WrapS = 0x2802, WrapT = 0x2803, MagFilter = 0x2800, MinFilter = 0x2801;
    private const int Repeat = 0x2901, Nearest = 0x2600, Linear = 0x2601, LinearMipmapLinear = 0x2703;
    private const int UnpackAlignment = 0x0CF5;

    private static bool? available;

    /// <summary>
    /// A new texture of width × height holding <paramref name="levels"/> levels of RGBA bytes one after the other,
    /// the full size first (a <see cref="MipChain"/> when more than one); filtered and wrapped as rlgl leaves a new
    /// texture. Returns its id.
    /// </summary>
    public static uint Load(byte* data, int width, int height, int levels)
    {
        if (!(available ??= Supported())) return Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
        uint id;
        glGenTextures(1, &id);
        glBindTexture(Texture2D, id);
        glTexStorage2D(Texture2D, levels, Rgba8, width, height);
        glPixelStorei(UnpackAlignment, 1);
        for (int level = 0; level < levels; level++)
        {
            glTexSubImage2D(Texture2D, level, 0, 0, width, height, Rgba, UnsignedByte, data);
            data += (long)width * height * 4;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        glTexParameteri(Texture2D, WrapS, Repeat);
        glTexParameteri(Texture2D, WrapT, Repeat);
        glTexParameteri(Texture2D, MagFilter, levels > 1 ? Linear : Nearest);
        glTexParameteri(Texture2D, MinFilter, levels > 1 ? LinearMipmapLinear : Nearest);
        glBindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>Texture storage is core from GL 4.2 and an extension before; the library must export its entry point.</summary>
    private static bool Supported()
    {
        if (!NativeLibrary.TryLoad(Gl, out var library) || !NativeLibrary.TryGetExport(library, "glTexStorage2D", out _)) return false;
        try
        {
            int major = 0, minor = 0, count = 0;
            glGetIntegerv(MajorVersion, &major);
            glGetIntegerv(MinorVersion, &minor);
            if (major > 4 || (major == 4 && minor >= 2)) return true;
            glGetIntegerv(NumExtensions, &count);
            for (uint i = 0; i < count; i++)
                if (Marshal.PtrToStringAnsi((nint)glGetStringi(Extensions, i)) == "GL_ARB_texture_storage") return true;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Gl)] private static partial void glGenTextures(int n, uint* textures);
    [LibraryImport(Gl)] private static partial void glBindTexture(int target, uint texture);
    [LibraryImport(Gl)] private static partial void glTexStorage2D(int target, int levels, int internalFormat, int width, int height);
    [LibraryImport(Gl)] private static partial void glTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);
    [LibraryImport(Gl)] private static partial void glTexParameteri(int target, int name, int value);
    [LibraryImport(Gl)] private static partial void glPixelStorei(int name, int value);
    [LibraryImport(Gl)] private static partial void glGetIntegerv(int name, int* value);
    [LibraryImport(Gl)] private static partial byte* glGetStringi(int name, uint index);
}
