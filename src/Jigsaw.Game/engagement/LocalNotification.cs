namespace Jigsaw.Game.Engagement;

/// <summary>One scheduled local notification: its id, texts, first fire time (local) and repeat interval (none = once).</summary>
public sealed record LocalNotification(string Id, string Title, string Body, DateTime FireTime, TimeSpan? RepeatInterval);
