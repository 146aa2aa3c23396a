/*
 * Covers how the AppLovin provider reacts to its SDK: retry delays after failed loads, a show
 * without a ready ad, consent and the banner. The constructor starts the facade and steps one
 * frame so that the SDK is initialised before a test begins. Failures are raised through
 * ScriptedMaxSdk, and the delay is measured by stepping game time until its load counter moves.
 */
using Jigsaw.Engine;
using Services.Ads;
using Xunit;

namespace Jigsaw.Game.Tests.Ads;

public class AppLovinProviderTests : IDisposable
{
    private readonly AdsScene scene = new();

    public AppLovinProviderTests()
    {
        AdsController.Init();
        HeadlessHost.Step();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Seconds of game time until the SDK is asked for another load, stepping 0.1 s frames.</summary>
    private static float SecondsUntilLoad(Func<int> loads, float limit = 20f)
    {
        int before = loads();
        float waited = 0f;
        while (loads() == before && waited < limit)
        {
            HeadlessHost.Step(1, 0.1f);
            waited += 0.1f;
        }
        return waited;
    }

    [Fact]
    public void Failed_interstitial_loads_retry_after_2_4_and_8_seconds_and_a_success_resets_the_delay()
    {
        var delays = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            scene.Sdk.InterstitialLoadFailed(204);
            // Frames of 0.1 s overshoot the delay slightly, and rounding to whole seconds absorbs
            // that.
            delays.Add((int)Math.Round(SecondsUntilLoad(() => scene.Sdk.InterstitialLoads)));
        }
        Assert.Equal([2, 4, 8], delays);
        Assert.Equal(3, AdsScene.Provider.InterRetryAttempt);

        scene.Sdk.InterstitialLoaded();
        // The success must reach the main thread before the next failure is raised, or the reset
        // of the counter could not be seen.
        HeadlessHost.Step();
        Assert.Equal(0, AdsScene.Provider.InterRetryAttempt);
        scene.Sdk.InterstitialLoadFailed(204);
        Assert.Equal(2, (int)Math.Round(SecondsUntilLoad(() => scene.Sdk.InterstitialLoads)));
    }

    [Fact]
    public void Failed_rewarded_loads_back_off_on_their_own_counter()
    {
        scene.Sdk.RewardedLoadFailed(204);
        Assert.Equal(2, (int)Math.Round(SecondsUntilLoad(() => scene.Sdk.RewardedLoads)));
        scene.Sdk.RewardedLoadFailed(204);
        Assert.Equal(4, (int)Math.Round(SecondsUntilLoad(() => scene.Sdk.RewardedLoads)));
        Assert.Equal(0, AdsScene.Provider.InterRetryAttempt);
        Assert.Equal(2, AdsScene.Provider.RewardedRetryAttempt);
        Assert.True(scene.Log.Has("RewardedVideoAdLoadFailedEvent. ERROR: 204", LogType.Error));
    }

    [Fact]
    public void Showing_an_interstitial_that_is_not_ready_closes_it_and_loads_a_new_one_instead()
    {
        bool hidden = false;
        AdsController.InterstitialHidden += () => hidden = true;
        int loads = scene.Sdk.InterstitialLoads;

        // Goes to the provider directly, because the facade drops a request with no ready ad
        // before it gets this far.
        AdsScene.Provider.ShowInterstitial();
        HeadlessHost.Step();

        Assert.Equal(0, scene.Sdk.InterstitialShows);
        Assert.True(hidden);
        Assert.True(scene.Sdk.InterstitialLoads > loads);
    }

    [Fact]
    public void Consent_goes_to_the_sdk_and_the_banner_follows_show_and_hide()
    {
        AdsController.SetConsent(false);
        AdsController.ShowBanner(BannerReason.Undefined);
        // Consent starts as null, which this assertion rejects, so it also proves that the value
        // was sent.
        Assert.False(scene.Sdk.Consent);
        Assert.True(scene.Sdk.BannerVisible);
        AdsController.HideBanner();
        Assert.False(scene.Sdk.BannerVisible);
    }
}
