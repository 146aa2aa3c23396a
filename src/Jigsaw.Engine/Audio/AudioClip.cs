using NVorbis;

namespace Jigsaw.Engine;

/// <summary>
/// A sound: the encoded file (WAV or Ogg Vorbis) with its format and length. Loaded from resources
/// (<c>Resources.Load&lt;AudioClip&gt;("Sounds/click")</c> finds "Sounds/click.wav" or ".ogg"); the audio backend
/// decodes it when first played.
/// </summary>
public sealed class AudioClip : Object
{
    private AudioClip(string name, byte[] data, AudioFormat format, int channels, int frequency, long samples)
    {
        Name = name;
        Data = data;
        Format = format;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    /// <summary>Seconds of one play-through.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    public int Channels { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public long Samples { get; }

    public AudioFormat Format { get; }

    /// <summary>The encoded file.</summary>
    internal byte[] Data { get; }

    /// <summary>What the backend keeps for this clip (decoded sound), released when the clip is destroyed.</summary>
    internal object BackendData { get; set; }

    /// <summary>A clip from file bytes; the extension (".wav", ".ogg") picks the format. Throws <see cref="FormatException"/> for unreadable data.</summary>
    public static AudioClip FromFile(byte[] data, string name, string extension)
    {
        ArgumentNullException.ThrowIfNull(data);
        switch (extension?.ToLowerInvariant())
        {
            case ".wav":
                var (channels, frequency, samples) = WavHeader.Read(data);
                return new AudioClip(name, data, AudioFormat.Wav, channels, frequency, samples);
            case ".ogg":
                return FromOgg(data, name);
            default:
                throw new FormatException("Unsupported audio file type: " + extension);
        }
    }

    protected override void OnDestroyed() => AudioSystem.Release(this);

    private static AudioClip FromOgg(byte[] data, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            if (reader.Channels <= 0 || reader.SampleRate <= 0) throw new FormatException("Ogg file has no audio stream.");
            return new AudioClip(name, data, AudioFormat.Ogg, reader.Channels, reader.SampleRate, reader.TotalSamples);
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or InvalidOperationException or EndOfStreamException)
        {
            throw new FormatException("Not a readable Ogg Vorbis file: " + e.Message, e);
        }
    }
}
