namespace Services.Ads;

/// <summary>What an ad network adapter reports about interstitials; raised on any thread.</summary>
public interface IInterstitialCallbackListener
{
    event Action InterstitialLoaded;
    event Action<string> InterstitialFailedToLoad;
    event Action InterstitialShown;
    event Action InterstitialClosed;
    event Action InterstitialClicked;
    event Action<string> InterstitialFailedToShow;
}
