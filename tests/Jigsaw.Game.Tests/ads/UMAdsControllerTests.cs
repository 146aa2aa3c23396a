/*
 * Tests UMAdsController, the layer the game calls, which turns an ad request into a callback to
 * the caller. An interstitial request must complete whether an ad is shown, missing or refused,
 * because the caller goes on from that callback. A rewarded request pays only on the reward
 * itself. The constructor loosens the pacing settings and starts pacing at level 5, so StartNormal
 * requests pass and the scripted SDK's ready flags decide the outcome.
 */
using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Services.Ads;
using Xunit;

namespace Jigsaw.Game.Tests.Ads;

public class UMAdsControllerTests : IDisposable
{
    private readonly AdsScene scene = new();

    public UMAdsControllerTests()
    {
        // Must come before the start and sets the pacing interval to 0, so back-to-back
        // StartNormal requests are allowed.
        AdsScene.Settings("{\"InterStartIndex\": 0, \"InterShowInterval\": 0}");
        scene.Start(() => 5);
    }

    public void Dispose() => scene.Dispose();

    private static DataController Data => DataController.Instance;

    [Fact]
    public void Every_interstitial_request_completes_at_once_without_an_ad_and_on_close_with_one()
    {
        int completed = 0;
        UMAdsController.ShowNonRewardedVideoMethod(() => completed++, InterstitialReason.StartNormal);
        Assert.Equal(1, completed);
        Assert.Equal(0, scene.Sdk.InterstitialShows);

        scene.Sdk.InterstitialReady = true;
        UMAdsController.ShowNonRewardedVideoMethod(() => completed++, InterstitialReason.StartNormal);
        HeadlessHost.Step(30);
        // The ad is still open after 30 frames, so its request has not completed and the count
        // stays at 1.
        Assert.Equal(1, completed);
        Assert.Equal(1, scene.Sdk.InterstitialShows);

        UMAdsController.ShowNonRewardedVideoMethod(() => completed++, InterstitialReason.StartNormal);
        // The show cleared the ready flag, so this request finds no ad and completes at once. The
        // count of 2 is its own completion, while the open ad's callback is kept and brings 3 on
        // close.
        Assert.Equal(2, completed);
        Assert.Equal(1, scene.Sdk.InterstitialShows);

        scene.Sdk.PendingHidden();
        HeadlessHost.Step();
        Assert.Equal(3, completed);
        Assert.True(scene.Log.Has("Non Rewarded Ads closed2", LogType.Log));
    }

    [Fact]
    public void A_request_the_pacing_refuses_completes_at_once()
    {
        scene.Sdk.InterstitialReady = true;
        int completed = 0;
        // RestartNormal is off in the default settings, so the request is refused although an ad
        // is ready.
        UMAdsController.ShowNonRewardedVideoMethod(() => completed++, InterstitialReason.RestartNormal);

        Assert.Equal(1, completed);
        Assert.Equal(0, scene.Sdk.InterstitialShows);
    }

    [Fact]
    public void In_the_none_mode_the_first_request_of_the_process_shows_no_ad()
    {
        Data.GameMode = DataController.GameModeType.None;
        scene.Sdk.InterstitialReady = true;
        int completed = 0;

        // An ad is ready and pacing would allow it, so the mode alone makes this request complete
        // without one. The identical request below shows the ad.
        UMAdsController.ShowNonRewardedVideoMethod(() => completed++, InterstitialReason.StartNormal);
        Assert.Equal(1, completed);
        Assert.Equal(0, scene.Sdk.InterstitialShows);

        UMAdsController.ShowNonRewardedVideoMethod(() => completed++, InterstitialReason.StartNormal);
        Assert.Equal(1, scene.Sdk.InterstitialShows);
        HeadlessHost.Step();
        scene.Sdk.PendingHidden();
        HeadlessHost.Step();
        Assert.Equal(2, completed);
        Assert.True(scene.Log.Has("Non Rewarded Ads closed1", LogType.Log));
    }

    [Fact]
    public void A_rewarded_callback_runs_only_on_the_granted_reward()
    {
        int granted = 0, notAvailable = 0;
        scene.Sdk.RewardedReady = true;
        UMAdsController.CustomRewardedVideo(RewardedReason.Hint, () => granted++, () => notAvailable++);
        scene.Sdk.PendingRewardedHidden();
        HeadlessHost.Step();
        // The video was closed without a reward, so nothing is granted, and the caller does not
        // hear "not available" either.
        Assert.Equal(0, granted);

        scene.Sdk.RewardedReady = true;
        UMAdsController.CustomRewardedVideo(RewardedReason.Hint, () => granted++, () => notAvailable++);
        scene.Sdk.PendingReward();
        scene.Sdk.PendingRewardedHidden();
        HeadlessHost.Step();
        // Both requests raise the same counter, so exactly 1 also shows that the first request's
        // unused callback was dropped and did not run with the second reward.
        Assert.Equal(1, granted);
        Assert.Equal(0, notAvailable);
    }

    [Fact]
    public void Without_a_rewarded_video_the_caller_hears_not_available_and_a_load_starts()
    {
        int granted = 0, notAvailable = 0;
        int loads = scene.Sdk.RewardedLoads;

        UMAdsController.CustomRewardedVideo(RewardedReason.Hint, () => granted++, () => notAvailable++);

        Assert.Equal(0, granted);
        Assert.Equal(1, notAvailable);
        // Compared with the count taken before the request, since the start has already caused
        // loads of its own.
        Assert.Equal(loads + 1, scene.Sdk.RewardedLoads);
    }

    [Fact]
    public void The_banner_shows_on_request_once_loaded_and_stays_off_otherwise()
    {
        var controller = UMAdsController.Instance;
        scene.Sdk.BannerLoaded();
        HeadlessHost.Step();
        // Loading alone must not show the banner; it waits for ShowBanner.
        Assert.False(scene.Sdk.BannerVisible);

        controller.ShowBanner();
        Assert.True(scene.Sdk.BannerVisible);
        controller.HideBanner();
        Assert.False(scene.Sdk.BannerVisible);
        // Hiding leaves the loaded state as it was, so the banner can be shown again without
        // another load.
        Assert.True(controller.bannerLoaded);
    }

    [Fact]
    public void Consent_given_before_the_facade_starts_reaches_the_network()
    {
        // The new scene resets the host and installs its own SDK factory, replacing what the
        // constructor started. It is disposed at the end of the method, before the outer scene.
        using var fresh = new AdsScene();
        // No SDK of the new scene exists yet, so the value must be kept and handed over when the
        // facade starts.
        UMAdsController.SetConsent(true);
        fresh.Start(() => 1);

        Assert.True(fresh.Sdk.Consent);
    }
}
