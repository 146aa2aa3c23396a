using Jigsaw.Engine;

namespace Services.Ads;

/// <summary>
/// The mediation SDK layer the mediation provider drives: the calls it makes and the callbacks it receives. Calls come
/// from the main thread; callbacks may arrive on any thread. The ad unit argument of a callback names the unit; error
/// codes are the network's numbers.
/// </summary>
public interface IMaxSdk
{
    event Action SdkInitialized;

    event Action<string> InterstitialLoadedEvent;
    event Action<string, int> InterstitialLoadFailedEvent;
    event Action<string> InterstitialClickedEvent;
    event Action<string> InterstitialDisplayedEvent;
    event Action<string> InterstitialHiddenEvent;
    event Action<string, int> InterstitialAdFailedToDisplayEvent;

    event Action<string> RewardedAdLoadedEvent;
    event Action<string, int> RewardedAdLoadFailedEvent;
    event Action<string, int> RewardedAdFailedToDisplayEvent;
    event Action<string> RewardedAdDisplayedEvent;
    event Action<string> RewardedAdHiddenEvent;
    event Action<string, string, int> RewardedAdReceivedRewardEvent;

    event Action<string> BannerAdLoadedEvent;
    event Action<string, int> BannerAdLoadFailedEvent;
    event Action<string> BannerAdClickedEvent;
    event Action<string> BannerAdExpandedEvent;

    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    void SetHasUserConsent(bool hasConsent);
    void ShowMediationDebugger();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    /// <summary>Creates the banner of the unit at the bottom centre of the window; it stays hidden until shown.</summary>
    void CreateBanner(string adUnitId);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
}
