/*
 * Loading and showing return nothing, so their outcome, the granted reward included, reaches the
 * caller through the events; only availability can be asked for directly.
 */
namespace Services.Ads;

/// <summary>A source of rewarded videos for the ads facade.</summary>
public interface IRewardedVideoProvider
{
    event Action RewardedLoadingStared;
    event Action RewardedVideoLoaded;
    event Action<string> RewardedVideoFailedToLoad;
    event Action<string> RewardedVideoFailedToShow;
    event Action RewardedVideoShown;
    event Action RewardedVideoClosed;
    event Action RewardedVideoRewarded;

    void InitRewardedVideo();
    void LoadRewardedVideo();
    bool IsAvailableRewardedVideo();
    void ShowRewardedVideo();
    void ReleaseRewardedVideo();
}
