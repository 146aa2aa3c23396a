/*
 * Builds a minimal PNG by hand in a uniquely named temporary file and returns its path; deleting
 * the file is left to the caller. Write emits the signature and then the header, pixel and end
 * chunks in the order the format demands. Chunk frames each of them with its length and the
 * checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Jigsaw.Smoke.Tests;

/// <summary>Writes an opaque RGBA PNG (one colour unless told), for runs that need a picture of a given size.</summary>
public static class TinyPng
{
    public static string Write(int width, int height) => Write(width, height, (_, _) => (200, 120, 40));

    /// <summary>An opaque PNG whose pixel (x, y), counted from the top-left, has the colour <paramref name="colour"/> gives.</summary>
    public static string Write(int width, int height, Func<int, int, (byte r, byte g, byte b)> colour)
    {
        var path = Path.Combine(Path.GetTempPath(), $"jigsaw-{width}x{height}-{Guid.NewGuid():N}.png");
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero, which means deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        var rows = new MemoryStream();
        // The compressor must be closed before the rows are read, because closing writes the last
        // block and the checksum.
        using (var zlib = new ZLibStream(rows, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // Each row starts with its filter type, 0 for none, so a row 2 pixels wide takes 1
                // + 2 × 4 = 9 bytes.
                zlib.WriteByte(0);
                for (int x = 0; x < width; x++)
                {
                    var (r, g, b) = colour(x, y);
                    zlib.Write([r, g, b, 255]);
                }
            }
        Chunk(file, "IDAT", rows.ToArray());
        Chunk(file, "IEND", []);
        return path;
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var buffer = new byte[4];
        // The length counts the data alone, while the checksum covers the type and the data.
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        output.Write(buffer);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(buffer, Crc32(typed));
        output.Write(buffer);
    }

    private static uint Crc32(byte[] bytes)
    {
        // Bitwise CRC-32, lowest bit first, starting from all ones and inverted at the end. The
        // empty IEND chunk gives 0xAE426082.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
