namespace Services.Ads;

/// <summary>Why a rewarded video is requested.</summary>
public enum RewardedReason
{
    Undefined = 0,
    Hint = 1,
}
