/*
 * Follows the evening reminder from leaving the app to its showing, its cancelling on return and
 * its daily repeat. Leave and Return send the pause signal and step a frame; PushNotifications
 * then schedules or cancels in LocalNotificationService. Tests move the clock by assigning the now
 * field and call Poll themselves, and the sink records what was offered for showing. The service
 * under test is the static Current, so it has to be replaced before Init and the first Leave.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>The evening reminder over our notification layer, on a fake clock and a recording sink.</summary>
public sealed class PushNotificationsTests : IDisposable
{
    private readonly RecordingNotificationSink sink = new();
    private readonly LogCapture log;
    /// <summary>
    /// Starts at 20:00, past the 19:14 reminder time, so a plain Leave schedules for 11 March.
    /// </summary>
    private DateTime now = new(2026, 3, 10, 20, 0, 0);

    public PushNotificationsTests()
    {
        HeadlessHost.Reset();
        log = new LogCapture();
        HeadlessHost.Step(1, 0f);
        MainThread.Init();
        // The lambda reads the field at each call, so a later assignment to now moves the
        // service's clock. With an infinite interval no timer polls behind the test's back.
        LocalNotificationService.Current = new LocalNotificationService(sink, () => now, Timeout.InfiniteTimeSpan);
        global::Localization.Settings.Language = SystemLanguage.English;
        PushNotifications.Init();
        HeadlessHost.Step();
    }

    /// <summary>
    /// Looked up on each use, so it follows a test that swaps the service.
    /// </summary>
    private static LocalNotificationService Service => LocalNotificationService.Current;

    private static void Leave()
    {
        Application.SendPause(true);
        HeadlessHost.Step();
    }

    private static void Return()
    {
        Application.SendPause(false);
        HeadlessHost.Step();
    }

    /// <summary>
    /// 19:13 still gets the reminder of the same day, while 19:14 sharp already counts as past and
    /// moves to the 11th.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 11)]
    [InlineData(10, 0, 10)]
    [InlineData(19, 14, 11)]
    [InlineData(19, 13, 10)]
    public void Leaving_schedules_the_next_evening_reminder(int hour, int minute, int day)
    {
        now = new DateTime(2026, 3, 10, hour, minute, 0);

        Leave();

        var reminder = Assert.Single(Service.Pending);
        Assert.Equal(new DateTime(2026, 3, day, 19, 14, 0), reminder.FireTime);
        Assert.Equal(TimeSpan.FromHours(24), reminder.RepeatInterval);
        Assert.Equal("Evening", reminder.Id);
        Assert.True(PushNotifications.Instance.identifier > 0);
    }

    [Fact]
    public void Returning_cancels_and_leaving_again_keeps_a_single_reminder()
    {
        Leave();
        Return();
        Assert.Empty(Service.Pending);

        Leave();
        Return();
        Leave();

        Assert.Single(Service.Pending);
        // One minute after the due time a single poll must show one reminder, though the app was
        // left twice.
        now = new DateTime(2026, 3, 11, 19, 15, 0);
        Service.Poll();
        Assert.Single(sink.Shown);
    }

    [Fact]
    public void The_texts_are_those_of_the_language_at_the_moment_of_leaving()
    {
        global::Localization.Settings.Language = SystemLanguage.Russian;
        Leave();
        // Changing the language after leaving must not touch the reminder: its texts were fixed
        // when it was scheduled.
        global::Localization.Settings.Language = SystemLanguage.English;

        var reminder = Assert.Single(Service.Pending);
        Assert.Equal("Ваш пазл ждет!☕", reminder.Title);
        Assert.Equal("Отдохните и соберите новую картинку.😎", reminder.Body);
    }

    [Fact]
    public void A_reminder_shows_when_its_time_comes_in_the_background_and_again_a_day_later()
    {
        Leave();

        now = new DateTime(2026, 3, 11, 19, 13, 59);
        Service.Poll();
        Assert.Empty(sink.Shown);

        now = new DateTime(2026, 3, 11, 19, 14, 0);
        Service.Poll();
        // The first poll moved the due time on by a day, so a second poll at the same moment shows
        // nothing.
        Service.Poll();
        Assert.Equal(new[] { ("Your puzzle is waiting!☕", "Take a break and put together a new picture.😎") }, sink.Shown);
        Assert.Equal(new DateTime(2026, 3, 12, 19, 14, 0), Assert.Single(Service.Pending).FireTime);

        // The reminders of the 12th and 13th have both fallen due by now. They are shown as one,
        // bringing the count to 2, and the next time is the first 19:14 still ahead, on the 14th.
        now = new DateTime(2026, 3, 14, 8, 0, 0);
        Service.Poll();
        Assert.Equal(2, sink.Shown.Count);
        Assert.Equal(new DateTime(2026, 3, 14, 19, 14, 0), Assert.Single(Service.Pending).FireTime);
    }

    [Fact]
    public void A_reminder_cancelled_by_returning_is_never_shown()
    {
        Leave();
        Return();

        now = new DateTime(2026, 3, 12, 0, 0, 0);
        Service.Poll();

        Assert.Empty(sink.Shown);
    }

    [Fact]
    public void Without_a_notification_service_the_layer_logs_once_and_keeps_nothing()
    {
        // A null sink stands for a desktop without a notification service.
        LocalNotificationService.Current = new LocalNotificationService(null, () => now, Timeout.InfiniteTimeSpan);

        Leave();
        Return();
        Leave();

        Assert.Empty(Service.Pending);
        // An identifier of -1 means nothing is scheduled; a scheduled reminder has a positive one.
        Assert.Equal(-1, PushNotifications.Instance.identifier);
        Assert.Single(log.Lines, l => l.Text.StartsWith("No desktop notification service", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_notification_is_reported_once_and_the_reminder_stays_for_the_next_day()
    {
        // The sink records a text even when it refuses it, so the two entries in Shown below are
        // attempts. Two refusals give a single warning.
        sink.Accept = false;
        Leave();

        now = new DateTime(2026, 3, 11, 19, 20, 0);
        Service.Poll();
        now = new DateTime(2026, 3, 12, 19, 20, 0);
        Service.Poll();

        Assert.Equal(2, sink.Shown.Count);
        Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains("could not be shown", StringComparison.Ordinal));
        Assert.Single(Service.Pending);
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_does_not_schedule_twice()
    {
        var copy = new GameObject("copy").AddComponent<PushNotifications>();
        HeadlessHost.Step();

        Leave();

        // The copy is destroyed while Instance stays alive, so one pause signal schedules one
        // reminder.
        Assert.False(copy);
        Assert.Single(Service.Pending);
        Assert.True(PushNotifications.Instance);
    }

    public void Dispose()
    {
        log.Dispose();
        HeadlessHost.Reset();
    }
}
