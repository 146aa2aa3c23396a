namespace Services.Ads;

/// <summary>What an ad network adapter reports about the banner; raised on any thread.</summary>
public interface IBannerCallbackListener
{
    event Action BannerLoaded;
    event Action<string> BannerFailedToLoad;
    event Action BannerShown;
    event Action BannerClicked;
}
