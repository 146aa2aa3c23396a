namespace Jigsaw.KnobTool;

/// <summary>
/// The knob outline as a signed distance field: a round head on a narrow neck, joined to the piece edge
/// (the half-plane below row 0) with smooth fillets. Alpha is the area coverage of each pixel, so the tab
/// of one piece and the socket it leaves in its neighbour (1 - alpha) sum to one.
/// </summary>
public static class KnobShape
{
    /// <summary>Breadth along the piece side (K).</summary>
    public const int Width = 64;

    /// <summary>Depth across the piece side (D): about a quarter of the 200-pixel base square.</summary>
    public const int Height = 54;

    private const float CenterX = Width / 2f;
    private const float HeadRadius = 22f;
    private const float HeadCenterY = Height - HeadRadius - 1.5f;
    private const float NeckHalfWidth = 10f;
    private const float NeckToHeadBlend = 6f;
    private const float RootFillet = 8f;
    private const int Samples = 8;

    /// <summary>RGBA bytes, top row first (image file order).</summary>
    public static byte[] Render()
    {
        var rgba = new byte[Width * Height * 4];
        for (int row = 0; row < Height; row++)
        {
            int y = Height - 1 - row;
            for (int x = 0; x < Width; x++)
            {
                int i = (row * Width + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(Coverage(x, y) * 255f);
            }
        }
        return rgba;
    }

    /// <summary>Fraction of pixel (x, y), y counted up from the root, inside the knob.</summary>
    public static float Coverage(int x, int y)
    {
        int inside = 0;
        for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float px = x + (sx + 0.5f) / Samples, py = y + (sy + 0.5f) / Samples;
                if (Distance(px, py) < 0f) inside++;
            }
        return inside / (float)(Samples * Samples);
    }

    private static float Distance(float x, float y)
    {
        float dx = x - CenterX;
        float head = MathF.Sqrt(dx * dx + (y - HeadCenterY) * (y - HeadCenterY)) - HeadRadius;
        float neck = Box(dx, y - HeadCenterY / 2f, NeckHalfWidth, HeadCenterY / 2f + RootFillet);
        float edge = y;
        return SmoothMin(SmoothMin(neck, head, NeckToHeadBlend), edge, RootFillet);
    }

    private static float Box(float dx, float dy, float halfWidth, float halfHeight)
    {
        float qx = MathF.Abs(dx) - halfWidth, qy = MathF.Abs(dy) - halfHeight;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f);
    }

    private static float SmoothMin(float a, float b, float k)
    {
        float h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }
}
