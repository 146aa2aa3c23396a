namespace Jigsaw.Engine;

/// <summary>
/// The full mipmap chain of an RGBA32 image, built on the CPU: each level halves the one before (rounding down, at
/// least 1) by averaging 2×2 blocks, down to 1×1; the levels lie one after the other, the full size first, as GL
/// uploads them level by level.
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a complete chain for a width × height image, the full size included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of the whole chain.</summary>
    public static int ByteCount(int width, int height)
    {
        int bytes = width * height * 4;
        while (width > 1 || height > 1)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            bytes += width * height * 4;
        }
        return bytes;
    }

    /// <summary>The chain of <paramref name="pixels"/> (width × height × 4 bytes, RGBA), the pixels themselves first.</summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height)
    {
        int size = width * height * 4;
        if (width <= 0 || height <= 0 || pixels.Length < size) throw new ArgumentException($"Expected {width}x{height} RGBA pixels.", nameof(pixels));
        var chain = GC.AllocateUninitializedArray<byte>(ByteCount(width, height));
        pixels[..size].CopyTo(chain);
        int from = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            Halve(chain.AsSpan(from, width * height * 4), width, height, chain.AsSpan(from + width * height * 4, w * h * 4), w, h);
            from += width * height * 4;
            (width, height) = (w, h);
        }
        return chain;
    }

    /// <summary>Each target pixel is the rounded mean of the 2×2 source block under it (one row or column at an edge of size 1).</summary>
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h)
    {
        int dx = width > 1 ? 4 : 0, dy = height > 1 ? width * 4 : 0;
        for (int y = 0; y < h; y++)
        {
            int row = (height > 1 ? 2 * y : y) * width * 4;
            for (int x = 0; x < w; x++)
            {
                int s = row + (width > 1 ? 8 * x : 4 * x), t = (y * w + x) * 4;
                for (int c = 0; c < 4; c++)
                    target[t + c] = (byte)((source[s + c] + source[s + dx + c] + source[s + dy + c] + source[s + dx + dy + c] + 2) >> 2);
            }
        }
    }
}
