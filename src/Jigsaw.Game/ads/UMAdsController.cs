using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Localization;
using Mirvane.UI;
using Debug = Jigsaw.Engine.Debug;
using Object = Jigsaw.Engine.Object;

namespace Services.Ads;

/// <summary>
/// The ads controller the game talks to: starts the ads facade, pauses the music around ads, holds the completion
/// callbacks, chooses the interstitial path by game mode, and tells the player when no rewarded video is ready.
/// Every interstitial request completes, ad or no ad; a rewarded callback runs only on a granted reward.
/// </summary>
public sealed class UMAdsController : SingletonComponent<UMAdsController>
{
    public const string ADS_PERSONALIZATION_CONSENT = "Ads";
    public const string InterstitialEvent = "InterstitialShown";
    public const string NoRewardedEvent = "EventNoRewardedAds";

    /// <summary>The scene object of a sound effect still playing; cut before an interstitial of a level.</summary>
    public const string OneShotAudioName = "One shot audio";

    /// <summary>What a rewarded request is for; the game's requests are all <see cref="Custom"/>.</summary>
    public enum BonusType
    {
        Default = 0,
        BonusLevel = 1,
        PlusTime = 2,
        Custom = 4,
    }

    public BonusType indexRewardedVideo;
    public int indexToShowInterScreen;
    public bool OnceAds;
    public bool bannerLoaded;
    public string noAdTitle = "";
    public string noAdMessage = "";
    private Action rewardedCompleteEvent;
    private Action interstitialCompleteEvent;
    private bool willShowRaised;
    private bool subscribed;

    static UMAdsController() => EngineLoop.RegisterReset(() =>
    {
        Consent = null;
        InterstitialRequested = null;
    });

    /// <summary>Raised at every interstitial request, before it is decided.</summary>
    public static event Action<InterstitialReason> InterstitialRequested;

    /// <summary>The player's consent to personalised ads as last passed on; null while none was.</summary>
    public static bool? Consent { get; private set; }

    /// <summary>Whether the banner is asked to be on screen.</summary>
    public bool IsBannerShown { get; private set; }

    /// <summary>Passes the player's consent on to the ad network (again when the facade starts later).</summary>
    public static void SetConsent(bool allowed)
    {
        Consent = allowed;
        Debug.Log("[Ads] consent " + (allowed ? "given" : "not given"));
        AdsController.SetConsent(allowed);
    }

    /// <summary>Asks for an interstitial; <paramref name="complete"/> always runs, at once or when the ad closes.</summary>
    public static void ShowNonRewardedVideoMethod(Action complete, InterstitialReason reason)
    {
        InterstitialRequested?.Invoke(reason);
        var controller = Instance;
        if (controller) controller.RequestInterstitial(complete, reason);
        else complete?.Invoke();
    }

    /// <summary>
    /// Asks for a rewarded video; <paramref name="callback"/> runs only on a granted reward. Without a video ready the
    /// no-video dialog shows and <paramref name="notAvailable"/> runs.
    /// </summary>
    public static void CustomRewardedVideo(RewardedReason reason, Action callback, Action notAvailable)
    {
        var controller = Instance;
        if (controller && AdsController.IsRewardedVideoAvailable())
        {
            controller.indexRewardedVideo = BonusType.Custom;
            controller.rewardedCompleteEvent = callback;
            AdsController.ShowRewarderVideo(reason, null, null);
            return;
        }
        AdsController.LoadVideo();
        ShowNativeDialog(controller ? controller.noAdTitle : Texts.Error_NoAd, controller ? controller.noAdMessage : Texts.Error_AdNotAvailable);
        AnalyticsEvents.CustomEvent(NoRewardedEvent);
        notAvailable?.Invoke();
    }

    public static void ShowNativeDialog(string title, string message) => AndroidNativeUI.ShowDialog(title, message);

    public void ShowBanner()
    {
        Debug.Log("ShowBanner()");
        IsBannerShown = true;
        AdsController.ShowBanner(BannerReason.Undefined);
    }

    public void HideBanner()
    {
        Debug.Log("HideBanner()");
        IsBannerShown = false;
        AdsController.HideBanner();
    }

    protected override void Awake()
    {
        Instance = this;
        if (instance != this) return;
        noAdTitle = Texts.Error_NoAd;
        noAdMessage = Texts.Error_AdNotAvailable;
        Subscribe(true);
        AdsController.Init();
        if (Consent.HasValue) AdsController.SetConsent(Consent.Value);
    }

    protected override void OnDestroy()
    {
        if (subscribed) Subscribe(false);
    }

    private void Subscribe(bool on)
    {
        subscribed = on;
        if (on)
        {
            AdsController.InterstitialWillShow += OnInterstitialWillShow;
            AdsController.InterstitialHidden += OnInterstitialHidden;
            AdsController.BannerLoaded += OnBannerLoaded;
            AdsController.RewardedShown += OnRewardedShown;
            AdsController.RewardedHidden += OnRewardedHidden;
            AdsController.RewardedReward += OnRewardedReward;
            return;
        }
        AdsController.InterstitialWillShow -= OnInterstitialWillShow;
        AdsController.InterstitialHidden -= OnInterstitialHidden;
        AdsController.BannerLoaded -= OnBannerLoaded;
        AdsController.RewardedShown -= OnRewardedShown;
        AdsController.RewardedHidden -= OnRewardedHidden;
        AdsController.RewardedReward -= OnRewardedReward;
    }

    /// <summary>
    /// The request completes at once when no ad is ready, when the pacing says no, when another interstitial is still
    /// showing, or when the facade declines to show; otherwise when the ad closes. The music pauses only for an ad.
    /// </summary>
    private void RequestInterstitial(Action complete, InterstitialReason reason)
    {
        if (!AdsController.IsInterstitialAvailable())
        {
            AdsManager.InterNotAvailable(reason);
            AdsController.LoadInterstitial();
            complete?.Invoke();
            return;
        }
        bool allowed = AdsManager.CanShowInter(reason);
        if (Application.IsDevelopmentBuild) Debug.Log("[INTER] " + reason + " " + allowed);
        if (!allowed || interstitialCompleteEvent != null)
        {
            complete?.Invoke();
            return;
        }
        var mode = DataController.Instance ? DataController.Instance.GameMode : DataController.GameModeType.Normal;
        if (mode == DataController.GameModeType.None && !OnceAds)
        {
            OnceAds = true;
            complete?.Invoke();
            return;
        }
        indexToShowInterScreen = mode switch
        {
            DataController.GameModeType.Daily => 2,
            DataController.GameModeType.None => 0,
            _ => 1,
        };
        if (indexToShowInterScreen == 1) CutOneShotAudio();
        AudioFonController.Instance?.PauseMusic();
        interstitialCompleteEvent = complete ?? NoCompletion;
        willShowRaised = false;
        AdsController.ShowInterstitial(InterstitialReason.Undefined);
        if (!willShowRaised) OnInterstitialHidden();
    }

    private static void NoCompletion() { }

    private static void CutOneShotAudio()
    {
        var sound = GameObject.Find(OneShotAudioName);
        if (sound) Object.Destroy(sound);
    }

    private void OnInterstitialWillShow(InterstitialReason reason)
    {
        willShowRaised = true;
        AnalyticsEvents.CustomEvent(InterstitialEvent);
    }

    private void OnInterstitialHidden()
    {
        AudioFonController.Instance?.PlayMusic();
        var complete = interstitialCompleteEvent;
        interstitialCompleteEvent = null;
        complete?.Invoke();
        if (indexToShowInterScreen == 0) Debug.Log("Non Rewarded Ads closed1");
        else if (indexToShowInterScreen == 1) Debug.Log("Non Rewarded Ads closed2");
        AdsController.LoadInterstitial();
    }

    /// <summary>The banner is kept off the menus: once loaded it shows only when the game page asked for it.</summary>
    private void OnBannerLoaded()
    {
        bannerLoaded = true;
        if (IsBannerShown) AdsController.ShowBanner(BannerReason.Undefined);
        else AdsController.HideBanner();
    }

    private void OnRewardedShown() => AudioFonController.Instance?.PauseMusic();

    private void OnRewardedHidden() => AudioFonController.Instance?.PlayMusic();

    private void OnRewardedReward()
    {
        if (indexRewardedVideo != BonusType.Custom) return;
        var callback = rewardedCompleteEvent;
        rewardedCompleteEvent = null;
        callback?.Invoke();
    }
}
