using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>
/// A one-shot call after some seconds of unscaled time, checked once per frame, so a frozen game clock does not
/// hold it up. <see cref="Stop"/> cancels it; an engine reset stops every pending timer.
/// </summary>
public sealed class FrameTimer
{
    private static readonly HashSet<FrameTimer> Pending = new();
    private IDisposable hook;

    static FrameTimer() => EngineLoop.RegisterReset(() =>
    {
        foreach (var timer in Pending.ToList()) timer.Stop();
    });

    private FrameTimer()
    {
    }

    public bool IsRunning => hook != null;

    public static FrameTimer Start(float seconds, Action elapsed)
    {
        var timer = new FrameTimer();
        float due = Time.UnscaledTime + seconds;
        timer.hook = EngineLoop.Register(FramePhase.Update, () =>
        {
            if (timer.hook == null || Time.UnscaledTime < due) return;
            timer.Stop();
            elapsed();
        });
        Pending.Add(timer);
        return timer;
    }

    public void Stop()
    {
        hook?.Dispose();
        hook = null;
        Pending.Remove(this);
    }
}
