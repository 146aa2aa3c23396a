using System.Diagnostics;
using System.Reflection;

namespace Jigsaw.Smoke.Tests;

/// <summary>What one run of the executable did.</summary>
public sealed record AppRun(int ExitCode, string Output, string Error, bool TimedOut, string DataDir, string ScreenshotPath)
{
    public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n--- stdout\n{Output}\n--- stderr\n{Error}";
}

/// <summary>
/// Starts the built executable (src/Jigsaw.App output of the same configuration as these tests) with options,
/// under xvfb-run for window runs, with a fresh data folder unless --data-dir is given, and a timeout.
/// </summary>
public static class JigsawApp
{
    /// <summary>The jigsaw.dll to run; JIGSAW_APP overrides.</summary>
    public static string AppPath
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("JIGSAW_APP");
            if (!string.IsNullOrEmpty(overridden)) return overridden;
            var configuration = typeof(JigsawApp).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
            var path = Path.Combine(RepositoryRoot, "src", "Jigsaw.App", "bin", configuration, "net10.0", "jigsaw.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("Build the solution first: the executable is missing.", path);
            return path;
        }
    }

    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Jigsaw.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("Cannot find the repository root (Jigsaw.slnx) above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Runs in a window under a virtual X display; a screenshot path in the options is reported back.</summary>
    public static AppRun RunWindow(params string[] options) => Run(true, TimeSpan.FromSeconds(90), options);

    /// <summary>
    /// Runs in a window under a virtual X display and, a second after the window appears, plays an xdotool command
    /// chain on it (e.g. "mousemove 125 245 mousedown 1 sleep 0.05 mouseup 1"); coordinates are from the top-left.
    /// </summary>
    public static AppRun RunWindowWithPointer(string xdotool, params string[] options)
    {
        var script = "dotnet \"$0\" \"$@\" & app=$!; xdotool search --sync --pid $app >/dev/null && sleep 1 && xdotool " + xdotool + "; wait $app";
        return Run(true, TimeSpan.FromSeconds(90), new[] { "sh", "-c", script }, options);
    }

    /// <summary>
    /// Runs in a window under a virtual X display through a shell script that starts the app itself with
    /// <c>dotnet "$0" "$@"</c> (the app and its options) and drives it, with extra environment variables.
    /// </summary>
    public static AppRun RunWindowScript(string script, IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] options) =>
        Run(true, timeout, new[] { "sh", "-c", script }, options, environment);

    /// <summary>Creates the data folder <paramref name="data"/> with a saved window of this size at the screen's top-left, where the game opens it.</summary>
    public static void DataFolderWithWindow(string data, int width, int height)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $"{{\"Ints\": {{\"WindowX\": 0, \"WindowY\": 0, \"WindowWidth\": {width}, \"WindowHeight\": {height}}}}}");
    }

    public static AppRun RunHeadless(params string[] options) => Run(false, TimeSpan.FromSeconds(60), options);

    /// <summary>Runs without xvfb-run, with DISPLAY set to <paramref name="display"/> (removed when null).</summary>
    public static AppRun RunWithDisplay(string display, params string[] options)
    {
        var (info, dataDir) = StartInfo(false, Dotnet, options);
        if (display == null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        return Run(info, TimeSpan.FromSeconds(60), dataDir, options);
    }

    /// <summary>Starts the app and returns the process, for tests that signal it; the caller disposes it.</summary>
    public static (Process process, string dataDir) Start(bool window, params string[] options)
    {
        var (info, dataDir) = StartInfo(window, Dotnet, options);
        return (Process.Start(info)!, dataDir);
    }

    public static AppRun Run(bool window, TimeSpan timeout, params string[] options) => Run(window, timeout, Dotnet, options);

    private static readonly string[] Dotnet = { "dotnet" };

    /// <summary>Runs the app through a launcher (the command that takes the app path and options: dotnet, or a shell script under xvfb-run).</summary>
    private static AppRun Run(bool window, TimeSpan timeout, string[] launcher, string[] options,
        IReadOnlyDictionary<string, string> environment = null)
    {
        var (info, dataDir) = StartInfo(window, launcher, options);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        return Run(info, timeout, dataDir, options);
    }

    private static AppRun Run(ProcessStartInfo info, TimeSpan timeout, string dataDir, string[] options)
    {
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        bool finished = process.WaitForExit(timeout);
        if (!finished) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return new AppRun(finished ? process.ExitCode : -1, output.Result, error.Result, !finished, dataDir, OptionValue(options, "--screenshot"));
    }

    private static (ProcessStartInfo info, string dataDir) StartInfo(bool window, string[] launcher, string[] options)
    {
        var dataDir = OptionValue(options, "--data-dir");
        var args = options.ToList();
        if (dataDir == null)
        {
            dataDir = Path.Combine(Path.GetTempPath(), "jigsaw-smoke-" + Guid.NewGuid().ToString("N"));
            args.AddRange(new[] { "--data-dir", dataDir });
        }
        var info = new ProcessStartInfo(window ? "xvfb-run" : launcher[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(AppPath)!,
        };
        // The start-up profile goes to the cache folder: one beside the data folder, not the user's.
        info.Environment["XDG_CACHE_HOME"] = CacheDir(dataDir);
        if (window)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24 -nolisten tcp" }) info.ArgumentList.Add(a);
            foreach (var a in launcher) info.ArgumentList.Add(a);
        }
        else
        {
            foreach (var a in launcher.Skip(1)) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(AppPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        return (info, dataDir);
    }

    /// <summary>The cache folder (XDG_CACHE_HOME) of a run with this data folder.</summary>
    public static string CacheDir(string dataDir) => dataDir.TrimEnd('/') + "-cache";

    private static string OptionValue(string[] options, string name)
    {
        int i = Array.IndexOf(options, name);
        return i >= 0 && i + 1 < options.Length ? options[i + 1] : null;
    }
}
