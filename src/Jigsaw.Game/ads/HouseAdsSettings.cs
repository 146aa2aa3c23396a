using System.Globalization;
using Jigsaw.Engine;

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

    /// <summary>The environment variable that sets <see cref="FillRate"/> (a number 0..1), e.g. for test runs.</summary>
    public const string FillRateName = "HOUSE_ADS_FILL_RATE";

    /// <summary>The settings a new network takes: the defaults, with the fill rate from the environment when set.</summary>
    public static HouseAdsSettings Current { get; set; } = FromEnvironment(Environment.GetEnvironmentVariable(FillRateName));

    /// <summary>Settings with <paramref name="fillRate"/> when it is a number in 0..1; otherwise the default, with a warning when set.</summary>
    public static HouseAdsSettings FromEnvironment(string fillRate)
    {
        if (string.IsNullOrEmpty(fillRate)) return new HouseAdsSettings();
        if (double.TryParse(fillRate, NumberStyles.Float, CultureInfo.InvariantCulture, out double rate) && rate >= 0 && rate <= 1)
            return new HouseAdsSettings { FillRate = rate };
        Debug.LogWarning(FillRateName + " is not a number from 0 to 1; the default fill rate is used");
        return new HouseAdsSettings();
    }
}
