namespace Jigsaw.ContentTool;

/// <summary>
/// Scales an RGB image down by area averaging: each target pixel is the mean of the source area it covers,
/// partly covered source pixels weighted by their share. Free of the aliasing of point or bilinear sampling.
/// </summary>
internal static class AreaResampler
{
    /// <summary>Resamples the square region (<paramref name="left"/>, <paramref name="top"/>, <paramref name="side"/>) of an RGB image to <paramref name="size"/>².</summary>
    public static byte[] ResizeSquare(byte[] rgb, int width, int left, int top, int side, int size)
    {
        var columns = Weights(side, size);
        var rows = Weights(side, size);
        var target = new byte[size * size * 3];
        var line = new double[size * 3];
        for (int ty = 0; ty < size; ty++)
        {
            Array.Clear(line);
            foreach (var (sy, wy) in rows[ty])
            {
                int rowStart = ((top + sy) * width + left) * 3;
                for (int tx = 0; tx < size; tx++)
                    foreach (var (sx, wx) in columns[tx])
                    {
                        double w = wx * wy;
                        int s = rowStart + sx * 3;
                        line[tx * 3] += rgb[s] * w;
                        line[tx * 3 + 1] += rgb[s + 1] * w;
                        line[tx * 3 + 2] += rgb[s + 2] * w;
                    }
            }
            for (int i = 0; i < line.Length; i++)
                target[ty * size * 3 + i] = (byte)Math.Clamp((int)Math.Round(line[i]), 0, 255);
        }
        return target;
    }

    /// <summary>For each target index the source indices it covers and their normalised weights.</summary>
    private static List<(int index, double weight)>[] Weights(int sourceLength, int targetLength)
    {
        double scale = (double)sourceLength / targetLength;
        var result = new List<(int, double)>[targetLength];
        for (int t = 0; t < targetLength; t++)
        {
            double start = t * scale, end = start + scale;
            var list = new List<(int, double)>();
            for (int s = (int)Math.Floor(start); s < Math.Min(sourceLength, (int)Math.Ceiling(end)); s++)
            {
                double covered = Math.Min(end, s + 1) - Math.Max(start, s);
                if (covered > 0) list.Add((s, covered / scale));
            }
            result[t] = list;
        }
        return result;
    }
}
