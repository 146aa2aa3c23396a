using Jigsaw.Engine;
using Mirvane.UI;

namespace Services.Ads;

/// <summary>
/// Build settings of the mediation SDK (resource "MaxSdkProjectSettings"): the SDK key and, per platform, the ad unit
/// ids. None is written in code; an empty one is passed on as it stands.
/// </summary>
public sealed class MaxSdkProjectSettings : SingletonAsset<MaxSdkProjectSettings>
{
    public string maxSdkKey = "";
    public MaxSdkPlatformSettings iosSettings = new();
    public MaxSdkPlatformSettings androidSettings = new();
    public Color bannerFillColor = Color.White;

    public string SdkKey => maxSdkKey ?? "";

    public MaxSdkPlatformSettings IosSettings => iosSettings ?? new MaxSdkPlatformSettings();

    public MaxSdkPlatformSettings AndroidSettings => androidSettings ?? new MaxSdkPlatformSettings();

    /// <summary>The settings of the platform the game is built for.</summary>
    public MaxSdkPlatformSettings PlatformSettings => AndroidSettings;

    public Color BannerColor => bannerFillColor;
}
