namespace Jigsaw.Engine.UI;

/// <summary>Rasterises rounded rectangles on the CPU: anti-aliased fills, borders and soft shadows, all nine-sliceable.</summary>
public static class RoundedRectRasterizer
{
    /// <summary>A filled rounded rectangle with the given corner radius in pixels.</summary>
    public static ShapeMask Fill(float radius) => Build(radius, 0f, 0f);

    /// <summary>The border ring of a rounded rectangle: coverage between the outline and the outline inset by <paramref name="width"/>.</summary>
    public static ShapeMask Ring(float radius, float width) => Build(radius, Math.Max(0.5f, width), 0f);

    /// <summary>A soft shadow: the rounded rectangle blurred by a Gaussian of the given deviation, reaching 3σ beyond it.</summary>
    public static ShapeMask Shadow(float radius, float sigma) => Build(radius, 0f, Math.Max(0.5f, sigma));

    private static ShapeMask Build(float radius, float ring, float sigma)
    {
        radius = Math.Max(0f, radius);
        int corner = (int)MathF.Ceiling(radius);
        int pad = sigma > 0f ? (int)MathF.Ceiling(3f * sigma) : 0;
        int border = Math.Max(1, corner + 2 * pad);
        int size = 2 * border + 1;
        var mask = new ShapeMask(size, border, pad);
        float half = size * 0.5f - pad;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float px = x + 0.5f - size * 0.5f, py = y + 0.5f - size * 0.5f;
            float d = SignedDistance(px, py, half, half, radius);
            float a = sigma > 0f ? 0.5f * Erfc(d / (sigma * MathF.Sqrt(2f)))
                : ring > 0f ? Coverage(d) - Coverage(SignedDistance(px, py, half - ring, half - ring, Math.Max(0f, radius - ring)))
                : Coverage(d);
            mask.Coverage[y * size + x] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
        }
        return mask;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Distance from a point to a rounded box centred at the origin; negative inside.</summary>
    public static float SignedDistance(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        radius = Math.Min(radius, Math.Min(halfWidth, halfHeight));
        float qx = MathF.Abs(x) - halfWidth + radius, qy = MathF.Abs(y) - halfHeight + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>Complementary error function, within 1.5e-7 (Abramowitz and Stegun 7.1.26).</summary>
    private static float Erfc(float x)
    {
        float z = MathF.Abs(x);
        float t = 1f / (1f + 0.3275911f * z);
        float poly = t * (0.254829592f + t * (-0.284496736f + t * (1.421413741f + t * (-1.453152027f + t * 1.061405429f))));
        float erfcAbs = poly * MathF.Exp(-z * z);
        return x >= 0f ? erfcAbs : 2f - erfcAbs;
    }
}
