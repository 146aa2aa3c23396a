using System.Diagnostics;

namespace Jigsaw.Engine;

/// <summary>
/// The frame clock. Game time and delta are scaled by <see cref="TimeScale"/> (0 freezes them); unscaled
/// values and real time are not. The real clock is replaceable so tests run on a fake one.
/// </summary>
public static class Time
{
    private static Func<double> realClock = StopwatchClock();
    private static double startedAt;
    private static float timeScale = 1f;

    static Time() => Reset(null);

    /// <summary>Scaled seconds since start-up, advanced once per frame.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames started since start-up; 1 during the first frame.</summary>
    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>The frame rate the window host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The fixed simulation step.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame never advances the clocks by more than this (long stalls are cut).</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Seconds of the real clock since start-up (advances within a frame too).</summary>
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;

    public static double RealtimeSinceStartupAsDouble => realClock() - startedAt;

    /// <summary>Replaces the real clock (seconds); null restores the system clock. Restarts real time at 0.</summary>
    internal static void Reset(Func<double> clock)
    {
        realClock = clock ?? StopwatchClock();
        startedAt = realClock();
        GameTime = DeltaTime = UnscaledTime = UnscaledDeltaTime = 0f;
        FrameCount = 0;
        timeScale = 1f;
        TargetFrameRate = 60;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += DeltaTime;
    }

    private static Func<double> StopwatchClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }
}
