namespace Jigsaw.Game.Analytics;

/// <summary>AppMetrica reports: every event with its whole dictionary.</summary>
public sealed class AppMetricaEvents(AnalyticsLog log, string session, Func<DateTime> utcNow = null) : FileAnalyticsSink(log, session, utcNow)
{
    public const string Service = "appmetrica";
}
