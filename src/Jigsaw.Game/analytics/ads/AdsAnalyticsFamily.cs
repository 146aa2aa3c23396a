using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Jigsaw.Game.GameFlow;
using Services.Ads;

namespace Managers.Analytics.AdsAnalytics;

/// <summary>
/// What the ad listeners share: subscribing once the ads facade is initialised (at once when it already is) and the
/// parameters of the will-show events.
/// </summary>
public static class AdsAnalyticsFamily
{
    /// <summary>Runs <paramref name="subscribe"/> now when the facade is initialised, else when it raises its initialisation.</summary>
    public static void WhenInited(Action subscribe)
    {
        if (AdsController.IsInited)
        {
            subscribe();
            return;
        }
        AdsController.Inited -= subscribe;
        AdsController.Inited += subscribe;
    }

    /// <summary>The running level's number, else the saved level.</summary>
    public static int Level => LevelManager.HasCurrentParams ? LevelManager.CurrentParams.LevelNumber : DataController.Data.LevelNumber;

    public static Dictionary<string, object> WillShow(string reasonKey) => new() { [LevelAnalyticParams.LevelKey] = Level, [LevelAnalyticParams.ReasonKey] = reasonKey };
}
