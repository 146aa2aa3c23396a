/*
 * Builds audio input for tests: silent WAV files written byte by byte in memory, and the path of
 * an Ogg file expected beside the test binaries.
 */
using System.Buffers.Binary;
using System.Text;

namespace Jigsaw.Engine.Tests.Audio;

/// <summary>Audio files for tests: silent PCM WAVs of a chosen length and the small Ogg fixture.</summary>
internal static class TestAudio
{
    public static string OggPath => Path.Combine(AppContext.BaseDirectory, "Audio", "resources", "tone.ogg");

    /// <summary>A 16-bit PCM WAV of silence.</summary>
    public static byte[] Wav(float seconds, int channels = 1, int frequency = 8000)
    {
        // Rounding to whole samples keeps the data size a multiple of the block size. For 0.5
        // seconds of mono at 8000 Hz this gives 4000 samples, 8000 data bytes and an array of 8044
        // bytes.
        int samples = (int)MathF.Round(seconds * frequency);
        int blockAlign = channels * 2;
        int dataSize = samples * blockAlign;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // The RIFF size leaves out the tag and the size field itself, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        // The sample bytes are left untouched, as a new array holds zeros and zero is silence in
        // signed 16-bit PCM.
        return bytes;
    }

    public static AudioClip Clip(string name, float seconds) => AudioClip.FromFile(Wav(seconds), name, ".wav");
}
