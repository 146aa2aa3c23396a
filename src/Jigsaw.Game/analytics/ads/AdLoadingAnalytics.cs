using Jigsaw.Game.Analytics;
using Time = Jigsaw.Engine.Time;

namespace Managers.Analytics.AdsAnalytics;

/// <summary>
/// The loading events of one ad kind: loading started stores the game-clock time, loaded and failed send the whole
/// seconds (rounded down) since then as "Time".
/// </summary>
public sealed class AdLoadingAnalytics(string started, string loaded, string failed)
{
    private float loadingStartTime;

    public void OnStarted()
    {
        loadingStartTime = Time.GameTime;
        AnalyticsEvents.CustomEvent(started);
    }

    public void OnLoaded() => AnalyticsEvents.CustomEvent(loaded, Elapsed());

    public void OnFailed(string _) => AnalyticsEvents.CustomEvent(failed, Elapsed());

    private Dictionary<string, object> Elapsed() =>
        new() { [LevelAnalyticParams.TimeKey] = (int)MathF.Floor(Time.GameTime - loadingStartTime) };
}
