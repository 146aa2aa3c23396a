/*
 * Cuts one board and prints its time with the process's peak memory before and after. The peak
 * never falls while the process lives, so each size needs a fresh process to give a figure of its
 * own.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.Bench.Puzzle;

/// <summary>Peak resident memory of this process around one cut of a 2048 × 2048 picture (`--peak-rss N`).</summary>
internal static class PeakMemory
{
    public static int Run(int size)
    {
        PuzzleBenchData.StartEngine();
        Texture2D picture = PuzzleBenchData.Picture(2048);
        PuzzleGenerator_Runtime generator = PuzzleBenchData.Generator(size);
        long before = HighWaterMarkKb();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        PuzzleController board = generator.CreatePuzzleFromImage(picture);
        watch.Stop();
        Console.WriteLine($"cut={size}x{size} pieces={board.pieces.Length} ms={watch.Elapsed.TotalMilliseconds:F1} " +
                          $"peak_rss_before_mb={before / 1024} peak_rss_mb={HighWaterMarkKb() / 1024}");
        return 0;
    }

    private static long HighWaterMarkKb()
    {
        // Linux only: the line reads like "VmHWM:   204800 kB", whose second word is the number,
        // here 200 MB after the division by 1024.
        string line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
    }
}
