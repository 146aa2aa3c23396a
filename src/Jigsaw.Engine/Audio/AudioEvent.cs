namespace Jigsaw.Engine;

public enum AudioEventKind
{
    Play,
    Pause,
    Resume,
    Stop,
}

/// <summary>One thing the <see cref="RecordingAudioBackend"/> saw: what happened to which clip, from which source, in which frame.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Clip, string Source, bool OneShot, bool Loop, float Volume, int Frame);
