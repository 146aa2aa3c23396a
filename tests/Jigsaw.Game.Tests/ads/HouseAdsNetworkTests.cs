/*
 * Plays the built-in HouseAdsNetwork and its views through the same facade and pacing as a
 * mediation SDK. StartHouse swaps the scene's SDK factory for the house network, then starts
 * pacing. Loads finish on worker threads, so a test first waits with StepUntil for an ad, then
 * requests it through UMAdsController and works the card on screen with fixed 0.1 s frames.
 * Closing the card sends the result back through the facade to the caller's callback.
 */
using Jigsaw.Engine;
using Mirvane.UI;
using Object = Jigsaw.Engine.Object;
using Services.Ads;
using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Ads;

public class HouseAdsNetworkTests : IDisposable
{
    private readonly AdsScene scene = new();

    public HouseAdsNetworkTests() => FrameworkResources.Register();

    public void Dispose() => scene.Dispose();

    private void StartHouse(double fillRate)
    {
        var settings = new HouseAdsSettings { FillRate = fillRate, MinLoadDelay = 0, MaxLoadDelay = 0 };
        // The factory must be replaced before scene.Start, which creates the SDK. The tests use
        // fill rates of 0 and 1, so that loads always fail or always succeed.
        AdsController.SdkFactory = () => new HouseAdsNetwork(settings, seed: 7);
        // With index and interval at 0, pacing accepts StartNormal at level 5, so a missing card
        // cannot be blamed on a refusal.
        AdsScene.Settings("{\"InterStartIndex\": 0, \"InterShowInterval\": 0}");
        scene.Start(() => 5);
    }

    /// <summary>Steps frames until the condition holds, giving worker threads time between frames.</summary>
    private static void StepUntil(Func<bool> condition, string what) =>
        Assert.True(HeadlessHost.StepUntil(() =>
        {
            // This is real time, while the host's frames are game time. Without the pause all the
            // frames could pass before a worker thread had run.
            Thread.Sleep(1);
            return condition();
        }, maxFrames: 2000), what);

    [Fact]
    public void With_no_fill_loads_fail_and_back_off_and_no_ad_is_ever_ready()
    {
        StartHouse(0);
        // Each kind counts its own failures; one may retry (and fail again) before the other first fails.
        StepUntil(() => AdsScene.Provider.InterRetryAttempt >= 1 && AdsScene.Provider.RewardedRetryAttempt >= 1, "the failed loads");

        Assert.False(AdsController.IsInterstitialAvailable());
        Assert.False(AdsController.IsRewardedVideoAvailable());
        Assert.True(scene.Log.Has("InterstitialAdLoadFailedEvent. ERROR: " + HouseAdsNetwork.NoFill, LogType.Error));
    }

    [Fact]
    public void The_interstitial_card_can_be_closed_only_after_its_delay_and_the_request_then_completes()
    {
        StartHouse(1);
        StepUntil(AdsController.IsInterstitialAvailable, "a loaded interstitial");
        bool completed = false;

        UMAdsController.ShowNonRewardedVideoMethod(() => completed = true, InterstitialReason.StartNormal);
        var card = HouseInterstitialView.Current;
        Assert.NotNull(card);
        // After 4 s the card is still locked, and after 5.5 s in all it can be closed.
        HeadlessHost.Step(40, 0.1f);
        Assert.False(card.CanClose);
        HeadlessHost.Step(15, 0.1f);
        Assert.True(card.CanClose);

        card.buttonClose.OnClick.Invoke();
        StepUntil(() => completed, "the completion");
        Assert.Null(HouseInterstitialView.Current);
    }

    [Fact]
    public void The_interstitial_card_takes_the_keyboard_focus_and_Enter_on_its_close_button_closes_it()
    {
        FocusNavigator.Init();
        var navigator = GameObject.Find(FocusNavigator.ObjectName).GetComponent<FocusNavigator>();
        StartHouse(1);
        StepUntil(AdsController.IsInterstitialAvailable, "a loaded interstitial");
        bool completed = false;
        UMAdsController.ShowNonRewardedVideoMethod(() => completed = true, InterstitialReason.StartNormal);
        var card = HouseInterstitialView.Current;
        // Six seconds is past the close delay, so the Enter press below is not refused.
        HeadlessHost.Step(60, 0.1f);
        Assert.True(card.CanClose);

        var seen = new List<Jigsaw.Engine.UI.Selectable>();
        for (int i = 0; i < 3; i++)
        {
            HeadlessHost.Input.TapKey(KeyCode.Tab);
            HeadlessHost.Step();
            seen.Add(navigator.Focused);
        }
        // Three Tab presses reach two controls, so the focus wraps round inside the card and does
        // not leave it for the page behind.
        Assert.Equal(2, seen.Distinct().Count());
        Assert.Contains(card.buttonClose, seen);
        Assert.All(seen, control => Assert.True(control.Transform.IsChildOf(card.Transform)));

        // The focus cycles over two controls, so at most one further Tab reaches the close button.
        while (navigator.Focused != card.buttonClose)
        {
            HeadlessHost.Input.TapKey(KeyCode.Tab);
            HeadlessHost.Step();
        }
        HeadlessHost.Input.TapKey(KeyCode.Return);
        StepUntil(() => completed, "the completion");
        Assert.Null(HouseInterstitialView.Current);
        Assert.Null(navigator.Focused);
    }

    [Fact]
    public void A_rewarded_card_closed_early_grants_nothing_and_one_run_to_the_end_grants_once()
    {
        StartHouse(1);
        StepUntil(AdsController.IsRewardedVideoAvailable, "a loaded rewarded video");
        int granted = 0;

        UMAdsController.CustomRewardedVideo(RewardedReason.Hint, () => granted++, null);
        var early = HouseRewardedView.Current;
        HeadlessHost.Step(140, 0.1f);
        // 14 s brings the video near its end but not to it, so closing here tests the latest kind
        // of early exit.
        Assert.InRange(early.Progress, 0.9f, 0.99f);
        early.buttonClose.OnClick.Invoke();
        HeadlessHost.Step(5);
        Assert.Equal(0, granted);

        // The first show used up the loaded video, so a new one has to arrive before the second
        // request.
        StepUntil(AdsController.IsRewardedVideoAvailable, "the next rewarded video");
        UMAdsController.CustomRewardedVideo(RewardedReason.Hint, () => granted++, null);
        // 15.1 s runs the video to its end without a press on the close button.
        HeadlessHost.Step(151, 0.1f);
        StepUntil(() => granted > 0, "the reward");
        // The extra frames give a second grant time to appear before the count is checked.
        HeadlessHost.Step(30);
        Assert.Equal(1, granted);
        Assert.Null(HouseRewardedView.Current);
    }

    [Fact]
    public void The_banner_strip_shows_only_while_the_game_page_asks_for_it()
    {
        StartHouse(1);
        StepUntil(() => UMAdsController.Instance.bannerLoaded, "the banner");
        // The argument includes inactive objects, which is needed because the strip is hidden at
        // this point.
        var strip = Object.FindObjectsOfType<HouseBannerView>(true).Single();
        Assert.False(strip.IsShown);

        UMAdsController.Instance.ShowBanner();
        Assert.True(strip.IsShown);
        // The strip scales with the geometric mean of the width and height ratios to 1280 by 800.
        // A screen of 2560 by 1600 gives the root of 2 x 2, so twice the height. The board's
        // bottom inset must match it, or the strip would cover the board.
        Assert.Equal(HouseBannerView.Height * MathF.Sqrt(Screen.Width / 1280f * Screen.Height / 800f), BoardInsets.Bottom, 3);
        UMAdsController.Instance.HideBanner();
        Assert.False(strip.IsShown);
        Assert.Equal(0f, BoardInsets.Bottom);
    }
}
