using Mirvane.UI;
using Random = Jigsaw.Engine.Random;

namespace Services.Ads;

/// <summary>
/// Rewarded videos without a network: ready at first; a load ends after 1 to 4 seconds, ready two times in three and
/// failed otherwise; showing one uses it up, grants the reward and closes at once (so whoever waits for the close,
/// such as the paused music, is released).
/// </summary>
public sealed class DummyRewardedVideoProvider : IRewardedVideoProvider
{
    private bool available = true;

    public event Action RewardedLoadingStared;
    public event Action RewardedVideoLoaded;
    public event Action<string> RewardedVideoFailedToLoad;
    public event Action<string> RewardedVideoFailedToShow { add { } remove { } }
    public event Action RewardedVideoShown;
    public event Action RewardedVideoClosed;
    public event Action RewardedVideoRewarded;

    public void InitRewardedVideo() { }

    public void LoadRewardedVideo()
    {
        RewardedLoadingStared?.Invoke();
        DelayCall.Run(1f + 3f * NextUnit(), () =>
        {
            available = NextUnit() > 0.33f;
            if (available) RewardedVideoLoaded?.Invoke();
            else RewardedVideoFailedToLoad?.Invoke("Failure");
        });
    }

    public bool IsAvailableRewardedVideo() => available;

    public void ShowRewardedVideo()
    {
        available = false;
        RewardedVideoShown?.Invoke();
        RewardedVideoRewarded?.Invoke();
        RewardedVideoClosed?.Invoke();
    }

    public void ReleaseRewardedVideo() { }

    /// <summary>Uniform in [0, 1).</summary>
    private static float NextUnit() => Math.Min(Random.Value, 0.99999f);
}
