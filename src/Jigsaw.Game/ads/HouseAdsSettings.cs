namespace Services.Ads;

/// <summary>How the house-ads network behaves: how often a load fills and how long a load takes (seconds, real time).</summary>
public sealed class HouseAdsSettings
{
    /// <summary>Share of loads that get an ad, 0..1.</summary>
    public double FillRate { get; init; } = 0.9;

    public double MinLoadDelay { get; init; } = 0.3;

    public double MaxLoadDelay { get; init; } = 1.5;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseDelay { get; init; } = 5f;

    /// <summary>Seconds a rewarded card must run to grant its reward.</summary>
    public float RewardedDuration { get; init; } = 15f;

    /// <summary>The settings a new network takes.</summary>
    public static HouseAdsSettings Current { get; set; } = new();
}
