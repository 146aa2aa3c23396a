namespace Jigsaw.Engine;

/// <summary>
/// One sound being played: the main voice of an <see cref="AudioSource"/> or one of its one-shots. The engine owns
/// the state (position, pause, end); a backend turns the changes into real playback and may keep its own data in
/// <see cref="Handle"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float scale, bool loop, bool oneShot)
    {
        Source = source;
        Clip = clip;
        Scale = scale;
        Loop = loop;
        IsOneShot = oneShot;
    }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    /// <summary>Effective volume 0..1 (source volume × one-shot scale, 0 when muted).</summary>
    public float Volume { get; internal set; }

    /// <summary>The one-shot's own volume factor (1 for the main voice).</summary>
    internal float Scale { get; }

    public bool Loop { get; internal set; }

    public bool IsOneShot { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>Free for the backend (a sound alias, a music stream).</summary>
    public object Handle { get; set; }

    /// <summary>Moves the play position on by real seconds; false once a non-looping voice has reached its end.</summary>
    internal bool Advance(float seconds)
    {
        if (IsPaused) return true;
        float length = Clip.Length;
        Position += seconds;
        if (Position < length) return true;
        if (!Loop || length <= 0f)
        {
            Position = length;
            return false;
        }
        Position %= length;
        return true;
    }
}
