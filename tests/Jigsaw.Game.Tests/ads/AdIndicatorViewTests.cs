/*
 * Checks the rules of the ad marker that sits on the hint button: wait, blink, pause under a
 * popup, restart after a rewarded video. The constructor starts the ads facade over a
 * ScriptedMaxSdk and attaches the view to a button. The tests then step frames of 0.1 s, so a
 * frame count divided by ten is game time in seconds. They read the view's waiting and blinking
 * flags and whether the marker object is active.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Tests.UI;
using Mirvane.UI;
using Services.Ads;
using Xunit;

namespace Jigsaw.Game.Tests.Ads;

public class AdIndicatorViewTests : IDisposable
{
    private readonly ViewsScene scene = new();
    private readonly ScriptedMaxSdk sdk = new();
    private readonly AdIndicatorView indicator;

    public AdIndicatorViewTests()
    {
        ViewsScene.AddPopup<PopupA>(animated: false);
        ViewsScene.Run(BasePopup.LoadAll(null));
        MainThread.Init();
        AdsController.Mode = AdsNetworkMode.Mediation;
        AdsController.SdkFactory = () => sdk;
        AdsController.Init();
        var button = UIObject.Create<Image>("Hint");
        var marker = UIObject.Create<Image>("Marker", button.Transform);
        indicator = button.GameObject.AddComponent<AdIndicatorView>();
        // The marker is assigned before the first frame is stepped, so the view has it when it
        // first updates.
        indicator.marker = marker;
        HeadlessHost.Step();
    }

    public void Dispose() => scene.Dispose();

    private bool MarkerShown => indicator.marker.GameObject.ActiveSelf;

    [Fact]
    public void The_marker_starts_blinking_after_ten_seconds_and_toggles_every_half_second()
    {
        HeadlessHost.Step(99, 0.1f);
        Assert.True(indicator.IsWaiting);
        Assert.False(MarkerShown);

        // 99 frames make 9.9 s and two more make 10.1 s, which brackets the ten second limit
        // without resting on float equality.
        HeadlessHost.Step(2, 0.1f);
        Assert.True(indicator.IsBlinking);
        var seen = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            seen.Add(MarkerShown);
            HeadlessHost.Step(5, 0.1f);
        }
        Assert.Equal([true, false, true, false], seen);
    }

    [Fact]
    public void The_countdown_pauses_while_a_popup_is_open()
    {
        HeadlessHost.Step(50, 0.1f);
        BasePopup.Open<PopupA>(null, false);
        ViewsScene.StepUntil(() => BasePopup.IsOpen<PopupA>(), "the popup");
        HeadlessHost.Step(200, 0.1f);
        Assert.True(indicator.IsWaiting);

        BasePopup.CloseLast();
        ViewsScene.StepUntil(() => BasePopup.IsStackEmpty, "the close");
        // Waiting resumes from the 5 s counted before the popup: 45 frames bring it to about 9.5
        // s, still waiting, and ten more to about 10.5 s. If the 20 s under the popup counted, the
        // marker would already blink.
        HeadlessHost.Step(45, 0.1f);
        Assert.True(indicator.IsWaiting);
        HeadlessHost.Step(10, 0.1f);
        Assert.True(indicator.IsBlinking);
    }

    [Fact]
    public void A_rewarded_video_stops_the_marker_and_its_close_starts_the_wait_again()
    {
        HeadlessHost.Step(120, 0.1f);
        sdk.RewardedReady = true;

        AdsController.ShowRewarderVideo(RewardedReason.Hint, null, null);
        // No frame is stepped after the request, so the view must stop during the call itself.
        Assert.False(indicator.IsBlinking);
        Assert.False(indicator.IsWaiting);
        Assert.False(MarkerShown);

        sdk.PendingRewardedHidden();
        HeadlessHost.Step();
        Assert.True(indicator.IsWaiting);
    }
}
