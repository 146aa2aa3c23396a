using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Tests.Ads;
using Managers.Analytics.AdsAnalytics;
using Services.Ads;
using Xunit;

namespace Jigsaw.Game.Tests.Analytics;

public class AdsAnalyticsTests : IDisposable
{
    private readonly AdsScene scene = new();
    private readonly RecordingSink sink = new();

    public AdsAnalyticsTests() => AnalyticsEvents.Sinks = [sink];

    public void Dispose() => scene.Dispose();

    private static void InitListeners()
    {
        BannerAnalytics.Init();
        InterstitialAnalytics.Init();
        RewardedAnalytics.Init();
    }

    /// <summary>
    /// Evaluated anew at each use, so it reflects the events recorded up to that moment.
    /// </summary>
    private IEnumerable<(string Name, Dictionary<string, object> Parameters)> Ads => sink.Events.Where(e => e.Name.StartsWith("Ads_", StringComparison.Ordinal));

    [Fact]
    public void Listeners_set_before_the_facade_starts_report_loading_in_whole_seconds_and_the_interstitial_with_level_and_reason()
    {
        InitListeners();
        // The second call is deliberate: if it subscribed again, the counts below would exceed the
        // SDK's own load counts.
        InitListeners();
        DataController.Data.LevelNumber = 6;
        AdsController.Init();
        HeadlessHost.Step();
        // These steps add 27 × 0.1 = 2.7 seconds, and both loads report Time 2: the fraction is
        // dropped, since rounding would give 3.
        HeadlessHost.Step(27, 0.1f);
        scene.Sdk.InterstitialReady = true;
        scene.Sdk.InterstitialLoaded();
        scene.Sdk.RewardedLoadFailed(-1);
        HeadlessHost.Step();

        AdsController.ShowInterstitial(InterstitialReason.Undefined);
        HeadlessHost.Step();
        scene.Sdk.PendingHidden();
        HeadlessHost.Step(2);

        var names = Ads.Select(e => e.Name).ToList();
        // One event per load asked of the SDK: the listeners set twice are not doubled.
        Assert.Equal(scene.Sdk.InterstitialLoads, names.Count(n => n == "Ads_Interstitial_Loading_Started"));
        Assert.Equal(scene.Sdk.RewardedLoads, names.Count(n => n == "Ads_Rewarded_Loading_Started"));
        Assert.Equal(1, names.Count(n => n == "Ads_Interstitial_WillShow"));
        var loaded = Ads.First(e => e.Name == "Ads_Interstitial_Loading_Loaded").Parameters;
        Assert.Equal(new Dictionary<string, object> { ["Time"] = 2 }, loaded);
        Assert.Equal(new Dictionary<string, object> { ["Time"] = 2 }, Ads.First(e => e.Name == "Ads_Rewarded_Loading_Failed").Parameters);
        // Skipping to WillShow and leaving out the loading events isolates the display sequence
        // from loads before or after it.
        var shown = names.SkipWhile(n => n != "Ads_Interstitial_WillShow").Where(n => n.StartsWith("Ads_Interstitial_", StringComparison.Ordinal) && !n.Contains("Loading")).ToList();
        Assert.Equal(["Ads_Interstitial_WillShow", "Ads_Interstitial_Showed", "Ads_Interstitial_Closed"], shown);
        Assert.Equal(new Dictionary<string, object> { ["Level"] = 6, ["Reason"] = "Undefined" }, Ads.Single(e => e.Name == "Ads_Interstitial_WillShow").Parameters);
    }

    [Fact]
    public void Listeners_set_after_the_facade_started_follow_the_rewarded_video_to_its_reward()
    {
        AdsController.Init();
        HeadlessHost.Step();
        // Loading may already have begun when the listeners attach, so the final filter leaves out
        // Loading_Started and requires only what follows.
        InitListeners();
        scene.Sdk.RewardedReady = true;
        scene.Sdk.RewardedLoaded();
        HeadlessHost.Step();

        AdsController.ShowRewarderVideo(RewardedReason.Undefined, null, null);
        HeadlessHost.Step();
        scene.Sdk.PendingReward();
        scene.Sdk.PendingRewardedHidden();
        HeadlessHost.Step(2);

        Assert.Equal(["Ads_Rewarded_Loading_Loaded", "Ads_Rewarded_WillShow", "Ads_Rewarded_Showed", "Ads_Rewarded_Reward", "Ads_Rewarded_Closed"],
            Ads.Select(e => e.Name).Where(n => n.StartsWith("Ads_Rewarded_", StringComparison.Ordinal) && n != "Ads_Rewarded_Loading_Started"));
    }
}
