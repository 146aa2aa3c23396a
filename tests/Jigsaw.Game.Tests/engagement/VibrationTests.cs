/*
 * Checks which vibration requests reach the haptics backend: at most one of each type per frame,
 * and none while the setting is off. The backend is a recorder that keeps the frame number of each
 * request, and frames pass only when a test steps the host. The haptics backend and the save-data
 * source are static, so the constructor installs the recorder and Dispose puts the data source
 * back.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.Persistence;
using Managers;
using Xunit;

namespace Jigsaw.Game.Tests.Engagement;

public sealed class VibrationTests : IDisposable
{
    private readonly RecordingHaptics haptics = new();
    private readonly Func<GameSaveData> previousGameData = DataControllerBridge.GameData;

    /// <summary>Calls its action from Update, as the game driver does with piece events.</summary>
    private sealed class FrameCaller : Behaviour
    {
        public Action Each;

        /// <summary>
        /// The action is assigned only after the component exists, hence the null check.
        /// </summary>
        protected override void Update() => Each?.Invoke();
    }

    public VibrationTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        HeadlessHost.Step(1, 0f);
        Vibration.Haptics = haptics;
    }

    [Fact]
    public void Two_piece_events_in_one_frame_give_one_tick_and_the_next_frame_ticks_again()
    {
        var caller = new GameObject("driver").AddComponent<FrameCaller>();
        caller.Each = () =>
        {
            VibrationManager.PieceIteration();
            VibrationManager.PieceIteration();
        };

        // Three frames with two calls each make six requests, of which three play, each in a frame
        // of its own.
        HeadlessHost.Step(3);

        Assert.Equal(3, haptics.Played.Count);
        Assert.Equal(3, haptics.Played.Select(p => p.Frame).Distinct().Count());
        Assert.All(haptics.Played, p => Assert.Equal((HapticTypes.LightImpact, false), (p.Type, p.DefaultToRegularVibrate)));
    }

    [Fact]
    public void Different_types_in_one_frame_all_play()
    {
        Vibration.Vibrate(HapticTypes.LightImpact, false);
        Vibration.Vibrate(HapticTypes.Success, true);
        // Has the type of the first request and differs only in its flag, yet it is dropped: the
        // limit per frame goes by type alone.
        Vibration.Vibrate(HapticTypes.LightImpact, true);

        Assert.Equal(new[] { HapticTypes.LightImpact, HapticTypes.Success }, haptics.Played.Select(p => p.Type));
        Assert.True(haptics.Played[1].DefaultToRegularVibrate);
    }

    [Fact]
    public void With_vibration_switched_off_in_the_settings_nothing_plays()
    {
        var record = new GameSaveData { IsVibro = false };
        // The delegate hands out the same record each time, so changing IsVibro below takes effect
        // without a second Init.
        DataControllerBridge.GameData = () => record;
        VibrationManager.Init();

        VibrationManager.PieceIteration();
        // Moves to a new frame, so the silence of the next call comes from the setting and not
        // from the limit per frame.
        HeadlessHost.Step();
        VibrationManager.PieceIteration();
        Assert.Empty(haptics.Played);

        record.IsVibro = true;
        VibrationManager.PieceIteration();
        Assert.Single(haptics.Played);
    }

    [Fact]
    public void A_dropped_request_does_not_hold_back_the_next_frame_once_vibration_is_back_on()
    {
        bool enabled = false;
        Vibration.Init(() => enabled);
        Vibration.Vibrate(HapticTypes.HeavyImpact, false);

        // No frame is stepped between the two calls. The refused request must not use up the
        // frame's one tick for its type, or this second call would be dropped.
        enabled = true;
        Vibration.Vibrate(HapticTypes.HeavyImpact, false);

        Assert.Single(haptics.Played);
    }

    public void Dispose()
    {
        DataControllerBridge.GameData = previousGameData;
        HeadlessHost.Reset();
    }
}
