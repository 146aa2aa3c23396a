/*
 * Sits between the mediation SDK and the provider's base class. Init hooks a handler to each SDK
 * event it follows, and each handler raises the matching event declared here; BaseAdsProvider
 * subscribes to those through the three listener interfaces and hands them on to the main thread.
 * AppLovinProvider creates one instance for all three ad kinds and calls Init once the SDK has
 * reported that it is ready.
 */
using System.Globalization;

namespace Services.Ads;

public sealed partial class AppLovinProvider
{
    /// <summary>
    /// Turns the mediation SDK's callbacks into the three listener contracts: the ad unit argument is dropped and an
    /// error code becomes its decimal text. Raised on the thread the SDK calls back on.
    /// </summary>
    public sealed class AppLovinCallBackListener : IInterstitialCallbackListener, IRewardedCallbackListener, IBannerCallbackListener
    {
        public event Action InterstitialLoaded;
        public event Action<string> InterstitialFailedToLoad;
        public event Action InterstitialShown;
        public event Action InterstitialClosed;
        public event Action InterstitialClicked;
        public event Action<string> InterstitialFailedToShow;
        public event Action RewardedVideoLoaded;
        public event Action<string> RewardedVideoFailedToLoad;
        public event Action<string> RewardedAdFailedToDisplayEvent;
        public event Action RewardedVideoShown;
        public event Action RewardedVideoClosed;
        public event Action RewardedVideoReward;
        public event Action BannerLoaded;
        public event Action<string> BannerFailedToLoad;
        public event Action BannerShown;
        public event Action BannerClicked;

        /// <summary>
        /// The handlers read the events when the SDK calls, so subscribers added after Init are
        /// still reached and an event with none is skipped. Each call adds the handlers again, so a
        /// second one on the same SDK would raise everything twice.
        /// </summary>
        public void Init(IMaxSdk sdk)
        {
            sdk.InterstitialLoadedEvent += _ => InterstitialLoaded?.Invoke();
            sdk.InterstitialLoadFailedEvent += (_, code) => InterstitialFailedToLoad?.Invoke(Code(code));
            sdk.InterstitialClickedEvent += _ => InterstitialClicked?.Invoke();
            sdk.InterstitialDisplayedEvent += _ => InterstitialShown?.Invoke();
            sdk.InterstitialHiddenEvent += _ => InterstitialClosed?.Invoke();
            sdk.InterstitialAdFailedToDisplayEvent += (_, code) => InterstitialFailedToShow?.Invoke(Code(code));
            sdk.RewardedAdLoadedEvent += _ => RewardedVideoLoaded?.Invoke();
            sdk.RewardedAdLoadFailedEvent += (_, code) => RewardedVideoFailedToLoad?.Invoke(Code(code));
            sdk.RewardedAdFailedToDisplayEvent += (_, code) => RewardedAdFailedToDisplayEvent?.Invoke(Code(code));
            sdk.RewardedAdDisplayedEvent += _ => RewardedVideoShown?.Invoke();
            sdk.RewardedAdHiddenEvent += _ => RewardedVideoClosed?.Invoke();
            // The reward's details stop here; what the player gets is up to the callback given to
            // AdsController.ShowRewarderVideo.
            sdk.RewardedAdReceivedRewardEvent += (_, _, _) => RewardedVideoReward?.Invoke();
            sdk.BannerAdLoadedEvent += _ => BannerLoaded?.Invoke();
            sdk.BannerAdLoadFailedEvent += (_, code) => BannerFailedToLoad?.Invoke(Code(code));
            sdk.BannerAdClickedEvent += _ => BannerClicked?.Invoke();
            sdk.BannerAdExpandedEvent += _ => BannerShown?.Invoke();
        }

        /// <summary>
        /// Independent of the device's culture, so code -1 gives "-1" everywhere.
        /// </summary>
        private static string Code(int code) => code.ToString(CultureInfo.InvariantCulture);
    }
}
