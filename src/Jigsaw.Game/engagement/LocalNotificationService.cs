using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// Our local-notification layer: keeps scheduled notifications (one per id; scheduling an id again replaces it) and
/// shows each through the sink when its time comes, checked by a timer that runs while anything is pending (frames stop
/// while the window is minimised). A repeating one then moves on by its interval. Without a sink the first schedule
/// logs that there is no notification service and nothing is kept. Thread-safe.
/// </summary>
public sealed class LocalNotificationService : IDisposable
{
    public static readonly TimeSpan DefaultCheckInterval = TimeSpan.FromSeconds(20);

    private static LocalNotificationService current;

    private readonly object gate = new();
    private readonly List<LocalNotification> pending = new();
    private readonly INotificationSink sink;
    private readonly Func<DateTime> clock;
    private readonly TimeSpan checkInterval;
    private Timer timer;
    private bool reportedMissing;
    private bool reportedFailure;
    private int lastId;

    static LocalNotificationService() => EngineLoop.RegisterReset(() => Current = null);

    /// <param name="sink">where due notifications are shown; null = no notification service</param>
    /// <param name="clock">local time now</param>
    /// <param name="checkInterval">how often pending notifications are checked; <see cref="Timeout.InfiniteTimeSpan"/> = only by <see cref="Poll"/></param>
    public LocalNotificationService(INotificationSink sink, Func<DateTime> clock, TimeSpan checkInterval)
    {
        this.sink = sink;
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.checkInterval = checkInterval;
    }

    /// <summary>The service in use: the desktop's notification service and the system clock unless one is set.</summary>
    public static LocalNotificationService Current
    {
        get => current ??= new LocalNotificationService(NotifySendSink.Find(), () => DateTime.Now, DefaultCheckInterval);
        set
        {
            if (!ReferenceEquals(current, value)) current?.Dispose();
            current = value;
        }
    }

    /// <summary>Local time now, as the service sees it.</summary>
    public DateTime Now => clock();

    public IReadOnlyList<LocalNotification> Pending
    {
        get
        {
            lock (gate) return pending.ToArray();
        }
    }

    /// <summary>Keeps the notification, replacing one with the same id; returns its number, or −1 without a service.</summary>
    public int Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        lock (gate)
        {
            if (sink == null)
            {
                if (!reportedMissing) Debug.Log("No desktop notification service (notify-send) was found; reminders are not shown");
                reportedMissing = true;
                return -1;
            }
            pending.RemoveAll(n => n.Id == notification.Id);
            pending.Add(notification);
            StartTimer();
            return ++lastId;
        }
    }

    public void CancelAll()
    {
        lock (gate)
        {
            pending.Clear();
            StopTimer();
        }
    }

    /// <summary>Shows every notification whose time has come; a repeating one is kept for its next time.</summary>
    public void Poll()
    {
        List<LocalNotification> due;
        lock (gate)
        {
            DateTime now = clock();
            due = pending.Where(n => n.FireTime <= now).ToList();
            foreach (var n in due)
            {
                pending.Remove(n);
                if (n.RepeatInterval is { } every && every > TimeSpan.Zero) pending.Add(n with { FireTime = NextAfter(n.FireTime, every, now) });
            }
            if (pending.Count == 0) StopTimer();
        }
        foreach (var n in due) Show(n);
    }

    public void Dispose() => CancelAll();

    private static DateTime NextAfter(DateTime fire, TimeSpan every, DateTime now)
    {
        long steps = (now - fire).Ticks / every.Ticks + 1;
        return fire + TimeSpan.FromTicks(every.Ticks * steps);
    }

    private void Show(LocalNotification n)
    {
        bool shown;
        string why = "the service refused it";
        try
        {
            shown = sink.Show(n.Title, n.Body);
        }
        catch (Exception e)
        {
            shown = false;
            why = e.Message;
        }
        if (shown || reportedFailure) return;
        reportedFailure = true;
        Debug.LogWarning($"The notification \"{n.Id}\" could not be shown: {why}");
    }

    private void StartTimer()
    {
        if (timer != null || checkInterval == Timeout.InfiniteTimeSpan) return;
        timer = new Timer(_ => Poll(), null, checkInterval, checkInterval);
    }

    private void StopTimer()
    {
        timer?.Dispose();
        timer = null;
    }
}
