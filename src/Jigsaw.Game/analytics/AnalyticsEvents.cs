using System.Globalization;
using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;


namespace Jigsaw.Game.Analytics;

/// <summary>
/// The single exit of analytics events: each event goes to every attached service (Facebook app events, AppMetrica,
/// Firebase Analytics, each with its own parameter rules) and, in development builds, to the log.
/// </summary>
public static class AnalyticsEvents
{
    public const string LogPrefix = "[Analytics] ";

    public const string Hint = "Hint";
    public const string RewardedHint = "RewardedHint";
    public const string Freeze = "Freeze";
    public const string RewardedFreeze = "RewardedFreeze";
    public const string InterstitialShown = "InterstitialShown";
    public const string NoLevelAvailable = "EventNoLevelAvailable";
    public const string NoRewardedAds = "EventNoRewardedAds";
    public const string StorageIsFull = "EventStorageIsFull";

    private static IReadOnlyList<IAnalyticsSink> sinks = [];

    static AnalyticsEvents() => EngineLoop.RegisterReset(() => sinks = []);

    /// <summary>The services every event goes to; none until the start-up hook attaches them.</summary>
    public static IReadOnlyList<IAnalyticsSink> Sinks
    {
        get => sinks;
        set => sinks = value ?? [];
    }

    public static bool IsNormalLevel => Mode == DataController.GameModeType.Normal;
    public static bool IsBonusLevel => Mode == DataController.GameModeType.Bonus;
    public static bool IsDailyLevel => Mode == DataController.GameModeType.Daily;

    /// <summary>The saved level number of the game record.</summary>
    public static int CurrentLevel => DataController.Data.LevelNumber;

    /// <summary><see cref="CurrentLevel"/> as decimal text.</summary>
    public static string LevelParam => CurrentLevel.ToString(CultureInfo.InvariantCulture);

    private static DataController.GameModeType Mode => DataController.Instance is { } controller ? controller.GameMode : DataController.GameModeType.Normal;

    /// <summary>Sends an event without parameters.</summary>
    public static void CustomEvent(string name) => Dispatch(name, null, null);

    /// <summary>Sends an event with <paramref name="parameters"/>; Firebase gets only its kinds of values.</summary>
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters) => Dispatch(name, parameters, parameters);

    public static void EventHint() => LevelEvent(Hint, onlyPlayedModes: true);

    public static void EventRewardedHint() => LevelEvent(RewardedHint, onlyPlayedModes: true);

    public static void EventFreeze() => LevelEvent(Freeze, onlyPlayedModes: true);

    public static void EventRewardedFreeze() => LevelEvent(RewardedFreeze, onlyPlayedModes: true);

    /// <summary>An interstitial is about to show.</summary>
    public static void EventInterstitial() => LevelEvent(InterstitialShown, onlyPlayedModes: false);

    /// <summary>A level's picture is not available.</summary>
    public static void EventNoLevelAvailable() => CustomEvent(NoLevelAvailable);

    /// <summary>A rewarded video was asked for and none was ready.</summary>
    public static void EventNoRewardedAvailable() => CustomEvent(NoRewardedAds);

    /// <summary>Saving the records failed for lack of storage.</summary>
    public static void EventStorageIsFull() => CustomEvent(StorageIsFull);

    /// <summary>Waits until every service has stored the events sent so far.</summary>
    public static void Flush()
    {
        foreach (var sink in sinks) sink.Flush();
    }

    /// <summary>
    /// An event carrying the saved level as text under "Level" (Facebook, AppMetrica) and under Firebase's level
    /// parameter; with <paramref name="onlyPlayedModes"/> it is sent in normal and daily levels only.
    /// </summary>
    private static void LevelEvent(string name, bool onlyPlayedModes)
    {
        if (onlyPlayedModes && !(IsNormalLevel || IsDailyLevel)) return;
        string level = LevelParam;
        Dispatch(name, new Dictionary<string, object> { [LevelAnalyticParams.LevelKey] = level },
            new Dictionary<string, object> { [FirebaseAnalyticsEvents.ParameterLevel] = level });
    }

    private static void Dispatch(string name, IReadOnlyDictionary<string, object> parameters, IReadOnlyDictionary<string, object> firebaseParameters)
    {
        foreach (var sink in sinks)
            sink.Send(name, sink is FirebaseAnalyticsEvents ? firebaseParameters : parameters);
        if (!Application.IsDevelopmentBuild) return;
        Debug.Log(LogPrefix + name);
        if (parameters == null) return;
        foreach (var (key, value) in parameters) Debug.Log(key + " " + value);
    }
}
