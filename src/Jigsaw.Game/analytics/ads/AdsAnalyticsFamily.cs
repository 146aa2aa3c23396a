using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Services.Ads;
using Time = Jigsaw.Engine.Time;

namespace Managers.Analytics.AdsAnalytics;

/// <summary>
/// What the ad listeners share: subscribing once the ads facade is initialised (at once when it already is), the
/// level of the ad events and the loading time.
/// </summary>
public static class AdsAnalyticsFamily
{
    public const string LevelKey = "Level";
    public const string ReasonKey = "Reason";
    public const string TimeKey = "Time";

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

    public static Dictionary<string, object> WillShow(string reasonKey) => new() { [LevelKey] = Level, [ReasonKey] = reasonKey };

    /// <summary>Whole seconds (rounded down) of the game clock since <paramref name="startTime"/>.</summary>
    public static Dictionary<string, object> Elapsed(float startTime) => new() { [TimeKey] = (int)MathF.Floor(Time.GameTime - startTime) };
}
