namespace Jigsaw.Engine.UI;

/// <summary>Splits a destination rectangle into the nine parts of a nine-sliced square texture.</summary>
public static class NineSlice
{
    /// <summary>
    /// Destination and source rectangle pairs. <paramref name="dest"/> is y up; sources are texture pixels with rows
    /// from the top. Stretched parts sample only the middle texel's centre, so filtering blends in no corner pixel.
    /// <paramref name="border"/> is the destination border size; it shrinks when the rectangle is too small to hold
    /// two of them. Empty parts are left out.
    /// </summary>
    public static int Split(Rect dest, int textureSize, int textureBorder, float border, Span<(Rect Dest, Rect Source)> parts)
    {
        float bx = MathF.Min(border, dest.Width * 0.5f), by = MathF.Min(border, dest.Height * 0.5f);
        Span<float> xs = stackalloc float[] { dest.XMin, dest.XMin + bx, dest.XMax - bx, dest.XMax };
        Span<float> ys = stackalloc float[] { dest.YMax, dest.YMax - by, dest.YMin + by, dest.YMin };
        float middle = textureBorder + 0.5f;
        Span<float> uFrom = stackalloc float[] { 0f, middle, textureBorder + 1f };
        Span<float> uTo = stackalloc float[] { textureBorder, middle, textureSize };
        int count = 0;
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            float w = xs[col + 1] - xs[col], h = ys[row] - ys[row + 1];
            if (w <= 0f || h <= 0f) continue;
            parts[count++] = (new Rect(xs[col], ys[row + 1], w, h), Rect.MinMaxRect(uFrom[col], uFrom[row], uTo[col], uTo[row]));
        }
        return count;
    }
}
