/*
 * Turns interstitial events into analytics events. Init runs before the first scene loads and
 * hands Subscribe to AdsAnalyticsFamily, which runs it once the ads facade is initialised. From
 * then on the facade reports the intent to show, while the provider drives the rest, its loading
 * events going through one shared timer object.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Services.Ads;

namespace Managers.Analytics.AdsAnalytics;

/// <summary>Follows the interstitial: the facade's will-show with level and reason, the provider's show, close and loading with its time.</summary>
public static class InterstitialAnalytics
{
    public const string WillShow = "Ads_Interstitial_WillShow";
    public const string Showed = "Ads_Interstitial_Showed";
    public const string Closed = "Ads_Interstitial_Closed";
    public const string LoadingStarted = "Ads_Interstitial_Loading_Started";
    public const string LoadingLoaded = "Ads_Interstitial_Loading_Loaded";
    public const string LoadingFailed = "Ads_Interstitial_Loading_Failed";

    /// <summary>
    /// One instance serves all three loading handlers because it holds the start time: a start at
    /// 10.0 and a load at 13.7 send a "Time" of 3.
    /// </summary>
    private static readonly AdLoadingAnalytics Loading = new(LoadingStarted, LoadingLoaded, LoadingFailed);

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Init() => AdsAnalyticsFamily.WhenInited(Subscribe);

    private static void Subscribe()
    {
        AdsController.InterstitialWillShow -= OnWillShow;
        AdsController.InterstitialWillShow += OnWillShow;
        // The will-show handler is attached before this check, so it reports even when there is no
        // provider.
        if (AdsController.InterstitialProvider is not { } provider) return;
        // Removing before adding keeps one subscription per handler if Subscribe runs again.
        provider.InterstitialShowed -= OnShowed;
        provider.InterstitialClosed -= OnClosed;
        provider.InterstitialLoadingStarted -= Loading.OnStarted;
        provider.InterstitialLoaded -= Loading.OnLoaded;
        provider.InterstitialFailedToLoad -= Loading.OnFailed;
        provider.InterstitialShowed += OnShowed;
        provider.InterstitialClosed += OnClosed;
        provider.InterstitialLoadingStarted += Loading.OnStarted;
        provider.InterstitialLoaded += Loading.OnLoaded;
        provider.InterstitialFailedToLoad += Loading.OnFailed;
    }

    private static void OnWillShow(InterstitialReason reason) => AnalyticsEvents.CustomEvent(WillShow, AdsAnalyticsFamily.WillShow(reason.ToAnalyticsKey()));
    private static void OnShowed() => AnalyticsEvents.CustomEvent(Showed);
    private static void OnClosed() => AnalyticsEvents.CustomEvent(Closed);
}
