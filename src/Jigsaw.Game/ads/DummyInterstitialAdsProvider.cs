/*
 * Raises its events synchronously inside the call, so listeners have already run when a load or a
 * show returns. It keeps no state: a show needs no earlier load and can be repeated freely.
 */
namespace Services.Ads;

/// <summary>Interstitials without a network: always ready; showing one reports it shown and closed at once.</summary>
public sealed class DummyInterstitialAdsProvider : IInterstitialAdsProvider
{
    public event Action InterstitialLoadingStarted;
    public event Action InterstitialLoaded;
    /// <summary>
    /// Empty accessors accept subscribers and discard them, as neither failure is raised here.
    /// </summary>
    public event Action<string> InterstitialFailedToLoad { add { } remove { } }
    public event Action<string> InterstitialFailedToShow { add { } remove { } }
    public event Action InterstitialShowed;
    public event Action InterstitialClosed;

    public void InitInterstitial() { }

    public void LoadInterstitial()
    {
        InterstitialLoadingStarted?.Invoke();
        InterstitialLoaded?.Invoke();
    }

    public bool IsAvailableInterstitial() => true;

    public void ShowInterstitial()
    {
        InterstitialShowed?.Invoke();
        InterstitialClosed?.Invoke();
    }

    public void ReleaseInterstitial() { }

    public void SetConsent(bool allowed) { }
}
