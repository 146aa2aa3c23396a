using Jigsaw.Engine;

namespace Pellatrix.DailyChallenge;

/// <summary>Waits of the cached configs, in seconds of game time; they end on the main thread in the task phase of a frame.</summary>
internal static class ConfigDelay
{
    private static readonly List<(float Due, TaskCompletionSource Done)> Pending = new();

    static ConfigDelay()
    {
        EngineLoop.Register(FramePhase.Tasks, CompleteDue);
        EngineLoop.RegisterReset(() =>
        {
            lock (Pending) Pending.Clear();
        });
    }

    internal static Task Wait(double seconds)
    {
        var done = new TaskCompletionSource();
        lock (Pending) Pending.Add((Time.GameTime + (float)seconds, done));
        return done.Task;
    }

    private static void CompleteDue()
    {
        List<TaskCompletionSource> due;
        lock (Pending)
        {
            float now = Time.GameTime;
            due = Pending.Where(p => p.Due <= now).Select(p => p.Done).ToList();
            Pending.RemoveAll(p => p.Due <= now);
        }
        foreach (var done in due) done.SetResult();
    }
}
