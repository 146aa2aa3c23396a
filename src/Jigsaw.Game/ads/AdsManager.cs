using System.Globalization;
using Jigsaw.Engine;
using Jigsaw.Game.Config;

namespace Services.Ads;

/// <summary>
/// Interstitial pacing: the rule per reason over the remote settings and the counters, and the recovery after the
/// application was left during an interstitial (the time it showed is kept under <see cref="ADS_PAUSED_FROM_INTER"/>).
/// Counters live for the process only.
/// </summary>
public static class AdsManager
{
    public const string ADS_PAUSED_FROM_INTER = "ADS_PAUSED_FROM_INTER";

    private static int showinter = -1;
    private static int dailyStageInterIndex;
    private static bool wasClosedOnInter;
    private static Func<int> currentLevelFunc;

    static AdsManager() => EngineLoop.RegisterReset(() =>
    {
        showinter = -1;
        dailyStageInterIndex = 0;
        wasClosedOnInter = false;
        currentLevelFunc = null;
    });

    /// <summary>The current level as the function given to <see cref="Init"/> reports it; 1 before.</summary>
    public static int CurrentLevel => currentLevelFunc?.Invoke() ?? 1;

    /// <summary>The last interstitial was left unclosed when the application went away, not long ago.</summary>
    public static bool WasClosedOnInter => wasClosedOnInter;

    private static FirebaseConfig Config => ConfigManager.FirebaseConfig;

    /// <summary>
    /// Keeps the current-level query when one is given, waits for the ads facade to start and starts the ads
    /// controller, which starts the facade.
    /// </summary>
    public static void Init(Func<int> currentLevel)
    {
        if (currentLevel != null) currentLevelFunc = currentLevel;
        LoyalUsersAds.Init();
        AdsController.Inited -= OnAdsInited;
        AdsController.Inited += OnAdsInited;
        if (AdsController.IsInited) OnAdsInited();
        else _ = UMAdsController.Instance;
    }

    /// <summary>The interstitial request of game code; <paramref name="complete"/> always runs, ad or no ad.</summary>
    public static void ShowInter(InterstitialReason reason, Action complete = null) => UMAdsController.ShowNonRewardedVideoMethod(complete, reason);

    /// <summary>Whether this request is served: the reason's rule, else whether the player left during the last interstitial.</summary>
    public static bool CanShowInter(InterstitialReason reason)
    {
        bool allowed = reason switch
        {
            InterstitialReason.StartNormal => StartNormalRule(),
            InterstitialReason.RestartNormal => CurrentLevel > Config.InterStartIndex && Config.ShowInterOnRestart,
            InterstitialReason.CompletedDailyStage => DailyStageRule(),
            InterstitialReason.AppLaunch => CurrentLevel > Config.InterShowOnLaunchAfterLevel,
            _ => false,
        };
        return allowed || wasClosedOnInter;
    }

    /// <summary>No ad was ready for the request: its slot still counts, so a missed slot is not repeated at once.</summary>
    public static void InterNotAvailable(InterstitialReason reason)
    {
        if (reason == InterstitialReason.StartNormal) showinter++;
        else if (reason == InterstitialReason.CompletedDailyStage) dailyStageInterIndex++;
    }

    private static bool StartNormalRule()
    {
        if (CurrentLevel > Config.InterLoyalLevel) return LoyalUsersAds.CanShowInterForLoyal();
        showinter++;
        if (CurrentLevel <= Config.InterStartIndex || showinter < Config.InterShowInterval) return false;
        showinter = -1;
        return true;
    }

    private static bool DailyStageRule()
    {
        dailyStageInterIndex++;
        if (dailyStageInterIndex < Config.ShowInterAfterDailyInterval) return false;
        dailyStageInterIndex = 0;
        return true;
    }

    private static void OnAdsInited()
    {
        AdsController.Inited -= OnAdsInited;
        AdsController.InterstitialWillShow += OnInterstitialWillShow;
        AdsController.InterstitialHidden += OnInterstitialHidden;
        CheckClosedOnInter();
    }

    private static void OnInterstitialWillShow(InterstitialReason reason)
    {
        wasClosedOnInter = false;
        Prefs.SetString(ADS_PAUSED_FROM_INTER, DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    private static void OnInterstitialHidden()
    {
        Prefs.DeleteKey(ADS_PAUSED_FROM_INTER);
        Prefs.Save();
    }

    /// <summary>A stored time that is not a number is ignored.</summary>
    private static void CheckClosedOnInter()
    {
        if (!Prefs.HasKey(ADS_PAUSED_FROM_INTER)) return;
        if (!long.TryParse(Prefs.GetString(ADS_PAUSED_FROM_INTER), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)) return;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return;
        wasClosedOnInter = DateTime.UtcNow - new DateTime(ticks, DateTimeKind.Utc) < TimeSpan.FromSeconds(Config.ShowInterOnRestartInterval);
    }
}
