/*
 * Keeps four ids in public serialisable fields and reads them through properties that turn null
 * into an empty string, so readers of the properties never get null.
 */
namespace Services.Ads;

/// <summary>The ad unit ids of one platform.</summary>
[Serializable]
public sealed class MaxSdkPlatformSettings
{
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "";
    public string admobId = "";

    public string InterstitialAdUnitId => interstitialAdUnitId ?? "";
    public string RewardedAdUnitId => rewardedAdUnitId ?? "";
    public string BannerAdUnitId => bannerAdUnitId ?? "";
    public string AdmobId => admobId ?? "";
}
