/*
 * Walks the chunks of a WAV file from byte 12, keeping channels, rate and block size from the
 * format chunk until the data chunk yields the length. Other chunks are skipped by their size.
 */
using System.Buffers.Binary;
using System.Text;

namespace Jigsaw.Engine;

/// <summary>Reads the format and length of a RIFF/WAVE file without decoding it.</summary>
internal static class WavHeader
{
    /// <summary>(channels, sample rate, samples per channel); throws <see cref="FormatException"/> for anything that is not a playable WAV.</summary>
    internal static (int Channels, int Frequency, long Samples) Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE")) throw new FormatException("Not a RIFF/WAVE file.");
        int channels = 0, frequency = 0, blockAlign = 0;
        int offset = 12;
        while (offset + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(offset + 4)..]);
            int body = offset + 8;
            if (Tag(data, offset, "fmt "))
            {
                if (size < 16 || body + 16 > data.Length) throw new FormatException("WAV format chunk is too short.");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 2)..]);
                frequency = (int)BinaryPrimitives.ReadUInt32LittleEndian(data[(body + 4)..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 12)..]);
            }
            else if (Tag(data, offset, "data"))
            {
                // The length below divides by blockAlign, so the format chunk has to come first.
                if (channels <= 0 || frequency <= 0 || blockAlign <= 0) throw new FormatException("WAV data comes before a valid format chunk.");
                // The declared size is capped at the bytes present, so a truncated file reports
                // what it holds. Division drops a partial block: 1002 bytes at blockAlign 4 give
                // 250.
                long available = Math.Min(size, (long)data.Length - body);
                return (channels, frequency, available / blockAlign);
            }
            // Chunks are padded to even length, so size 5 moves 6 bytes past body.
            offset = (int)Math.Min(int.MaxValue, body + (long)size + (size & 1));
        }
        throw new FormatException("WAV file has no data chunk.");
    }

    private static bool Tag(ReadOnlySpan<byte> data, int offset, string tag) =>
        Encoding.ASCII.GetString(data.Slice(offset, 4)) == tag;
}
