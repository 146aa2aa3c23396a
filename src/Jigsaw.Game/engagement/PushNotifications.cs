using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The daily reminder: when the game goes to the background every pending notification is cancelled and the evening
/// reminder is scheduled (19:14 local, every 24 hours) with the texts of the language at that moment; when it comes
/// back every pending notification is cancelled. Kept across scenes; a second copy destroys itself.
/// </summary>
public sealed class PushNotifications : SingletonComponent<PushNotifications>
{
    public const string ReminderId = "Evening";
    public const int ReminderHour = 19;
    public const int ReminderMinute = 14;

    private static readonly TimeSpan RepeatInterval = TimeSpan.FromHours(24);

    /// <summary>The number the notification service gave the last notification sent (−1: none was kept).</summary>
    public int identifier;

    private bool listening;

    /// <summary>Creates the instance (call on the main thread while playing).</summary>
    public static void Init() => _ = Instance;

    protected override void Awake()
    {
        Instance = this;
        if (instance != this) return;
        MainThread.OnPause += OnPause;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening) MainThread.OnPause -= OnPause;
        listening = false;
    }

    private void OnPause(bool paused)
    {
        var service = LocalNotificationService.Current;
        service.CancelAll();
        if (paused) Push(ReminderHour, ReminderMinute, Texts.Notification_regular_title1 + "☕", Texts.Notification_regular_body1 + "😎", ReminderId);
    }

    /// <summary>Schedules a daily notification at hour:minute local time, today or, when that has passed, tomorrow.</summary>
    public void Push(int hour, int minute, string title, string message, string id)
    {
        var today = LocalNotificationService.Current.Now.Date;
        Push(today.AddHours(hour).AddMinutes(minute), title, message, id, repeat: true);
    }

    /// <summary>Schedules a notification; a fire time that is not in the future moves one day on.</summary>
    public void Push(DateTime fireTime, string title, string message, string id, bool repeat)
    {
        var service = LocalNotificationService.Current;
        if (fireTime <= service.Now) fireTime = fireTime.AddDays(1);
        identifier = service.Schedule(new LocalNotification(id, title, message, fireTime, repeat ? RepeatInterval : null));
    }
}
