/*
 * Runs interstitials, rewarded videos and the banner through one IMaxSdk object. Init reads the
 * ids, builds the callback listener and starts the SDK; once that reports ready, the first ads are
 * requested and the banner is created. From then on SDK callbacks pass through the listener and
 * the base class's wiring to the On… overrides, which keep the loading going and let the base
 * raise the provider event. Init has to run before the base's InitInterstitial, InitRewardedVideo
 * and InitBanner, which do nothing while no listener is set.
 */
using Jigsaw.Engine;
using Mirvane.UI;
using Debug = Jigsaw.Engine.Debug;

namespace Services.Ads;

/// <summary>
/// The mediation provider: drives the mediation SDK layer with the ids of <see cref="MaxSdkProjectSettings"/>, reloads
/// an ad after every close or failed show, and retries a failed load after 2, 4, 8… seconds (reset by a success).
/// </summary>
public sealed partial class AppLovinProvider : BaseAdsProvider
{
    private readonly IMaxSdk sdk;
    private bool isInited;
    /// <summary>
    /// Both retry counters are written only inside MainThread.Run callbacks, so an SDK callback on
    /// another thread does not change them directly.
    /// </summary>
    private int interRetryAttempt;
    private int rewardedRetryAttempt;

    public AppLovinProvider(IMaxSdk sdk) => this.sdk = sdk ?? throw new ArgumentNullException(nameof(sdk));

    public string MaxSdkKey { get; private set; } = "";
    public string InterstitialAdUnitId { get; private set; } = "";
    public string RewardedAdUnitId { get; private set; } = "";
    public string BannerAdUnitId { get; private set; } = "";

    /// <summary>Failed interstitial loads since the last success.</summary>
    public int InterRetryAttempt => interRetryAttempt;

    /// <summary>Failed rewarded loads since the last success.</summary>
    public int RewardedRetryAttempt => rewardedRetryAttempt;

    /// <summary>The seconds to wait before the next load after <paramref name="attempts"/> failures in a row.</summary>
    public static float RetryDelay(int attempts) => (float)Math.Pow(2, attempts);

    public override void Init()
    {
        if (isInited) return;
        isInited = true;
        var settings = MaxSdkProjectSettings.Instance;
        MaxSdkKey = settings.SdkKey;
        InterstitialAdUnitId = settings.PlatformSettings.InterstitialAdUnitId;
        RewardedAdUnitId = settings.PlatformSettings.RewardedAdUnitId;
        BannerAdUnitId = settings.PlatformSettings.BannerAdUnitId;
        var listener = new AppLovinCallBackListener();
        InterstitialCallbackListener = listener;
        RewardedCallbackListener = listener;
        BannerCallbackListener = listener;
        // Subscribed before InitializeSdk, so a callback raised during that call is not missed.
        sdk.SdkInitialized += () => MainThread.Run(() => OnSdkInitialized(listener));
        sdk.SetSdkKey(MaxSdkKey);
        sdk.InitializeSdk();
    }

    private void OnSdkInitialized(AppLovinCallBackListener listener)
    {
        Debug.Log("MAX SDK Initialized");
        // Hooked up before the loads below, so that their results find a listener.
        listener.Init(sdk);
        LoadInterstitial();
        LoadRewardedVideo();
        sdk.CreateBanner(BannerAdUnitId);
        sdk.SetBannerBackgroundColor(BannerAdUnitId, MaxSdkProjectSettings.Instance.BannerColor);
        if (Application.IsDevelopmentBuild) sdk.ShowMediationDebugger();
    }

    public override void LoadInterstitial()
    {
        base.LoadInterstitial();
        sdk.LoadInterstitial(InterstitialAdUnitId);
    }

    protected override void OnInterstitialLoaded()
    {
        base.OnInterstitialLoaded();
        MainThread.Run(() => interRetryAttempt = 0);
    }

    protected override void OnInterstitialLoadFail(string error)
    {
        MainThread.Run(() =>
        {
            // Counting first makes the shortest wait RetryDelay(1) = 2 seconds; a third failure in
            // a row waits RetryDelay(3) = 8 seconds.
            interRetryAttempt++;
            DelayCall.Run(RetryDelay(interRetryAttempt), LoadInterstitial);
        });
        base.OnInterstitialLoadFail(error);
    }

    protected override void OnInterstitialFailedToShow(string error)
    {
        MainThread.Run(LoadInterstitial);
        base.OnInterstitialFailedToShow(error);
    }

    /// <summary>
    /// Also called by ShowInterstitial when nothing is ready, so that path asks for a new ad as
    /// well.
    /// </summary>
    protected override void OnInterstitialClosed()
    {
        MainThread.Run(LoadInterstitial);
        base.OnInterstitialClosed();
    }

    public override bool IsAvailableInterstitial() => sdk.IsInterstitialReady(InterstitialAdUnitId);

    /// <summary>
    /// With no ad ready the request ends as a close: InterstitialClosed is raised, and
    /// AdsController then runs the caller's finished callback instead of leaving it waiting.
    /// </summary>
    public override void ShowInterstitial()
    {
        if (IsAvailableInterstitial()) sdk.ShowInterstitial(InterstitialAdUnitId);
        else OnInterstitialClosed();
    }

    /// <summary>
    /// AdsController passes consent to the interstitial provider; here that is enough for the three
    /// ad kinds, because they share this sdk.
    /// </summary>
    public override void SetConsent(bool allowed) => sdk.SetHasUserConsent(allowed);

    public override void LoadRewardedVideo()
    {
        base.LoadRewardedVideo();
        sdk.LoadRewardedAd(RewardedAdUnitId);
    }

    protected override void OnVideoRewardedVideoLoaded()
    {
        base.OnVideoRewardedVideoLoaded();
        MainThread.Run(() => rewardedRetryAttempt = 0);
    }

    protected override void OnVideoRewardedLoadingFailed(string error)
    {
        MainThread.Run(() =>
        {
            rewardedRetryAttempt++;
            DelayCall.Run(RetryDelay(rewardedRetryAttempt), LoadRewardedVideo);
        });
        base.OnVideoRewardedLoadingFailed(error);
    }

    protected override void OnVideoRewardedShowFailed(string error)
    {
        MainThread.Run(LoadRewardedVideo);
        base.OnVideoRewardedShowFailed(error);
    }

    protected override void OnVideoRewardedVideoClosed()
    {
        MainThread.Run(LoadRewardedVideo);
        base.OnVideoRewardedVideoClosed();
    }

    public override bool IsAvailableRewardedVideo() => sdk.IsRewardedAdReady(RewardedAdUnitId);

    /// <summary>
    /// Without a ready video only the close is raised, so the caller's closed callback runs and its
    /// rewarded callback does not.
    /// </summary>
    public override void ShowRewardedVideo()
    {
        if (IsAvailableRewardedVideo()) sdk.ShowRewardedAd(RewardedAdUnitId);
        else OnVideoRewardedVideoClosed();
    }

    /// <summary>
    /// Constant, so for this provider AdsController.ShowBanner is decided by the banner rule alone.
    /// </summary>
    public override bool IsAvailableBanner() => true;

    public override void ShowBanner() => sdk.ShowBanner(BannerAdUnitId);

    public override void HideBanner() => sdk.HideBanner(BannerAdUnitId);
}
