namespace Jigsaw.Game.Analytics;

/// <summary>Facebook app events: every event with its whole dictionary and no value.</summary>
public sealed class FacebookAppEvents(AnalyticsLog log, string session, Func<DateTime> utcNow = null) : FileAnalyticsSink(log, session, utcNow)
{
    public const string Service = "facebook";

    /// <summary>The event the service records when the app becomes active.</summary>
    public const string ActivateAppEvent = "fb_mobile_activate_app";

    /// <summary>Reports app activation.</summary>
    public void ActivateApp() => Send(ActivateAppEvent, null);
}
