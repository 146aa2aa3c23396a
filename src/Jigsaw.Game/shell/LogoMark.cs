using Jigsaw.Engine;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The game's mark, drawn by code: a jigsaw piece with tabs out on the top and right and blanks on the left and
/// bottom, in the accent colour on a transparent ground, smoothed by 4×4 samples per pixel. Rows count from the bottom.
/// </summary>
public static class LogoMark
{
    private const float BodyMin = 0.22f;
    private const float BodyMax = 0.78f;
    private const float KnobRadius = 0.12f;

    /// <summary>The application icon: the mark in the accent colour (the window's icon and the desktop entry's).</summary>
    public static Texture2D Icon(int size) => Create(size, ShellLook.Accent);

    /// <summary>A new square texture of the mark.</summary>
    public static Texture2D Create(int size, Color color)
    {
        var texture = new Texture2D(size, size) { Name = "LogoMark" };
        var pixels = texture.Pixels32;
        const int samples = 4;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            int inside = 0;
            for (int sy = 0; sy < samples; sy++)
            for (int sx = 0; sx < samples; sx++)
                if (Contains((x + (sx + 0.5f) / samples) / size, (y + (sy + 0.5f) / samples) / size)) inside++;
            float coverage = inside / (float)(samples * samples);
            pixels[y * size + x] = new Color(color.R, color.G, color.B, color.A * coverage);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Whether a point of the unit square (y up) lies on the piece.</summary>
    public static bool Contains(float u, float v)
    {
        const float middle = (BodyMin + BodyMax) / 2f;
        bool body = u >= BodyMin && u <= BodyMax && v >= BodyMin && v <= BodyMax;
        bool tabTop = Near(u, v, middle, BodyMax + KnobRadius * 0.75f);
        bool tabRight = Near(u, v, BodyMax + KnobRadius * 0.75f, middle);
        bool blankLeft = Near(u, v, BodyMin + KnobRadius * 0.25f, middle);
        bool blankBottom = Near(u, v, middle, BodyMin + KnobRadius * 0.25f);
        return (body && !blankLeft && !blankBottom) || tabTop || tabRight;
    }

    private static bool Near(float u, float v, float cu, float cv) => (u - cu) * (u - cu) + (v - cv) * (v - cv) <= KnobRadius * KnobRadius;
}
