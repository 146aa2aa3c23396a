namespace Services.Ads;

/// <summary>A source of interstitials for the ads facade.</summary>
public interface IInterstitialAdsProvider
{
    event Action InterstitialLoadingStarted;
    event Action InterstitialLoaded;
    event Action<string> InterstitialFailedToLoad;
    event Action<string> InterstitialFailedToShow;
    event Action InterstitialShowed;
    event Action InterstitialClosed;

    void InitInterstitial();
    void LoadInterstitial();
    bool IsAvailableInterstitial();
    void ShowInterstitial();
    void ReleaseInterstitial();

    /// <summary>Passes the player's consent to personalised ads on to the network, for every ad kind.</summary>
    void SetConsent(bool allowed);
}
