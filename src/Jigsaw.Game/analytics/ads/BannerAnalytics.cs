/*
 * Arranges, before the first scene loads, for the banner provider's shown event to be reported as
 * a parameterless analytics event, once the ads facade is initialised.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Services.Ads;

namespace Managers.Analytics.AdsAnalytics;

/// <summary>Sends "Ads_Banner_Showed" each time the banner provider shows the banner.</summary>
public static class BannerAnalytics
{
    public const string BannerShowed = "Ads_Banner_Showed";

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Init() => AdsAnalyticsFamily.WhenInited(Subscribe);

    private static void Subscribe()
    {
        // Without a banner provider nothing is hooked up.
        if (AdsController.BannerProvider is not { } banner) return;
        banner.BannerShown -= OnShown;
        banner.BannerShown += OnShown;
    }

    private static void OnShown() => AnalyticsEvents.CustomEvent(BannerShowed);
}
