using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Jigsaw.Engine;

/// <summary>
/// The measurement mode of --timings: start-up steps and each level's decode, cut, scatter and first frame, printed
/// as "[timings]" lines with milliseconds since the process started. Costs nothing while <see cref="Enabled"/> is off.
/// </summary>
public static class Timings
{
    private static readonly ConditionalWeakTable<Texture2D, StrongBox<double>> decodes = new();
    private static readonly List<string> untilShown = new();

    /// <summary>Held from reading the time to writing the line, so lines from several threads come out in time order.</summary>
    private static readonly object lines = new();
    private static DateTime processStart;
    private static double levelStart = -1, levelDecode;

    public static bool Enabled { get; private set; }

    /// <summary>Where the lines go (the console by default).</summary>
    public static TextWriter Output { get; set; } = Console.Out;

    public static void Enable()
    {
        processStart = Process.GetCurrentProcess().StartTime;
        Enabled = true;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (DateTime.Now - processStart).TotalMilliseconds;

    /// <summary>Prints a step that ends now.</summary>
    public static void Mark(string step)
    {
        if (!Enabled) return;
        lock (lines) Write(Now, step);
    }

    /// <summary>Prints a step that started at <paramref name="start"/> (a <see cref="Now"/>) and ends now, with its length.</summary>
    public static double Done(string step, double start)
    {
        if (!Enabled) return 0;
        lock (lines)
        {
            double now = Now;
            Write(now, step + string.Create(CultureInfo.InvariantCulture, $": {now - start:F1} ms"));
            return now - start;
        }
    }

    /// <summary>Prints a step when the next frame has been presented.</summary>
    public static void MarkWhenShown(string step)
    {
        if (Enabled) lock (untilShown) untilShown.Add(step);
    }

    /// <summary>Hosts call this after each presented frame.</summary>
    public static void FrameShown()
    {
        if (!Enabled) return;
        string[] due;
        lock (untilShown)
        {
            if (untilShown.Count == 0) return;
            due = untilShown.ToArray();
            untilShown.Clear();
        }
        lock (lines)
        {
            double now = Now;
            foreach (var step in due) Write(now, step);
            if (levelStart < 0) return;
            Write(now, string.Create(CultureInfo.InvariantCulture, $"level ready to play: {now - levelStart + levelDecode:F1} ms (decode {levelDecode:F1} ms + cut, scatter and first frame {now - levelStart:F1} ms)"));
            levelStart = -1;
            Write(now, Memory());
        }
    }

    /// <summary>"memory: …": resident and peak resident size of the process and the managed heap, in MB.</summary>
    public static string Memory()
    {
        using var process = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"memory: resident {process.WorkingSet64 >> 20} MB, peak {process.PeakWorkingSet64 >> 20} MB, managed heap {gc.HeapSizeBytes >> 20} MB ({GC.GetTotalMemory(false) >> 20} MB in use)");
    }

    /// <summary>Remembers how long a picture took to decode, for the level that is cut from it.</summary>
    public static void Decoded(Texture2D texture, double milliseconds)
    {
        if (Enabled) decodes.AddOrUpdate(texture, new StrongBox<double>(milliseconds));
    }

    /// <summary>
    /// A level's cut from <paramref name="picture"/> starts now: its ready-to-play line follows its first frame. A
    /// picture not decoded yet is decoded first, so the decode is timed on its own.
    /// </summary>
    public static double LevelStarted(Texture2D picture)
    {
        if (!Enabled) return 0;
        _ = picture.RawPixels.Length;
        levelStart = Now;
        levelDecode = decodes.TryGetValue(picture, out var box) ? box.Value : 0;
        return levelStart;
    }

    private static void Write(double at, string step) =>
        Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[timings] {at,8:F1} ms  {step}"));
}
