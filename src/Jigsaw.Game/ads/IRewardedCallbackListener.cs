namespace Services.Ads;

/// <summary>What an ad network adapter reports about rewarded videos; raised on any thread.</summary>
public interface IRewardedCallbackListener
{
    event Action RewardedVideoLoaded;
    event Action<string> RewardedVideoFailedToLoad;
    event Action<string> RewardedAdFailedToDisplayEvent;
    event Action RewardedVideoShown;
    event Action RewardedVideoClosed;
    event Action RewardedVideoReward;
}
