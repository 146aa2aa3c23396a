/*
 * Carries ad callbacks from a network to the game. A subclass's Init sets the callback listeners;
 * the Init method of each ad kind then subscribes the protected On… handlers to them, and each
 * handler except the empty click one raises its public event through MainThread.Run. AdsController
 * calls those per-kind Init methods when it registers a provider, and then subscribes to the
 * public events. A subclass overrides a handler to add work such as reloading, and must still call
 * the base version or the event is lost. The Release methods undo the subscriptions.
 */
using Mirvane.UI;

namespace Services.Ads;

/// <summary>
/// What every provider shares: the provider events, the wiring from the network's callback listeners to them, and
/// the hand-over of every network callback to the main thread before its event is raised.
/// </summary>
public abstract class BaseAdsProvider : IInterstitialAdsProvider, IRewardedVideoProvider, IBannerProvider
{
    public event Action InterstitialLoadingStarted;
    public event Action InterstitialLoaded;
    public event Action<string> InterstitialFailedToLoad;
    public event Action<string> InterstitialFailedToShow;
    public event Action InterstitialShowed;
    public event Action InterstitialClosed;
    public event Action RewardedLoadingStared;
    public event Action RewardedVideoLoaded;
    public event Action<string> RewardedVideoFailedToLoad;
    public event Action<string> RewardedVideoFailedToShow;
    public event Action RewardedVideoShown;
    public event Action RewardedVideoClosed;
    public event Action RewardedVideoRewarded;
    public event Action BannerShown;
    public event Action BannerLoaded;
    public event Action<string> BannerFailedToLoad;

    /// <summary>
    /// Each listener stays null unless a subclass sets it; the matching Init and Release methods
    /// then return at once, so a provider without a network listener can still be registered.
    /// </summary>
    protected IInterstitialCallbackListener InterstitialCallbackListener { get; set; }
    protected IRewardedCallbackListener RewardedCallbackListener { get; set; }
    protected IBannerCallbackListener BannerCallbackListener { get; set; }

    public abstract void Init();

    /// <summary>
    /// The handlers are virtual, so an override in a subclass is what gets called. A second call
    /// without ReleaseBanner in between would subscribe them again and raise each banner event
    /// twice.
    /// </summary>
    public virtual void InitBanner()
    {
        if (BannerCallbackListener == null) return;
        BannerCallbackListener.BannerShown += OnBannerShown;
        BannerCallbackListener.BannerLoaded += OnBannerLoaded;
        BannerCallbackListener.BannerFailedToLoad += OnBannerFailedToLoad;
    }

    /// <summary>
    /// Needs the listener to be in place already: one set later would not be subscribed, and the
    /// network's interstitial callbacks would not reach AdsController.
    /// </summary>
    public virtual void InitInterstitial()
    {
        if (InterstitialCallbackListener == null) return;
        InterstitialCallbackListener.InterstitialLoaded += OnInterstitialLoaded;
        InterstitialCallbackListener.InterstitialFailedToLoad += OnInterstitialLoadFail;
        InterstitialCallbackListener.InterstitialShown += OnInterstitialShowed;
        InterstitialCallbackListener.InterstitialClosed += OnInterstitialClosed;
        InterstitialCallbackListener.InterstitialClicked += OnInterstitialClick;
        InterstitialCallbackListener.InterstitialFailedToShow += OnInterstitialFailedToShow;
    }

    public virtual void InitRewardedVideo()
    {
        if (RewardedCallbackListener == null) return;
        RewardedCallbackListener.RewardedVideoLoaded += OnVideoRewardedVideoLoaded;
        RewardedCallbackListener.RewardedVideoFailedToLoad += OnVideoRewardedLoadingFailed;
        // The listener's display failure becomes RewardedVideoFailedToShow, which AdsController
        // treats as a close, so the request's closed callback still runs.
        RewardedCallbackListener.RewardedAdFailedToDisplayEvent += OnVideoRewardedShowFailed;
        RewardedCallbackListener.RewardedVideoShown += OnVideoRewardedVideoShown;
        RewardedCallbackListener.RewardedVideoClosed += OnVideoRewardedVideoClosed;
        RewardedCallbackListener.RewardedVideoReward += OnVideoRewardedVideoRewarded;
    }

    public virtual void ReleaseBanner()
    {
        if (BannerCallbackListener == null) return;
        BannerCallbackListener.BannerShown -= OnBannerShown;
        BannerCallbackListener.BannerLoaded -= OnBannerLoaded;
        BannerCallbackListener.BannerFailedToLoad -= OnBannerFailedToLoad;
    }

    /// <summary>
    /// Removal works because a delegate made from the same object and method equals the one added;
    /// a handler that was not subscribed is ignored. The listener property keeps its value, so
    /// InitInterstitial can subscribe again.
    /// </summary>
    public virtual void ReleaseInterstitial()
    {
        if (InterstitialCallbackListener == null) return;
        InterstitialCallbackListener.InterstitialLoaded -= OnInterstitialLoaded;
        InterstitialCallbackListener.InterstitialFailedToLoad -= OnInterstitialLoadFail;
        InterstitialCallbackListener.InterstitialShown -= OnInterstitialShowed;
        InterstitialCallbackListener.InterstitialClosed -= OnInterstitialClosed;
        InterstitialCallbackListener.InterstitialClicked -= OnInterstitialClick;
        InterstitialCallbackListener.InterstitialFailedToShow -= OnInterstitialFailedToShow;
    }

    public virtual void ReleaseRewardedVideo()
    {
        if (RewardedCallbackListener == null) return;
        RewardedCallbackListener.RewardedVideoLoaded -= OnVideoRewardedVideoLoaded;
        RewardedCallbackListener.RewardedVideoFailedToLoad -= OnVideoRewardedLoadingFailed;
        RewardedCallbackListener.RewardedAdFailedToDisplayEvent -= OnVideoRewardedShowFailed;
        RewardedCallbackListener.RewardedVideoShown -= OnVideoRewardedVideoShown;
        RewardedCallbackListener.RewardedVideoClosed -= OnVideoRewardedVideoClosed;
        RewardedCallbackListener.RewardedVideoReward -= OnVideoRewardedVideoRewarded;
    }

    /// <summary>
    /// Empty by default, for a network whose banner needs no separate load; AppLovinProvider, for
    /// one, creates its banner when the SDK is ready.
    /// </summary>
    public virtual void LoadBanner() { }

    /// <summary>
    /// Raises only the started event; an override adds the actual request, and the outcome arrives
    /// later in OnInterstitialLoaded or OnInterstitialLoadFail.
    /// </summary>
    public virtual void LoadInterstitial() => MainThread.Run(() => InterstitialLoadingStarted?.Invoke());

    public virtual void LoadRewardedVideo() => MainThread.Run(() => RewardedLoadingStared?.Invoke());

    public abstract bool IsAvailableBanner();
    public abstract bool IsAvailableInterstitial();
    public abstract bool IsAvailableRewardedVideo();
    public abstract void ShowBanner();
    public abstract void ShowInterstitial();
    public abstract void ShowRewardedVideo();
    public abstract void HideBanner();

    /// <summary>
    /// The event is read inside the callback, so it goes to whoever is subscribed when the main
    /// thread runs it. The same holds for the other raising handlers below.
    /// </summary>
    protected virtual void OnInterstitialClosed() => MainThread.Run(() => InterstitialClosed?.Invoke());

    protected virtual void OnInterstitialFailedToShow(string error) => MainThread.Run(() => InterstitialFailedToShow?.Invoke(error));

    protected virtual void OnInterstitialShowed() => MainThread.Run(() => InterstitialShowed?.Invoke());

    protected virtual void OnInterstitialLoadFail(string error) => MainThread.Run(() => InterstitialFailedToLoad?.Invoke(error));

    protected virtual void OnInterstitialLoaded() => MainThread.Run(() => InterstitialLoaded?.Invoke());

    protected virtual void OnInterstitialClick() { }

    /// <summary>
    /// Separate from the close: AdsController runs the request's rewarded callback only on this
    /// event, so a video closed without it does not trigger that callback.
    /// </summary>
    protected virtual void OnVideoRewardedVideoRewarded() => MainThread.Run(() => RewardedVideoRewarded?.Invoke());

    protected virtual void OnVideoRewardedVideoClosed() => MainThread.Run(() => RewardedVideoClosed?.Invoke());

    protected virtual void OnVideoRewardedVideoShown() => MainThread.Run(() => RewardedVideoShown?.Invoke());

    protected virtual void OnVideoRewardedLoadingFailed(string error) => MainThread.Run(() => RewardedVideoFailedToLoad?.Invoke(error));

    protected virtual void OnVideoRewardedShowFailed(string error) => MainThread.Run(() => RewardedVideoFailedToShow?.Invoke(error));

    protected virtual void OnVideoRewardedVideoLoaded() => MainThread.Run(() => RewardedVideoLoaded?.Invoke());

    protected virtual void OnBannerShown() => MainThread.Run(() => BannerShown?.Invoke());

    protected virtual void OnBannerLoaded() => MainThread.Run(() => BannerLoaded?.Invoke());

    protected virtual void OnBannerFailedToLoad(string error) => MainThread.Run(() => BannerFailedToLoad?.Invoke(error));

    public abstract void SetConsent(bool allowed);
}
