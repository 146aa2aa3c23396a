using System.Runtime;

namespace Jigsaw.App;

/// <summary>
/// Records which methods the runtime compiles while the game starts and, on the next start, compiles them ahead on
/// other cores (the runtime's multi-core JIT). ReadyToRun code leaves out generic code over the game's own types,
/// which otherwise compiles on the way to the first frame (about 30 ms of it here). The profile is a cache of this
/// build's start, one for the game and one for each demo (they compile different code), kept in the user's cache
/// folder ("Jigsaw/startup-game.jitprofile" under XDG_CACHE_HOME, else ~/.cache), not in the data folder; where that
/// folder cannot be made the game starts without it.
/// </summary>
internal static class StartupJitProfile
{
    /// <summary>The profile's file name for a run with these options: the demo's name where it is a plain word.</summary>
    public static string FileName(IReadOnlyList<string> args)
    {
        int at = args.ToList().IndexOf("--demo");
        string run = at >= 0 && at + 1 < args.Count ? args[at + 1] : "game";
        return "startup-" + (run.Length is > 0 and <= 32 && run.All(char.IsAsciiLetterOrDigit) ? run : "other") + ".jitprofile";
    }

    public static void Start(IReadOnlyList<string> args)
    {
        var root = CacheRoot();
        if (!Path.IsPathRooted(root)) return;
        try
        {
            var folder = Path.Combine(root, "Jigsaw");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName(args));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or missing home: the start is only slower.
        }
    }

    private static string CacheRoot()
    {
        string root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(root)) return root;
        if (!OperatingSystem.IsLinux()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? "" : Path.Combine(home, ".cache");
    }
}
