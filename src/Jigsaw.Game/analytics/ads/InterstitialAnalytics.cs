using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Services.Ads;
using Time = Jigsaw.Engine.Time;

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

    private static float loadingStartTime;

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Init() => AdsAnalyticsFamily.WhenInited(Subscribe);

    private static void Subscribe()
    {
        AdsController.InterstitialWillShow -= OnWillShow;
        AdsController.InterstitialWillShow += OnWillShow;
        if (AdsController.InterstitialProvider is not { } provider) return;
        provider.InterstitialShowed -= OnShowed;
        provider.InterstitialClosed -= OnClosed;
        provider.InterstitialLoadingStarted -= OnLoadingStarted;
        provider.InterstitialLoaded -= OnLoaded;
        provider.InterstitialFailedToLoad -= OnFailedToLoad;
        provider.InterstitialShowed += OnShowed;
        provider.InterstitialClosed += OnClosed;
        provider.InterstitialLoadingStarted += OnLoadingStarted;
        provider.InterstitialLoaded += OnLoaded;
        provider.InterstitialFailedToLoad += OnFailedToLoad;
    }

    private static void OnWillShow(InterstitialReason reason) => AnalyticsEvents.CustomEvent(WillShow, AdsAnalyticsFamily.WillShow(reason.ToAnalyticsKey()));
    private static void OnShowed() => AnalyticsEvents.CustomEvent(Showed);
    private static void OnClosed() => AnalyticsEvents.CustomEvent(Closed);

    private static void OnLoadingStarted()
    {
        loadingStartTime = Time.GameTime;
        AnalyticsEvents.CustomEvent(LoadingStarted);
    }

    private static void OnLoaded() => AnalyticsEvents.CustomEvent(LoadingLoaded, AdsAnalyticsFamily.Elapsed(loadingStartTime));
    private static void OnFailedToLoad(string _) => AnalyticsEvents.CustomEvent(LoadingFailed, AdsAnalyticsFamily.Elapsed(loadingStartTime));
}
