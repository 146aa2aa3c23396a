using System.Diagnostics;
using System.Globalization;
using Jigsaw.Engine;

namespace Jigsaw.App;

/// <summary>
/// Times every frame's work, from just after the input poll to just after the frame was drawn (the wait for the
/// next frame left out), and reports frames, seconds, mean and 99th-percentile frame time.
/// </summary>
internal sealed class FrameStats : IDisposable
{
    private readonly List<double> milliseconds = new();
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly Stopwatch frame = new();
    private readonly IDisposable start;
    private readonly IDisposable end;

    public FrameStats()
    {
        start = EngineLoop.Register(FramePhase.Input, frame.Restart, int.MinValue);
        end = EngineLoop.Register(FramePhase.AfterDraw, Record, int.MaxValue);
    }

    public int Frames => milliseconds.Count;

    public string Report()
    {
        double[] sorted = milliseconds.Order().ToArray();
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        double p99 = sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)];
        return string.Format(CultureInfo.InvariantCulture, "{0} frames, {1:0.00} s, frame time mean {2:0.000} ms, p99 {3:0.000} ms",
            sorted.Length, wall.Elapsed.TotalSeconds, mean, p99);
    }

    public void Dispose()
    {
        start.Dispose();
        end.Dispose();
    }

    private void Record()
    {
        if (frame.IsRunning) milliseconds.Add(frame.Elapsed.TotalMilliseconds);
        frame.Reset();
    }
}
