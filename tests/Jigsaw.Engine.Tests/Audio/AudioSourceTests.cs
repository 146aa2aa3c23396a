/*
 * Plays AudioSource components against the recording backend and checks both sides: the source's
 * own state, and the events and voices the backend saw. NewSource builds a source on its own
 * object, HeadlessHost.Step moves sound time on by Frame, and Recorder and Kinds read back what
 * was recorded. Where the end of a clip matters, its length is a multiple of Frame. One test swaps
 * in FailingBackend to see the source carry on without a working device.
 */
using Xunit;

namespace Jigsaw.Engine.Tests.Audio;

public class AudioSourceTests : EngineTest
{
    /// <summary>
    /// One eighth of a second is exact in binary floating point, so summed steps land right on a
    /// clip's end: four steps make 0.5 s.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Fetched at each use rather than stored, so the recorder current at that moment is the one
    /// read.
    /// </summary>
    private static RecordingAudioBackend Recorder => AudioSystem.Recorder;

    private static AudioSource NewSource(string name, AudioClip clip, bool loop = false)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    private static AudioEventKind[] Kinds() => Recorder.Events.Select(e => e.Kind).ToArray();

    [Fact]
    public void PlayRunsToTheClipsEndAndStops()
    {
        var source = NewSource("sfx", TestAudio.Clip("win", 0.5f));
        source.Play();
        Assert.True(source.IsPlaying);
        // Three steps give 0.375 s of 0.5; the fourth reaches the end and the source stops by
        // itself, which the backend sees as a Stop event.
        HeadlessHost.Step(3, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.375f, source.Time, 4);
        HeadlessHost.Step(1, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop }, Kinds());
        Assert.Equal(new[] { "win" }, Recorder.Played);
        Assert.Equal("sfx", Recorder.Events[0].Source);
    }

    [Fact]
    public void ALoopingClipKeepsPlayingAndWrapsItsPosition()
    {
        var source = NewSource("music", TestAudio.Clip("loop", 0.5f), loop: true);
        source.Play();
        // Five steps are 0.625 s, which wraps in a 0.5 s clip to 0.125.
        HeadlessHost.Step(5, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time, 4);
        Assert.True(Recorder.Events[0].Loop);
    }

    [Fact]
    public void PlayAfterPauseResumesAndPlayAfterStopRestarts()
    {
        var source = NewSource("music", TestAudio.Clip("track", 4f));
        source.Play();
        HeadlessHost.Step(2, Frame);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // The pause lasts a full second, yet the position stays at 0.25; one step after resuming
        // it is 0.375.
        HeadlessHost.Step(8, Frame);
        Assert.Equal(0.25f, source.Time, 4);

        source.Play();
        Assert.True(source.IsPlaying);
        HeadlessHost.Step(1, Frame);
        Assert.Equal(0.375f, source.Time, 4);

        source.Stop();
        Assert.Equal(0f, source.Time);
        // Stop put the position back to 0, so this call is recorded as Play, not Resume.
        source.Play();
        HeadlessHost.Step(1, Frame);
        Assert.Equal(0.125f, source.Time, 4);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop, AudioEventKind.Play }, Kinds());
    }

    [Fact]
    public void PlayWhilePlayingStartsOver()
    {
        var source = NewSource("sfx", TestAudio.Clip("fx", 2f));
        source.Play();
        HeadlessHost.Step(2, Frame);
        // Starting over ends the running voice first, hence the Stop between the two Play events.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play }, Kinds());
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClipAndEndOnTheirOwn()
    {
        var source = NewSource("board", TestAudio.Clip("music", 10f));
        var grab = TestAudio.Clip("grab", 0.25f);
        var snap = TestAudio.Clip("snap", 0.5f);
        source.Play();
        source.PlayOneShot(grab);
        source.PlayOneShot(grab, 0.5f);
        source.PlayOneShot(snap);
        Assert.Equal(4, Recorder.Sounding.Count);
        Assert.Equal(3, source.OneShotCount);
        // 0.25 s ends both grabs and leaves snap; another 0.25 s ends snap at 0.5, while the 10 s
        // main clip plays on.
        HeadlessHost.Step(2, Frame);
        Assert.Equal(1, source.OneShotCount);
        HeadlessHost.Step(2, Frame);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "music", "grab", "grab", "snap" }, Recorder.Played);
        Assert.Equal(0.5f, Recorder.Events[2].Volume);
        Assert.True(Recorder.Events[1].OneShot);
    }

    [Fact]
    public void ADisabledSourceOrOneOnAnInactiveObjectDoesNotPlay()
    {
        var disabled = NewSource("off", TestAudio.Clip("fx", 1f));
        disabled.Enabled = false;
        var hidden = NewSource("hidden", TestAudio.Clip("fx", 1f));
        hidden.GameObject.SetActive(false);
        disabled.Play();
        disabled.PlayOneShot(TestAudio.Clip("click", 0.1f));
        hidden.Play();
        Assert.False(disabled.IsPlaying || hidden.IsPlaying);
        // The calls never reach the backend, so not even a Play followed by a Stop is recorded.
        Assert.Empty(Recorder.Events);
    }

    [Fact]
    public void DisablingOrDeactivatingSilencesTheSource()
    {
        var a = NewSource("a", TestAudio.Clip("fx", 5f));
        var b = NewSource("b", TestAudio.Clip("fx", 5f));
        a.Play();
        a.PlayOneShot(TestAudio.Clip("click", 1f));
        b.Play();
        a.Enabled = false;
        b.GameObject.SetActive(false);
        Assert.False(a.IsPlaying || b.IsPlaying);
        Assert.Empty(Recorder.Sounding);
    }

    [Fact]
    public void VolumeAndMuteReachTheVoices()
    {
        var source = NewSource("sfx", TestAudio.Clip("fx", 5f));
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(TestAudio.Clip("click", 5f), 0.5f);
        // A one-shot's own volume is multiplied by the source's: 0.5 * 0.5 = 0.25. Sorting makes
        // the comparison independent of voice order.
        Assert.Equal(new[] { 0.5f, 0.25f }, Recorder.Sounding.Select(v => v.Volume).OrderDescending());
        source.Mute = true;
        Assert.All(Recorder.Sounding, v => Assert.Equal(0f, v.Volume));
        source.Mute = false;
        source.Volume = 2f;
        // Volume is limited to 1, so the one-shot becomes 1 * 0.5 = 0.5; both voices change while
        // they sound.
        Assert.Equal(1f, source.Volume);
        Assert.Equal(new[] { 1f, 0.5f }, Recorder.Sounding.Select(v => v.Volume).OrderDescending());
    }

    [Fact]
    public void PlayOnAwakePlaysWhenTheSourceIsEnabled()
    {
        var go = new GameObject("music");
        // The object is inactive while the clip and the flag are set, so that SetActive(true)
        // enables the source with both already in place.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = TestAudio.Clip("track", 3f);
        source.PlayOnAwake = true;
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void SoundRunsInRealTimeWhenTheGameIsFrozen()
    {
        var source = NewSource("sfx", TestAudio.Clip("fx", 0.5f));
        Time.TimeScale = 0f;
        source.Play();
        // Four steps play the whole 0.5 s although scaled time stands still.
        HeadlessHost.Step(4, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayClipAtPointMakesATemporaryObjectThatGoesWhenTheClipEnds()
    {
        var clip = TestAudio.Clip("star", 0.25f);
        var source = AudioSource.PlayClipAtPoint(clip, new Vector3(1f, 2f, -10f), 0.75f);
        var go = source.GameObject;
        Assert.Equal("One shot audio", go.Name);
        Assert.Equal(new Vector3(1f, 2f, -10f), go.Transform.Position);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, Recorder.Events[0].Volume);
        // Half the clip has played, so the object must still be there. The second step reaches
        // 0.25 s and removes it.
        HeadlessHost.Step(1, Frame);
        Assert.True(go);
        HeadlessHost.Step(1, Frame);
        Assert.False(go);
        Assert.Null(GameObject.Find("One shot audio"));
        Assert.Empty(Recorder.Sounding);
    }

    [Fact]
    public void DestroyingTheOneShotObjectCutsTheSound()
    {
        var source = AudioSource.PlayClipAtPoint(TestAudio.Clip("win", 2f), Vector3.Zero);
        HeadlessHost.Step(1, Frame);
        Object.Destroy(source.GameObject);
        HeadlessHost.Step(1, Frame);
        Assert.Empty(Recorder.Sounding);
        Assert.Equal(AudioEventKind.Stop, Recorder.Events[^1].Kind);
        Assert.Equal(2, Recorder.Events[^1].Frame);
    }

    [Fact]
    public void PlayClipAtPointWithoutAClipWarnsAndMakesNothing()
    {
        var warnings = new List<string>();
        Debug.LogMessageReceived += (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
        Assert.Null(GameObject.Find("One shot audio"));
        Assert.Single(warnings);
    }

    [Fact]
    public void AFailingBackendIsLoggedAndTheSourceKeepsItsState()
    {
        var errors = new List<string>();
        Debug.LogMessageReceived += (m, _, t) => { if (t == LogType.Exception) errors.Add(m); };
        AudioSystem.Backend = new FailingBackend();
        var source = NewSource("sfx", TestAudio.Clip("fx", 0.25f));
        source.Play();
        Assert.True(source.IsPlaying);
        // The source keeps its own time: with no voice started in the backend, two steps still
        // bring it to the end of the 0.25 s clip.
        HeadlessHost.Step(2, Frame);
        Assert.False(source.IsPlaying);
        Assert.Contains(errors, e => e.Contains("device lost"));
    }

    /// <summary>
    /// Only Play throws and the other calls do nothing, so the logged error comes from starting a
    /// voice.
    /// </summary>
    private sealed class FailingBackend : IAudioBackend
    {
        public void Play(AudioVoice voice) => throw new InvalidOperationException("device lost");
        public void Pause(AudioVoice voice) { }
        public void Resume(AudioVoice voice) { }
        public void Stop(AudioVoice voice) { }
        public void Update(AudioVoice voice) { }
        public void Tick() { }
        public void Release(AudioClip clip) { }
    }
}
