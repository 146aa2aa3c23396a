/*
 * Drives the looping music and the one-shot sounds on a headless engine and reads what they did
 * from the recording audio backend. The constructor gives both controllers delegates over the
 * music and sounds fields, so a test flips a setting by assigning the field. StartMusic builds a
 * playing music controller, and MusicEvents narrows the recorded events to the music track, so the
 * order of play, pause, resume and stop can be compared.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.Tests.GameFlow;
using Xunit;

namespace Jigsaw.Game.Tests.Engagement;

/// <summary>The music and the game's one-shot sounds on a bare engine, heard through the engine's recording backend.</summary>
public sealed class AudioTests : IDisposable
{
    private readonly GameDataFolder data = new();
    private bool music = true;
    private bool sounds = true;

    public AudioTests()
    {
        HeadlessHost.Step(1, 0f);
        AudioFonController.Init(() => music);
        AudioController.Init(() => sounds);
    }

    private static RecordingAudioBackend Recorder => AudioSystem.Recorder;

    private static IEnumerable<(AudioEventKind Kind, string Clip)> MusicEvents =>
        Recorder.Events.Where(e => e.Clip == "music_loop").Select(e => (e.Kind, e.Clip));

    private static AudioFonController StartMusic()
    {
        var controller = new GameObject("music").AddComponent<AudioFonController>();
        controller.StartMusic();
        HeadlessHost.Step();
        return controller;
    }

    [Fact]
    public void The_music_loops_the_shipped_track_only_while_music_is_on()
    {
        var controller = StartMusic();

        var started = Assert.Single(Recorder.Events, e => e.Kind == AudioEventKind.Play);
        Assert.Equal(("music_loop", true, false), (started.Clip, started.Loop, started.OneShot));
        Assert.True(controller.IsPlaying);

        // Once the switch is off, asking to play or start must leave the track silent. The single
        // Play event at the end shows that none of these calls began it again.
        music = false;
        controller.PlayMusic();
        controller.StartMusic();
        Assert.False(controller.IsPlaying);
        controller.PlayMusic();
        Assert.False(controller.IsPlaying);
        Assert.Single(Recorder.Events, e => e.Kind == AudioEventKind.Play);
    }

    [Fact]
    public void Pausing_resumes_where_the_track_was_and_stopping_restarts_it()
    {
        var controller = StartMusic();
        HeadlessHost.Step(30);
        float before = AudioFonController.Instance.GetComponent<AudioSource>().Time;
        // The track has to be well past its start, or resuming and restarting would look the same.
        Assert.True(before > 0.4f);

        controller.PauseMusic();
        // Frames that pass during the pause must not move the position, which is compared to three
        // decimals after resuming.
        HeadlessHost.Step(30);
        controller.PlayMusic();
        Assert.Equal(before, controller.GetComponent<AudioSource>().Time, 3);

        // Stopping gives up the position, so the next PlayMusic is recorded as a Play from 0 and
        // not as a Resume.
        controller.StopMusic();
        controller.PlayMusic();
        Assert.Equal(0f, controller.GetComponent<AudioSource>().Time);
        Assert.Equal(
            new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop, AudioEventKind.Play },
            MusicEvents.Select(e => e.Kind));
    }

    [Fact]
    public void Minimising_pauses_the_music_and_restoring_resumes_it_unless_music_was_switched_off_meanwhile()
    {
        var controller = StartMusic();

        Application.SendPause(true);
        Assert.False(controller.IsPlaying);
        Application.SendPause(false);
        Assert.True(controller.IsPlaying);

        Application.SendPause(true);
        // Switched off while minimised: restoring reads the setting again and must not resume, so
        // the second Pause has no Resume after it.
        music = false;
        Application.SendPause(false);
        Assert.False(controller.IsPlaying);

        // The setting is on again, but the track was stopped before minimising. There is nothing
        // to pause or resume, so Stop remains the last event.
        music = true;
        controller.StopMusic();
        Application.SendPause(true);
        Application.SendPause(false);
        Assert.False(controller.IsPlaying);
        Assert.Equal(
            new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Pause, AudioEventKind.Stop },
            MusicEvents.Select(e => e.Kind));
    }

    [Fact]
    public void A_second_music_controller_destroys_itself()
    {
        var first = StartMusic();
        var second = new GameObject("copy").AddComponent<AudioFonController>();
        // The duplicate is gone after a frame, and the first controller must still be the shared
        // instance.
        HeadlessHost.Step();

        Assert.False(second);
        Assert.Same(first, AudioFonController.Instance);
    }

    [Fact]
    public void Each_sound_plays_once_from_a_temporary_source_and_the_switch_is_read_at_every_sound()
    {
        var controller = new GameObject("sounds").AddComponent<AudioController>();
        var at = new Vector3(1f, 2f, -10f);

        controller.PlayAudioStarShow(at);
        controller.PlayAudioDisable(at);
        controller.PlayAudioWin(at);
        // Of the three clicks that follow, two fall while sounds are off and are dropped for good.
        // Only the last is heard, hence the single "button_click" in the expected list.
        sounds = false;
        controller.PlayAudioButtonClick(at);
        AudioController.ButtonClick();
        sounds = true;
        AudioController.ButtonClick();

        Assert.Equal(new[] { "star_show", "disable", "level_win", "button_click" }, Recorder.Played);
        Assert.All(Recorder.Events, e => Assert.True(e.OneShot || e.Source == AudioSource.OneShotObjectName));
        // Waits up to 240 frames for the sounds to end; one more frame then lets their temporary
        // sources disappear. The search includes inactive objects, so a source that was merely
        // switched off would be found.
        Assert.True(HeadlessHost.StepUntil(() => Recorder.Sounding.Count == 0, maxFrames: 240));
        HeadlessHost.Step();
        Assert.Empty(Jigsaw.Engine.Object.FindObjectsOfType<AudioSource>(includeInactive: true));
    }

    public void Dispose() => data.Dispose();
}
