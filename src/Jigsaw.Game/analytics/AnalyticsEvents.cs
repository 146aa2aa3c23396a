using Jigsaw.Engine;

namespace Jigsaw.Game.Analytics;

/// <summary>
/// The single exit of analytics events. No analytics service is attached in this build, so an event only reaches
/// the log, and only in development builds.
/// </summary>
public static class AnalyticsEvents
{
    public const string StorageIsFull = "EventStorageIsFull";

    /// <summary>Sends an event without parameters.</summary>
    public static void CustomEvent(string name)
    {
        if (Application.IsDevelopmentBuild) Debug.Log("[Analytics] " + name);
    }

    /// <summary>Saving the records failed for lack of storage.</summary>
    public static void EventStorageIsFull() => CustomEvent(StorageIsFull);
}
