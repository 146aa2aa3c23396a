using System.Diagnostics;
using System.Globalization;
using Jigsaw.Engine;

namespace Jigsaw.App;

/// <summary>
/// Times every drawn frame's work, from just after the input poll to the frame on screen (the wait for the next
/// frame left out; frames the window left out as unchanged are not counted), and reports frames, seconds, mean,
/// 99th-percentile and median frame time.
/// </summary>
internal sealed class FrameStats : IDisposable
{
    private readonly List<double> milliseconds = new();
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly Stopwatch frame = new();
    private readonly IDisposable start;

    public FrameStats()
    {
        start = EngineLoop.Register(FramePhase.Input, frame.Restart, int.MinValue);
        EngineLoop.FramePresented += Record;
    }

    private int frames;

    /// <summary>Frames run, drawn or not.</summary>
    public int Frames => frames;

    public string Report()
    {
        double[] sorted = milliseconds.Order().ToArray();
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        return string.Format(CultureInfo.InvariantCulture, "{0} frames, {1:0.00} s, frame time mean {2:0.000} ms, p99 {3:0.000} ms, p50 {4:0.000} ms over {5} drawn frames",
            frames, wall.Elapsed.TotalSeconds, mean, Percentile(sorted, 0.99), Percentile(sorted, 0.5), sorted.Length);
    }

    public void Dispose()
    {
        start.Dispose();
        EngineLoop.FramePresented -= Record;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private void Record(bool drawn)
    {
        if (frame.IsRunning)
        {
            frames++;
            if (drawn) milliseconds.Add(frame.Elapsed.TotalMilliseconds);
        }
        frame.Reset();
    }
}
