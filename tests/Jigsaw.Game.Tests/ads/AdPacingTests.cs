/*
 * Pins down when AdsManager allows an interstitial, by asking it many times in a row and comparing
 * the whole answer pattern. CanShowInter changes the pacing state as it answers, so the number and
 * order of requests matter. Pacing reads the level through a callback on the level field, which
 * lets a test change level after the start. Stored preferences stand for what an earlier run left
 * behind.
 */
using System.Globalization;
using Jigsaw.Engine;
using Services.Ads;
using Xunit;

namespace Jigsaw.Game.Tests.Ads;

public class AdPacingTests : IDisposable
{
    private readonly AdsScene scene = new();
    private int level = 4;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Gives one letter per request, Y for allowed and n for refused. Asking is itself a step in
    /// the pacing, so two calls in a row continue one sequence rather than repeat it.
    /// </summary>
    private static string Answers(InterstitialReason reason, int count) =>
        string.Concat(Enumerable.Range(0, count).Select(_ => AdsManager.CanShowInter(reason) ? "Y" : "n"));

    /// <summary>
    /// The preference is written before pacing starts, as an earlier run would have left it.
    /// </summary>
    private void LeftDuringAnInterstitial(string stored)
    {
        Prefs.SetString(AdsManager.ADS_PAUSED_FROM_INTER, stored);
        scene.Start(() => level);
    }

    private static string SecondsAgo(int seconds) => DateTime.UtcNow.AddSeconds(-seconds).Ticks.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void From_the_start_index_level_starts_go_no_no_yes_and_lower_levels_still_advance_the_counter()
    {
        scene.Start(() => level);
        Assert.Equal("nnYnnYnnY", Answers(InterstitialReason.StartNormal, 9));

        level = 3;
        // These four refusals still count. The counter then stands past the interval, so the next
        // request at level 4 is served at once. A plain every-third rhythm would refuse it, since
        // it is request 14 overall.
        Assert.Equal("nnnn", Answers(InterstitialReason.StartNormal, 4));
        level = 4;
        Assert.Equal("Y", Answers(InterstitialReason.StartNormal, 1));
    }

    [Fact]
    public void A_missed_slot_for_lack_of_an_ad_is_counted()
    {
        scene.Start(() => level);
        AdsManager.InterNotAvailable(InterstitialReason.StartNormal);
        AdsManager.InterNotAvailable(InterstitialReason.StartNormal);
        // Two missed slots leave the counter at 2, so the first request makes 3 and is served, and
        // the cycle then starts over. Below, one missed daily slot with an interval of 3 gives n
        // at 2 and Y at 3.
        Assert.Equal("YnnY", Answers(InterstitialReason.StartNormal, 4));

        AdsScene.Settings("{\"ShowInterAfterDailyInterval\": 3}");
        AdsManager.InterNotAvailable(InterstitialReason.CompletedDailyStage);
        Assert.Equal("nYnnY", Answers(InterstitialReason.CompletedDailyStage, 5));
    }

    [Theory]
    [InlineData("{}", 10, "nnn", "nnn")]
    [InlineData("{\"ShowInterOnRestart\": true}", 10, "YYY", "nnn")]
    [InlineData("{\"ShowInterOnRestart\": true}", 3, "nnn", "nnn")]
    [InlineData("{\"InterShowOnLaunchAfterLevel\": 9}", 10, "nnn", "YYY")]
    [InlineData("{\"InterShowOnLaunchAfterLevel\": 9}", 9, "nnn", "nnn")]
    public void Restart_and_launch_follow_their_settings(string settings, int atLevel, string restarts, string launches)
    {
        // Rows at levels 9 and 10 show that the launch setting means strictly after that level.
        // The restart row at level 3 shows that the setting does not lift the lower level limit.
        AdsScene.Settings(settings);
        level = atLevel;
        scene.Start(() => level);

        Assert.Equal(restarts, Answers(InterstitialReason.RestartNormal, 3));
        Assert.Equal(launches, Answers(InterstitialReason.AppLaunch, 3));
        Assert.Equal("nn", Answers(InterstitialReason.StartBonus, 2));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(200, false)]
    public void Leaving_during_an_interstitial_serves_every_request_when_back_within_the_interval(int secondsAgo, bool served)
    {
        // Level 1 with default settings would refuse these requests, so a Y can only come from the
        // stored time. The repeated Y shows that the first served request does not use the
        // allowance up.
        level = 1;
        LeftDuringAnInterstitial(SecondsAgo(secondsAgo));

        Assert.Equal(served, AdsManager.WasClosedOnInter);
        string expected = served ? "YY" : "nn";
        Assert.Equal(expected, Answers(InterstitialReason.AppLaunch, 2));
        Assert.Equal(expected, Answers(InterstitialReason.RestartNormal, 2));
        Assert.Equal(expected, Answers(InterstitialReason.StartDaily, 2));
    }

    [Fact]
    public void A_stored_time_that_is_not_a_number_is_ignored()
    {
        LeftDuringAnInterstitial("yesterday");
        Assert.False(AdsManager.WasClosedOnInter);
        Assert.Equal("n", Answers(InterstitialReason.AppLaunch, 1));
    }

    [Fact]
    public void The_time_is_stored_while_an_interstitial_shows_and_removed_when_it_closes()
    {
        scene.Start(() => level);
        scene.Sdk.InterstitialReady = true;

        AdsController.ShowInterstitial(InterstitialReason.Undefined);
        // Read before any frame is stepped, so the time must be stored during the show call, not
        // when the displayed event arrives.
        long stored = long.Parse(Prefs.GetString(AdsManager.ADS_PAUSED_FROM_INTER), CultureInfo.InvariantCulture);
        Assert.InRange(DateTime.UtcNow.Ticks - stored, 0, TimeSpan.TicksPerMinute);

        HeadlessHost.Step();
        scene.Sdk.PendingHidden();
        HeadlessHost.Step();
        Assert.False(Prefs.HasKey(AdsManager.ADS_PAUSED_FROM_INTER));
    }

    [Fact]
    public void A_loyal_player_skips_the_first_request_then_gets_runs_of_three_and_spaced_ones()
    {
        level = 51;
        scene.Start(() => level);

        // One refusal, a run of three, three spaced ads with two refusals before each, then the
        // run again: 1 + 3 + 9 + 3 + 3 = 19 requests.
        Assert.Equal("n" + "YYY" + "nnY" + "nnY" + "nnY" + "YYY" + "nnY", Answers(InterstitialReason.StartNormal, 19));
    }

    [Fact]
    public void The_loyal_rhythm_follows_its_settings()
    {
        AdsScene.Settings("{\"InterLoyalLevel\": 10, \"InterLoyalAdsInRow\": 2, \"InterLoyalAdsByDefault\": 1, \"InterShowInterval\": 1}");
        level = 11;
        scene.Start(() => level);

        // A run of two, then one spaced ad after a single refusal, repeated: 1 + 2 + 2 + 2 + 2 = 9
        // requests.
        Assert.Equal("n" + "YY" + "nY" + "YY" + "nY", Answers(InterstitialReason.StartNormal, 9));
    }
}
