namespace Services.Ads;

/// <summary>The analytics keys of the ad reasons.</summary>
public static class AdsReasonExtensions
{
    /// <summary>The reason's analytics key: its enumeration name, also for a value outside the table.</summary>
    public static string ToAnalyticsKey(this InterstitialReason reason) => reason.ToString();

    /// <summary>The reason's analytics key: its enumeration name, also for a value outside the table.</summary>
    public static string ToAnalyticsKey(this RewardedReason reason) => reason.ToString();
}
