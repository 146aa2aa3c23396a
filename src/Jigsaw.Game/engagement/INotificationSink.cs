namespace Jigsaw.Game.Engagement;

/// <summary>Where a due local notification is shown. Called from a timer thread.</summary>
public interface INotificationSink
{
    /// <summary>Shows the notification; false when the service refused it.</summary>
    bool Show(string title, string body);
}
