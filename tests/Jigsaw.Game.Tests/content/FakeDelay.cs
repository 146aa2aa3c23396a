using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Tests.Content;

/// <summary>The config waits on a clock the test moves: each wait is recorded and ends when the test calls <see cref="Elapse"/>.</summary>
internal sealed class FakeDelay : IDisposable
{
    private readonly List<(double Seconds, TaskCompletionSource Done)> waits = new();
    private readonly Func<double, Task> previous = ConfigDelay.Wait;

    public FakeDelay()
    {
        ConfigDelay.Wait = Start;
    }

    public IReadOnlyList<double> Requested
    {
        get
        {
            lock (waits) return waits.Select(w => w.Seconds).ToList();
        }
    }

    /// <summary>Lets the oldest pending wait end.</summary>
    public void Elapse()
    {
        TaskCompletionSource next;
        lock (waits) next = waits.First(w => !w.Done.Task.IsCompleted).Done;
        next.SetResult();
    }

    private Task Start(double seconds)
    {
        var done = new TaskCompletionSource();
        lock (waits) waits.Add((seconds, done));
        return done.Task;
    }

    public void Dispose() => ConfigDelay.Wait = previous;
}
