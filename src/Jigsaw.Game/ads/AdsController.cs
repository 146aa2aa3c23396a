using Jigsaw.Engine;

namespace Services.Ads;

/// <summary>
/// The single entry point for interstitials, rewarded videos and the banner. It owns one provider per ad kind, turns
/// their events into its own, keeps the one-shot callbacks of the running request and asks a rule per ad kind whether
/// a request may be served. Every event is raised on the main thread (providers hand their callbacks over).
/// </summary>
public static class AdsController
{
    private static readonly Func<InterstitialReason, bool> AlwaysInterstitial = _ => true;
    private static readonly Func<BannerReason, bool> AlwaysBanner = _ => true;

    private static Func<InterstitialReason, bool> canShowInterstitial = AlwaysInterstitial;
    private static Func<BannerReason, bool> canShowBanner = AlwaysBanner;
    private static Action onRewardedCloseAction;
    private static Action onRewardedRewardAction;
    private static Action onInterstiialFinishedAction;

    static AdsController() => EngineLoop.RegisterReset(Reset);

    /// <summary>Which providers <see cref="Init"/> registers; the application sets it from its settings.</summary>
    public static AdsNetworkMode Mode { get; set; }

    /// <summary>Makes the mediation SDK layer the mediation provider drives; the house-ads network unless replaced.</summary>
    public static Func<IMaxSdk> SdkFactory { get; set; } = HouseAdsNetwork.Create;

    public static IInterstitialAdsProvider InterstitialProvider { get; private set; }
    public static IRewardedVideoProvider RewardVideoProvider { get; private set; }
    public static IBannerProvider BannerProvider { get; private set; }

    public static bool IsInited { get; private set; }

    public static event Action Inited;
    public static event Action<InterstitialReason> InterstitialWillShow;
    public static event Action InterstitialShown;
    public static event Action InterstitialHidden;
    public static event Action<RewardedReason> RewardedWillShow;
    public static event Action RewardedShown;
    public static event Action RewardedHidden;
    public static event Action RewardedReward;
    public static event Action<BannerReason> BannerWillShow;
    public static event Action BannerShown;
    public static event Action BannerLoaded;

    /// <summary>Once per process: registers the providers <see cref="Mode"/> names, then raises <see cref="Inited"/>.</summary>
    public static void Init()
    {
        if (IsInited) return;
        switch (Mode)
        {
            case AdsNetworkMode.Mediation:
                var provider = new AppLovinProvider(SdkFactory());
                provider.Init();
                RegisterInterstitialProvider(provider);
                RegisterRewardedProvider(provider);
                RegisterBannerProvider(provider);
                break;
            case AdsNetworkMode.Dummy:
                RegisterInterstitialProvider(new DummyInterstitialAdsProvider());
                RegisterRewardedProvider(new DummyRewardedVideoProvider());
                RegisterBannerProvider(new DummyBannerProvider());
                break;
        }
        IsInited = true;
        Inited?.Invoke();
    }

    public static void RegisterInterstitialProvider(IInterstitialAdsProvider provider)
    {
        provider.InitInterstitial();
        provider.InterstitialLoaded += OnInterstitialLoaded;
        provider.InterstitialFailedToLoad += OnInterstitialFailedToLoad;
        provider.InterstitialFailedToShow += OnInterstitialFailedToShow;
        provider.InterstitialShowed += OnInterstitialShowed;
        provider.InterstitialClosed += OnInterstitialClosed;
        InterstitialProvider = provider;
    }

    public static void RegisterRewardedProvider(IRewardedVideoProvider provider)
    {
        provider.InitRewardedVideo();
        provider.RewardedVideoLoaded += OnRewardedLoaded;
        provider.RewardedVideoFailedToLoad += OnRewardedFailedToLoad;
        provider.RewardedVideoFailedToShow += OnRewardedFailedToShow;
        provider.RewardedVideoShown += OnRewardedShown;
        provider.RewardedVideoClosed += OnRewardedClosed;
        provider.RewardedVideoRewarded += OnRewardedRewarded;
        RewardVideoProvider = provider;
    }

    public static void RegisterBannerProvider(IBannerProvider provider)
    {
        provider.InitBanner();
        provider.BannerShown += OnBannerShown;
        provider.BannerLoaded += OnBannerLoaded;
        provider.BannerFailedToLoad += OnBannerFailedToLoad;
        BannerProvider = provider;
    }

    /// <summary>Each given rule replaces the current one; a null rule leaves it.</summary>
    public static void InitRules(Func<InterstitialReason, bool> canShowInterstitialRule, Func<BannerReason, bool> canShowBannerRule)
    {
        if (canShowInterstitialRule != null) canShowInterstitial = canShowInterstitialRule;
        if (canShowBannerRule != null) canShowBanner = canShowBannerRule;
    }

    public static bool CanShowInterstitial(InterstitialReason reason) => canShowInterstitial(reason);

    public static bool CanShowBanner(BannerReason reason) => canShowBanner(reason);

    public static void LoadInterstitial() => InterstitialProvider?.LoadInterstitial();

    public static void LoadVideo() => RewardVideoProvider?.LoadRewardedVideo();

    public static void LoadBanner() => BannerProvider?.LoadBanner();

    public static bool IsInterstitialAvailable() => InterstitialProvider != null && InterstitialProvider.IsAvailableInterstitial();

    public static bool IsRewardedVideoAvailable() => RewardVideoProvider != null && RewardVideoProvider.IsAvailableRewardedVideo();

    /// <summary>Shows an interstitial when the rule allows <paramref name="reason"/> and one is ready; otherwise does nothing.</summary>
    public static void ShowInterstitial(InterstitialReason reason, Action finished = null)
    {
        if (!CanShowInterstitial(reason) || !IsInterstitialAvailable()) return;
        onInterstiialFinishedAction = finished;
        InterstitialWillShow?.Invoke(reason);
        InterstitialProvider.ShowInterstitial();
    }

    /// <summary>
    /// Shows a rewarded video when one is ready, keeping <paramref name="closed"/> and <paramref name="rewarded"/> as the
    /// request's one-shot callbacks. With none ready <paramref name="closed"/> runs at once and nothing is granted.
    /// </summary>
    public static void ShowRewarderVideo(RewardedReason reason, Action closed, Action rewarded)
    {
        if (!IsRewardedVideoAvailable())
        {
            closed?.Invoke();
            return;
        }
        onRewardedCloseAction = closed;
        onRewardedRewardAction = rewarded;
        RewardedWillShow?.Invoke(reason);
        RewardVideoProvider.ShowRewardedVideo();
    }

    public static void ShowBanner(BannerReason reason)
    {
        if (BannerProvider == null || !CanShowBanner(reason) || !BannerProvider.IsAvailableBanner()) return;
        BannerWillShow?.Invoke(reason);
        BannerProvider.ShowBanner();
    }

    public static void HideBanner() => BannerProvider?.HideBanner();

    public static void SetConsent(bool allowed) => InterstitialProvider?.SetConsent(allowed);

    private static void OnInterstitialLoaded() { }

    private static void OnInterstitialFailedToLoad(string error) => Debug.LogError("InterstitialAdLoadFailedEvent. ERROR: " + error);

    private static void OnInterstitialFailedToShow(string error)
    {
        Debug.LogError("InterstitialAdShowFailedEvent. ERROR: " + error);
        OnInterstitialClosed();
    }

    private static void OnInterstitialShowed() => InterstitialShown?.Invoke();

    private static void OnInterstitialClosed()
    {
        LoadInterstitial();
        InterstitialHidden?.Invoke();
        TakeAndRun(ref onInterstiialFinishedAction);
    }

    private static void OnRewardedLoaded() { }

    private static void OnRewardedFailedToLoad(string reason) => Debug.LogError("RewardedVideoAdLoadFailedEvent. ERROR: " + reason);

    private static void OnRewardedFailedToShow(string reason)
    {
        Debug.LogError("RewardedVideoAdShowFailedEvent. ERROR: " + reason);
        OnRewardedClosed();
    }

    private static void OnRewardedShown() => RewardedShown?.Invoke();

    private static void OnRewardedClosed()
    {
        RewardedHidden?.Invoke();
        TakeAndRun(ref onRewardedCloseAction);
    }

    private static void OnRewardedRewarded()
    {
        RewardedReward?.Invoke();
        TakeAndRun(ref onRewardedRewardAction);
    }

    private static void OnBannerShown() => BannerShown?.Invoke();

    private static void OnBannerLoaded() => BannerLoaded?.Invoke();

    private static void OnBannerFailedToLoad(string error) => Debug.LogError("BannerAdLoadFailedEvent. ERROR: " + error);

    /// <summary>Clears the one-shot callback before running it, so a callback that starts a new request keeps it.</summary>
    private static void TakeAndRun(ref Action callback)
    {
        var action = callback;
        callback = null;
        action?.Invoke();
    }

    private static void Reset()
    {
        Mode = AdsNetworkMode.None;
        SdkFactory = HouseAdsNetwork.Create;
        InterstitialProvider = null;
        RewardVideoProvider = null;
        BannerProvider = null;
        IsInited = false;
        canShowInterstitial = AlwaysInterstitial;
        canShowBanner = AlwaysBanner;
        onRewardedCloseAction = onRewardedRewardAction = onInterstiialFinishedAction = null;
        Inited = null;
        InterstitialWillShow = null;
        InterstitialShown = InterstitialHidden = null;
        RewardedWillShow = null;
        RewardedShown = RewardedHidden = RewardedReward = null;
        BannerWillShow = null;
        BannerShown = BannerLoaded = null;
    }
}
