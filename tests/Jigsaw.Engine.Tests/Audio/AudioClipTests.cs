/*
 * Feeds AudioClip.FromFile with generated WAV bytes and an Ogg file and checks the format,
 * channels, frequency and length it reads from them. Damaged bytes must give a FormatException
 * from FromFile itself, while Resources.Load turns such a failure into null and a warning.
 */
using Xunit;

namespace Jigsaw.Engine.Tests.Audio;

public class AudioClipTests : EngineTest
{
    [Theory]
    [InlineData(0.5f, 1, 8000)]
    [InlineData(2f, 2, 44100)]
    [InlineData(0f, 1, 22050)]
    public void WavHeaderGivesFormatAndLength(float seconds, int channels, int frequency)
    {
        // The upper-case extension must work too, and a clip of 0 seconds is valid.
        var clip = AudioClip.FromFile(TestAudio.Wav(seconds, channels, frequency), "fx", ".WAV");
        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frequency, clip.Frequency);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal("fx", clip.Name);
    }

    [Fact]
    public void ChunksBeforeTheDataAreSkipped()
    {
        var plain = TestAudio.Wav(0.25f);
        // The first 36 bytes are the RIFF header (12) and the format chunk (24). The LIST chunk
        // put in after them has an odd size of 3, so a padding byte follows; a reader that skipped
        // 3 bytes instead of 4 would miss the data chunk.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        var bytes = plain[..36].Concat(list).Concat(plain[36..]).ToArray();
        Assert.Equal(0.25f, AudioClip.FromFile(bytes, "fx", ".wav").Length, 4);
    }

    /// <summary>Empty, not RIFF, no data chunk, data before the format, a cut format chunk.</summary>
    public static TheoryData<byte[]> BrokenWavs() => new()
    {
        Array.Empty<byte>(),
        "JUNKJUNKJUNKJUNK"u8.ToArray(),
        TestAudio.Wav(0.1f)[..36],
        "RIFF\0\0\0\0WAVEdata\0\0\0\0"u8.ToArray(),
        TestAudio.Wav(0.1f)[..24],
    };

    [Theory]
    [MemberData(nameof(BrokenWavs))]
    public void BrokenWavIsAFormatError(byte[] bytes) =>
        Assert.Throws<FormatException>(() => AudioClip.FromFile(bytes, "bad", ".wav"));

    [Fact]
    public void OggLengthComesFromTheVorbisStream()
    {
        var clip = AudioClip.FromFile(File.ReadAllBytes(TestAudio.OggPath), "tone", ".ogg");
        Assert.Equal(AudioFormat.Ogg, clip.Format);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frequency);
        // 56000 samples at 44100 per second, about 1.27 s; the two channels do not double it.
        Assert.Equal(56000f / 44100f, clip.Length, 3);
    }

    /// <summary>
    /// The same 20 bytes of a cut WAV fail under all three extensions, and a null extension gives a
    /// FormatException too, not an argument error.
    /// </summary>
    [Theory]
    [InlineData(".ogg")]
    [InlineData(".mp3")]
    [InlineData(null)]
    public void UnreadableFilesAreFormatErrors(string extension) =>
        Assert.Throws<FormatException>(() => AudioClip.FromFile(TestAudio.Wav(0.1f)[..20], "bad", extension));

    [Fact]
    public void ResourcesLoadWavAndOggAndTurnBrokenFilesIntoNull()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("Sounds/click.wav"), TestAudio.Wav(0.05f));
        File.Copy(TestAudio.OggPath, folder.File("Music/loop.ogg"));
        File.WriteAllBytes(folder.File("Sounds/broken.wav"), "RIFF nonsense"u8.ToArray());
        Resources.RootPath = folder.Path;
        var warnings = new List<string>();
        Debug.LogMessageReceived += (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };

        var click = Resources.Load<AudioClip>("Sounds/click");
        var music = Resources.Load<AudioClip>("Music/loop");
        var broken = Resources.Load<AudioClip>("Sounds/broken");

        Assert.Equal(0.05f, click.Length, 3);
        Assert.Equal(AudioFormat.Ogg, music.Format);
        Assert.Null(broken);
        Assert.Contains(warnings, w => w.Contains("Sounds/broken"));
    }
}
