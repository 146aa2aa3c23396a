namespace Services.Ads;

/// <summary>Why the banner is requested.</summary>
public enum BannerReason
{
    Undefined = 0,
}
