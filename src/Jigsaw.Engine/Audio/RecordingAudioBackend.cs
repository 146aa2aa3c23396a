namespace Jigsaw.Engine;

/// <summary>
/// The headless backend: plays nothing and records what would have sounded (the last <see cref="Capacity"/> events),
/// so tests can assert what played. <see cref="AudioSystem.Recorder"/> is the one installed by default.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int Capacity = 1024;

    private readonly List<AudioEvent> events = new();
    private readonly HashSet<AudioVoice> sounding = new();

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Also writes each event to the log as "[Audio] Play clip (source)", for runs that show what would sound.</summary>
    public bool LogEvents { get; set; }

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> Played => events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip);

    /// <summary>Voices started and not yet stopped (paused ones included).</summary>
    public IReadOnlyCollection<AudioVoice> Sounding => sounding;

    public void Clear() => events.Clear();

    public void Play(AudioVoice voice)
    {
        sounding.Add(voice);
        Record(AudioEventKind.Play, voice);
    }

    public void Pause(AudioVoice voice) => Record(AudioEventKind.Pause, voice);

    public void Resume(AudioVoice voice) => Record(AudioEventKind.Resume, voice);

    public void Stop(AudioVoice voice)
    {
        if (sounding.Remove(voice)) Record(AudioEventKind.Stop, voice);
    }

    public void Update(AudioVoice voice) { }

    public void Tick() { }

    public void Release(AudioClip clip) { }

    private void Record(AudioEventKind kind, AudioVoice voice)
    {
        if (events.Count == Capacity) events.RemoveAt(0);
        var e = new AudioEvent(kind, voice.Clip.Name, voice.Source?.Name ?? "", voice.IsOneShot, voice.Loop, voice.Volume, Time.FrameCount);
        events.Add(e);
        if (LogEvents) Debug.Log("[Audio] " + e.Kind + " " + e.Clip + " (" + e.Source + ")");
    }
}
