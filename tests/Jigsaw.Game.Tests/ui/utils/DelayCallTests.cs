/*
 * Checks when DelayCall runs its callbacks, by frame count or by game time, and that they can be
 * cancelled. Each test schedules Note, advances the headless engine by hand and compares the frame
 * numbers collected in ranAt. The constructor resets the engine and takes one step before
 * DelayCall.Init, and Dispose resets it again.
 */
using Jigsaw.Engine;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI.Utils;

public sealed class DelayCallTests : IDisposable
{
    private readonly List<int> ranAt = new();

    public DelayCallTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        // The zero delta starts play without letting any game time pass.
        HeadlessHost.Step(1, 0f);
        DelayCall.Init();
    }

    private void Note() => ranAt.Add(Time.FrameCount);

    [Fact]
    public void SkipFrames_two_runs_two_frames_later()
    {
        int start = Time.FrameCount;
        DelayCall.SkipFrames(2, Note);

        HeadlessHost.Step();
        Assert.Empty(ranAt);
        HeadlessHost.Step(3);

        Assert.Equal(new[] { start + 2 }, ranAt);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void SkipFrames_of_zero_or_less_runs_on_the_first_step(int frames)
    {
        int start = Time.FrameCount;

        DelayCall.SkipFrames(frames, Note);

        // No step has been taken since the call, so the callback ran inside SkipFrames itself.
        Assert.Equal(new[] { start }, ranAt);
    }

    [Fact]
    public void Run_waits_seconds_of_game_time()
    {
        DelayCall.Run(1f, Note);

        // Nine steps make 0.9 s, short of the 1 s delay. The 20 steps at time scale 0 add nothing,
        // and two more bring the total to 1.1 s, clear of rounding at the boundary.
        HeadlessHost.Step(9, 0.1f);
        Assert.Empty(ranAt);
        Time.TimeScale = 0f;
        HeadlessHost.Step(20, 0.1f);
        Assert.Empty(ranAt);
        Time.TimeScale = 1f;
        HeadlessHost.Step(2, 0.1f);

        Assert.Single(ranAt);
    }

    [Fact]
    public void Stop_cancels_the_call_and_ignores_a_missing_handle()
    {
        var handle = DelayCall.SkipFrames(1, Note);
        var timed = DelayCall.Run(0.1f, Note);

        DelayCall.Stop(handle);
        DelayCall.Stop(timed);
        DelayCall.Stop(null);
        HeadlessHost.Step(20);

        Assert.Empty(ranAt);
    }

    [Fact]
    public void Calls_outlive_a_scene_change()
    {
        SceneManager.RegisterScene("Next", _ => { });
        DelayCall.SkipFrames(2, Note);

        // The pending call must not be lost with the scene in which it was scheduled.
        SceneManager.LoadScene("Next");
        HeadlessHost.Step(3);

        Assert.Single(ranAt);
    }

    public void Dispose() => HeadlessHost.Reset();
}
