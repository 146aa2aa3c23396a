using System.Runtime.InteropServices;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Loads Mesa's software GL driver (swrast_dri.so: llvmpipe with its LLVM, about 60 MB of code for the dynamic linker
/// to map and relocate, 25–30 ms here) on a thread of its own while the main thread starts the window system, when it
/// is the driver the window will get: on Linux with no GPU render node (/dev/dri/renderD*) or with
/// LIBGL_ALWAYS_SOFTWARE set. Mesa's own load of it then finds it loaded. Elsewhere, or where the file is not in
/// Mesa's driver folders (LIBGL_DRIVERS_PATH, else the usual ones), nothing is loaded.
/// </summary>
internal static class SoftwareGlPreload
{
    private const string Driver = "swrast_dri.so";

    public static void Start()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = DriverPath(Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH"), HasRenderNode(),
            Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } soft && soft != "0" && soft != "false", File.Exists);
        if (path == null) return;
        new Thread(() => NativeLibrary.TryLoad(path, out _)) { Name = "GL driver load", IsBackground = true }.Start();
    }

    /// <summary>The software driver to load, or null when the window will not use it or it is not found.</summary>
    internal static string DriverPath(string driversPath, bool hasRenderNode, bool softwareForced, Func<string, bool> exists)
    {
        if (hasRenderNode && !softwareForced) return null;
        var folders = string.IsNullOrEmpty(driversPath) ? DefaultFolders() : driversPath.Split(':', StringSplitOptions.RemoveEmptyEntries);
        return folders.Select(folder => Path.Combine(folder, Driver)).FirstOrDefault(exists);
    }

    private static IEnumerable<string> DefaultFolders()
    {
        string triplet = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "aarch64-linux-gnu" : "x86_64-linux-gnu";
        return ["/usr/lib/" + triplet + "/dri", "/usr/lib64/dri", "/usr/lib/dri"];
    }

    private static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
