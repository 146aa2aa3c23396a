/*
 * Exercises the static AdsController facade: one provider for all ad kinds, the order of its
 * events and callbacks, and what happens when an ad is missing, refused or fails to show. The
 * constructor starts the facade directly, without AdsManager, so no pacing rule applies unless a
 * test installs one. Facade events are written to a shared list whose order the tests compare.
 * ScriptedMaxSdk raises its callbacks on a worker thread, and the facade passes them on when a
 * frame is stepped, so tests step the host after each SDK callback.
 */
using Jigsaw.Engine;
using Services.Ads;
using Xunit;

namespace Jigsaw.Game.Tests.Ads;

public class AdsControllerTests : IDisposable
{
    private readonly AdsScene scene = new();
    private readonly List<string> events = new();

    public AdsControllerTests()
    {
        AdsController.Init();
        // Lets the SDK's initialised callback reach the main thread, which starts the first loads,
        // before a test takes any counts.
        HeadlessHost.Step();
        AdsController.InterstitialWillShow += r => events.Add("willShow:" + r);
        AdsController.InterstitialShown += () => events.Add("shown");
        AdsController.InterstitialHidden += () => events.Add("hidden");
        AdsController.RewardedWillShow += r => events.Add("rewardedWillShow:" + r);
        AdsController.RewardedHidden += () => events.Add("rewardedHidden");
        AdsController.RewardedReward += () => events.Add("reward");
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Init_twice_makes_one_provider_registered_for_every_ad_kind_and_the_sdk_gets_the_settings_key()
    {
        // The constructor has already called Init once, so this is the second call.
        AdsController.Init();

        Assert.Equal(1, scene.SdkMade);
        Assert.Same(AdsController.InterstitialProvider, AdsController.RewardVideoProvider);
        Assert.Same(AdsController.InterstitialProvider, AdsController.BannerProvider);
        Assert.Equal(["key:" + MaxSdkProjectSettings.Instance.SdkKey], scene.Sdk.Calls.Where(c => c.StartsWith("key:")));
        Assert.Equal(1, scene.Sdk.InterstitialLoads);
        Assert.Equal(1, scene.Sdk.RewardedLoads);
        Assert.True(scene.Sdk.BannerCreated);
    }

    [Fact]
    public void An_interstitial_raises_will_show_before_the_sdk_shows_it_and_the_finished_callback_after_hidden()
    {
        scene.Sdk.InterstitialReady = true;
        // Handlers run in the order they were added, so this entry follows the constructor's
        // willShow entry. A count of 0 in it proves that the SDK had not been asked to show yet.
        AdsController.InterstitialWillShow += _ => events.Add("sdk shows:" + scene.Sdk.InterstitialShows);

        AdsController.ShowInterstitial(InterstitialReason.AppLaunch, () => events.Add("finished"));
        HeadlessHost.Step();
        scene.Sdk.PendingHidden();
        HeadlessHost.Step();

        Assert.Equal(["willShow:AppLaunch", "sdk shows:0", "shown", "hidden", "finished"], events);
    }

    [Fact]
    public void A_refusing_rule_or_no_ready_ad_shows_nothing_and_raises_nothing()
    {
        // The first request fails for lack of a ready ad and the second because the rule refuses
        // it, so the two causes are tested apart.
        AdsController.ShowInterstitial(InterstitialReason.StartNormal);
        scene.Sdk.InterstitialReady = true;
        AdsController.InitRules(reason => reason != InterstitialReason.StartNormal, null);
        AdsController.ShowInterstitial(InterstitialReason.StartNormal);
        HeadlessHost.Step();

        Assert.Empty(events);
        Assert.Equal(0, scene.Sdk.InterstitialShows);
        Assert.True(AdsController.CanShowInterstitial(InterstitialReason.RestartNormal));
        // The banner rule was passed as null, which leaves banners allowed.
        Assert.True(AdsController.CanShowBanner(BannerReason.Undefined));
    }

    [Fact]
    public void A_failed_interstitial_show_counts_as_a_close_and_loads_the_next()
    {
        scene.Sdk.InterstitialReady = true;
        bool finished = false;
        AdsController.ShowInterstitial(InterstitialReason.Undefined, () => finished = true);
        // Taken after the show request, so only a load caused by the failure can raise the count.
        int loads = scene.Sdk.InterstitialLoads;

        // PendingHidden is not invoked in this test, so the finished callback and the hidden event
        // can only come from the failed show.
        scene.Sdk.InterstitialFailedToDisplay(-23);
        HeadlessHost.Step(2);

        Assert.True(finished);
        Assert.Contains("hidden", events);
        Assert.True(scene.Sdk.InterstitialLoads > loads);
        Assert.True(scene.Log.Has("InterstitialAdShowFailedEvent. ERROR: -23", LogType.Error));
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_calls_closed_at_once_and_grants_nothing()
    {
        bool closed = false, rewarded = false;
        AdsController.ShowRewarderVideo(RewardedReason.Hint, () => closed = true, () => rewarded = true);

        // The closed callback has run before the call returns, as no frame is stepped. The
        // facade's hidden event stays silent because no video was shown.
        Assert.True(closed);
        Assert.False(rewarded);
        Assert.Empty(events);
    }

    [Fact]
    public void A_rewarded_video_grants_only_on_its_reward_and_a_failed_show_closes_without_reward_and_reloads()
    {
        var calls = new List<string>();
        scene.Sdk.RewardedReady = true;
        AdsController.ShowRewarderVideo(RewardedReason.Hint, () => calls.Add("closed"), () => calls.Add("rewarded"));
        // Both callbacks wait for the same frame and must come out in the order they were raised,
        // reward first.
        scene.Sdk.PendingReward();
        scene.Sdk.PendingRewardedHidden();
        HeadlessHost.Step();
        Assert.Equal(["rewarded", "closed"], calls);
        Assert.Equal(["rewardedWillShow:Hint", "reward", "rewardedHidden"], events);

        calls.Clear();
        events.Clear();
        scene.Sdk.RewardedReady = true;
        AdsController.ShowRewarderVideo(RewardedReason.Undefined, () => calls.Add("closed"), () => calls.Add("rewarded"));
        int loads = scene.Sdk.RewardedLoads;
        scene.Sdk.RewardedFailedToDisplay(-5);
        HeadlessHost.Step(2);
        Assert.Equal(["closed"], calls);
        Assert.Equal(["rewardedWillShow:Undefined", "rewardedHidden"], events);
        Assert.True(scene.Sdk.RewardedLoads > loads);
    }

    [Fact]
    public void Callbacks_from_the_worker_thread_raise_the_facade_events_on_the_main_thread_at_the_next_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int raisedOn = -1;
        AdsController.InterstitialShown += () => raisedOn = Environment.CurrentManagedThreadId;
        scene.Sdk.InterstitialReady = true;

        AdsController.ShowInterstitial(InterstitialReason.Undefined);
        // The SDK has already raised its displayed event by now, because its show call waits for
        // the worker thread. The untouched -1 shows that the facade held the event back instead of
        // passing it on from that thread.
        Assert.Equal(-1, raisedOn);
        HeadlessHost.Step();

        Assert.Equal(mainThread, raisedOn);
        Assert.DoesNotContain(mainThread, scene.Sdk.CallbackThreads);
    }

    [Theory]
    [InlineData(InterstitialReason.StartNormal, "StartNormal")]
    [InlineData(InterstitialReason.CompletedDailyStage, "CompletedDailyStage")]
    [InlineData((InterstitialReason)42, "42")]
    public void Reasons_become_their_analytics_keys(InterstitialReason reason, string key) => Assert.Equal(key, reason.ToAnalyticsKey());
}
