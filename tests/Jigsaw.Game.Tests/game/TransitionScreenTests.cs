/*
 * Tests the full-screen cover that hides page changes: its fade in and out, its callbacks and the
 * combined transition. The constructor resets the headless host and brings up the delayed calls,
 * the template and the screen in that order. The tests then advance frames and watch the state go
 * from Opening to Open, Hiding and Hide. The screen is static, so Dispose resets the host again
 * for the next test.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Shell;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.GameFlow;

public class TransitionScreenTests : IDisposable
{
    private readonly LogCapture log;

    public TransitionScreenTests()
    {
        HeadlessHost.Reset();
        log = new LogCapture();
        HeadlessHost.Step(1, 0f);
        DelayCall.Init();
        TransitionScreenTemplate.Register();
        TransitionScreen.Init();
    }

    public void Dispose()
    {
        log.Dispose();
        HeadlessHost.Reset();
    }

    private static TransitionScreen.ViewState State => TransitionScreen.screen.state;

    /// <summary>
    /// Turns seconds into whole frames at 60 per second, rounding up so the time has fully passed:
    /// 1 s gives 60 frames, 0.51 s gives 31.
    /// </summary>
    private static void Step(float seconds) => HeadlessHost.Step(Mathf.CeilToInt(seconds * 60f));

    [Fact]
    public void It_starts_hidden_and_a_show_fades_in_then_waits_the_frames_and_a_second_show_completes_at_once()
    {
        Assert.False(TransitionScreen.IsVisible);
        Assert.False(TransitionScreen.screen.GameObject.ActiveSelf);
        // Each show adds a different power of ten, so the sum tells which callbacks ran and how
        // often: 11 means the first two ran once each.
        int shown = 0;

        TransitionScreen.DoShow(() => shown++, 2);
        Assert.Equal(TransitionScreen.ViewState.Opening, State);
        // A show during the fade neither restarts it nor completes early; its callback waits along
        // with the first.
        TransitionScreen.DoShow(() => shown += 10, 2);
        Step(TransitionScreen.FadeTime);
        Assert.Equal(TransitionScreen.ViewState.Open, State);
        Assert.Equal(1f, TransitionScreen.screen.background.Color.A);
        // The cover is opaque now, but the callbacks still wait for the two frames asked for.
        Assert.Equal(0, shown);
        HeadlessHost.Step(3);
        Assert.Equal(11, shown);

        // Once the cover is open, the callback runs inside the call itself, without waiting for
        // the two frames.
        TransitionScreen.DoShow(() => shown += 100, 2);
        Assert.Equal(111, shown);
    }

    [Fact]
    public void A_hide_fades_out_and_switches_off_and_a_hide_while_hidden_completes_at_once()
    {
        int hidden = 0;
        TransitionScreen.DoHide(() => hidden++);
        Assert.Equal(1, hidden);

        TransitionScreen.DoShow(null, 0);
        TransitionScreen.DoAnimate();
        Step(TransitionScreen.FadeTime);
        TransitionScreen.DoHide(() => hidden++);
        Assert.Equal(TransitionScreen.ViewState.Hiding, State);
        // Slightly longer than the fade, so the switch-off that follows it has happened too.
        Step(TransitionScreen.FadeTime + 0.05f);

        Assert.Equal(2, hidden);
        Assert.Equal(TransitionScreen.ViewState.Hide, State);
        Assert.False(TransitionScreen.screen.GameObject.ActiveSelf);
        Assert.False(TransitionScreen.screen.watchAnimator.Enabled);
        // Hiding also puts the watch upright, so the next show does not begin at the angle where
        // the animation stopped.
        Assert.Equal(Quaternion.Identity, TransitionScreen.screen.watch.Transform.LocalRotation);
    }

    [Fact]
    public void A_transition_keeps_the_cover_until_its_middle_work_is_done_and_refuses_a_second_one()
    {
        Action done = null;
        int completed = 0;
        // The middle work only stores its continuation, so the transition stays covered until the
        // test calls done.
        TransitionScreen.Transition(next => done = next, () => completed++);
        // Refused with a logged error; had it run, completed would end above 1.
        TransitionScreen.Transition(() => { }, () => completed += 10);
        Assert.True(log.Has(TransitionScreen.TransitionInProgress, LogType.Error));

        Step(1f);
        Assert.NotNull(done);
        Assert.Equal(TransitionScreen.ViewState.Open, State);

        done();
        HeadlessHost.Step();
        Assert.Equal(TransitionScreen.ViewState.Open, State);
        Step(TransitionScreen.FadeTime + 0.1f);
        Assert.Equal(TransitionScreen.ViewState.Hide, State);
        Assert.Equal(1, completed);
    }
}
