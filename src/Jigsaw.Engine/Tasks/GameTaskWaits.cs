namespace Jigsaw.Engine.Tasks;

/// <summary>
/// Waits that resume on the main thread in the task pass of a later frame (after Update, before LateUpdate).
/// Conditions are checked once per frame, first in the next task pass. A cancelled token ends a wait as canceled
/// (the await throws <see cref="OperationCanceledException"/>) at its next check; an already cancelled one at once.
/// </summary>
public partial class GameTask
{
    /// <summary>Resumes in the next task pass (later in this frame when awaited before it, else next frame).</summary>
    public static GameTask Yield(CancellationToken token = default) => FrameWaits.Add(() => true, token);

    /// <summary>Resumes in the next frame.</summary>
    public static GameTask NextFrame(CancellationToken token = default) => DelayFrame(1, token);

    /// <summary>Resumes once this many frames have begun since the call (0 or less: the next task pass).</summary>
    public static GameTask DelayFrame(int frames, CancellationToken token = default)
    {
        if (frames <= 0) return Yield(token);
        int due = Time.FrameCount + frames;
        return FrameWaits.Add(() => Time.FrameCount >= due, token);
    }

    /// <summary>Resumes in the first task pass where the condition holds.</summary>
    public static GameTask WaitUntil(Func<bool> condition, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return FrameWaits.Add(condition, token);
    }

    /// <summary>Resumes in the first task pass where the condition no longer holds.</summary>
    public static GameTask WaitWhile(Func<bool> condition, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return FrameWaits.Add(() => !condition(), token);
    }

    /// <summary>Waits seconds of game time (scaled; frozen while the time scale is 0); at least until the next frame.</summary>
    public static GameTask WaitForSeconds(float seconds, CancellationToken token = default)
    {
        int frame = Time.FrameCount;
        float due = Time.GameTime + seconds;
        return FrameWaits.Add(() => Time.FrameCount > frame && Time.GameTime >= due, token);
    }

    /// <summary>Waits milliseconds of game time (see <see cref="WaitForSeconds"/>).</summary>
    public static GameTask Delay(int milliseconds, CancellationToken token = default) => WaitForSeconds(milliseconds / 1000f, token);

    public static GameTask Delay(TimeSpan delay, CancellationToken token = default) => WaitForSeconds((float)delay.TotalSeconds, token);

    /// <summary>Waits milliseconds of real time, whatever the time scale; at least until the next frame.</summary>
    public static GameTask DelayRealtime(int milliseconds, CancellationToken token = default) =>
        DelayRealtime(TimeSpan.FromMilliseconds(milliseconds), token);

    public static GameTask DelayRealtime(TimeSpan delay, CancellationToken token = default)
    {
        int frame = Time.FrameCount;
        double due = Time.RealtimeSinceStartupAsDouble + delay.TotalSeconds;
        return FrameWaits.Add(() => Time.FrameCount > frame && Time.RealtimeSinceStartupAsDouble >= due, token);
    }

    /// <summary>Resumes after the current frame has been drawn (the next frame's, when awaited at that point).</summary>
    public static GameTask WaitForEndOfFrame(CancellationToken token = default) => FrameWaits.Add(() => true, token, endOfFrame: true);

    /// <summary>Continues on the main thread: at once inside main-thread work, else in the next task pass.</summary>
    public static MainThreadSwitch SwitchToMainThread() => default;

    /// <summary>Runs an action on the main thread in the next task pass; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        MainThreadContext.Instance.Post(static a => ((Action)a)(), action);
    }
}
