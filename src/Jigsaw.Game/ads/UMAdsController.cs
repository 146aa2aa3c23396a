using Jigsaw.Engine;
using Jigsaw.Game.Engagement;
using Localization;
using Mirvane.UI;

namespace Services.Ads;

/// <summary>
/// The ads facade the game talks to: interstitials, rewarded videos and the banner. Without an attached
/// <see cref="Network"/> (this build attaches none) no ad is ever ready: an interstitial request completes at once as
/// not shown, and a rewarded request tells the player there is no video and grants nothing.
/// </summary>
public sealed class UMAdsController : SingletonComponent<UMAdsController>
{
    static UMAdsController() => EngineLoop.RegisterReset(() =>
    {
        Network = null;
        Consent = null;
    });

    /// <summary>The ad network, or null when none is attached.</summary>
    public static IAdsNetwork Network { get; set; }

    /// <summary>The player's consent to personalised ads as last passed on; null while none was.</summary>
    public static bool? Consent { get; private set; }

    /// <summary>Takes the player's consent for the ad network; kept here, as no network is attached.</summary>
    public static void SetConsent(bool allowed)
    {
        Consent = allowed;
        Debug.Log("[Ads] consent " + (allowed ? "given" : "not given"));
    }

    /// <summary>Whether the banner is asked to be on screen.</summary>
    public bool IsBannerShown { get; private set; }

    /// <summary>Asks for an interstitial; <paramref name="complete"/> always runs, ad or no ad.</summary>
    public static void ShowNonRewardedVideoMethod(Action complete, InterstitialReason reason)
    {
        if (Network != null && Network.ShowInterstitial(() => complete?.Invoke())) return;
        if (Application.IsDevelopmentBuild) Debug.Log("[INTER] " + reason + " not available");
        complete?.Invoke();
    }

    /// <summary>
    /// Asks for a rewarded video; <paramref name="callback"/> runs only on a granted reward. Without a video the
    /// no-video dialog shows and <paramref name="notAvailable"/> runs.
    /// </summary>
    public static void CustomRewardedVideo(RewardedReason reason, Action callback, Action notAvailable)
    {
        if (Network != null && Network.ShowRewarded(() => callback?.Invoke())) return;
        AndroidNativeUI.ShowDialog(Texts.Error_NoAd, Texts.Error_AdNotAvailable);
        notAvailable?.Invoke();
    }

    public void ShowBanner()
    {
        Debug.Log("ShowBanner()");
        IsBannerShown = true;
    }

    public void HideBanner()
    {
        Debug.Log("HideBanner()");
        IsBannerShown = false;
    }

    protected override void Awake() => Instance = this;
}
