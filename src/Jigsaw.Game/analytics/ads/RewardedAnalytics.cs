/*
 * Turns rewarded video events into analytics events, hooked up once the ads facade is initialised.
 * The facade's will-show carries level and reason; show, reward and close come from the provider
 * without parameters. Loading events pass through a shared object that remembers when the load
 * began.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Services.Ads;

namespace Managers.Analytics.AdsAnalytics;

/// <summary>Follows the rewarded video: the facade's will-show with level and reason, the provider's show, reward, close and loading with its time.</summary>
public static class RewardedAnalytics
{
    public const string WillShow = "Ads_Rewarded_WillShow";
    public const string Showed = "Ads_Rewarded_Showed";
    public const string Reward = "Ads_Rewarded_Reward";
    public const string Closed = "Ads_Rewarded_Closed";
    public const string LoadingStarted = "Ads_Rewarded_Loading_Started";
    public const string LoadingLoaded = "Ads_Rewarded_Loading_Loaded";
    public const string LoadingFailed = "Ads_Rewarded_Loading_Failed";

    /// <summary>
    /// Static, so the delegates removed in Subscribe have the same target as those added earlier
    /// and really match. A new loading start overwrites the stored time, so the seconds sent count
    /// from the latest start.
    /// </summary>
    private static readonly AdLoadingAnalytics Loading = new(LoadingStarted, LoadingLoaded, LoadingFailed);

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Init() => AdsAnalyticsFamily.WhenInited(Subscribe);

    private static void Subscribe()
    {
        AdsController.RewardedWillShow -= OnWillShow;
        AdsController.RewardedWillShow += OnWillShow;
        // Only the provider's events depend on this check; will-show is already attached.
        if (AdsController.RewardVideoProvider is not { } provider) return;
        provider.RewardedVideoShown -= OnShowed;
        provider.RewardedVideoRewarded -= OnReward;
        provider.RewardedVideoClosed -= OnClosed;
        // This event must reach OnStarted, or the loaded and failed events would measure from an
        // old or zero start time.
        provider.RewardedLoadingStared -= Loading.OnStarted;
        provider.RewardedVideoLoaded -= Loading.OnLoaded;
        provider.RewardedVideoFailedToLoad -= Loading.OnFailed;
        provider.RewardedVideoShown += OnShowed;
        provider.RewardedVideoRewarded += OnReward;
        provider.RewardedVideoClosed += OnClosed;
        provider.RewardedLoadingStared += Loading.OnStarted;
        provider.RewardedVideoLoaded += Loading.OnLoaded;
        provider.RewardedVideoFailedToLoad += Loading.OnFailed;
    }

    private static void OnWillShow(RewardedReason reason) => AnalyticsEvents.CustomEvent(WillShow, AdsAnalyticsFamily.WillShow(reason.ToAnalyticsKey()));
    private static void OnShowed() => AnalyticsEvents.CustomEvent(Showed);
    /// <summary>
    /// Sent on the provider's own reward event, independently of the close event.
    /// </summary>
    private static void OnReward() => AnalyticsEvents.CustomEvent(Reward);
    private static void OnClosed() => AnalyticsEvents.CustomEvent(Closed);
}
