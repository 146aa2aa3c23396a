using Jigsaw.Engine;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// Paints the small interface icons from distance functions: anti-aliased shapes in one colour on transparency,
/// made once per process and kept.
/// </summary>
public static class IconPainter
{
    public const int Size = 96;

    /// <summary>Distance in icon pixels from (x, y) to the shape's edge, negative inside; y grows upwards.</summary>
    public delegate float Shape(float x, float y);

    private static readonly Dictionary<string, Sprite> painted = new(StringComparer.Ordinal);

    static IconPainter() => EngineLoop.RegisterReset(painted.Clear);

    /// <summary>The icon named <paramref name="name"/>, painted with <paramref name="shape"/> in <paramref name="color"/> the first time.</summary>
    public static Sprite Get(string name, Color color, Shape shape) => Get(name, (shape, color));

    /// <summary>The icon named <paramref name="name"/>, painted the first time with each layer over the ones before.</summary>
    public static Sprite Get(string name, params (Shape Shape, Color Color)[] layers)
    {
        if (painted.TryGetValue(name, out Sprite sprite) && sprite) return sprite;
        var texture = new Texture2D(Size, Size) { Name = name };
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            Color result = new(0f, 0f, 0f, 0f);
            foreach ((Shape shape, Color color) in layers)
            {
                float a = color.A * Mathf.Clamp01(0.5f - shape(x + 0.5f, y + 0.5f));
                float outA = a + result.A * (1f - a);
                if (outA <= 0f) continue;
                result = new Color(
                    (color.R * a + result.R * result.A * (1f - a)) / outA,
                    (color.G * a + result.G * result.A * (1f - a)) / outA,
                    (color.B * a + result.B * result.A * (1f - a)) / outA,
                    outA);
            }
            pixels[y * Size + x] = result;
        }
        texture.SetPixels(pixels);
        texture.Apply();
        sprite = Sprite.Create(texture, new Rect(0f, 0f, Size, Size), new Vector2(0.5f, 0.5f));
        sprite.Name = name;
        painted[name] = sprite;
        return sprite;
    }

    public static Shape Union(params Shape[] shapes) => (x, y) =>
    {
        float d = float.MaxValue;
        foreach (Shape s in shapes) d = Math.Min(d, s(x, y));
        return d;
    };

    public static Shape Subtract(Shape shape, Shape cut) => (x, y) => Math.Max(shape(x, y), -cut(x, y));

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Shape Ring(float cx, float cy, float r, float width) => (x, y) => Math.Abs(Circle(cx, cy, r)(x, y)) - width / 2f;

    /// <summary>A box centred at (cx, cy) with half sizes (hx, hy) and corner radius r.</summary>
    public static Shape Box(float cx, float cy, float hx, float hy, float r) => (x, y) =>
    {
        float qx = Math.Abs(x - cx) - hx + r, qy = Math.Abs(y - cy) - hy + r;
        float outside = MathF.Sqrt(Math.Max(qx, 0f) * Math.Max(qx, 0f) + Math.Max(qy, 0f) * Math.Max(qy, 0f));
        return outside + Math.Min(Math.Max(qx, qy), 0f) - r;
    };

    public static Shape Frame(float cx, float cy, float hx, float hy, float r, float width) => (x, y) => Math.Abs(Box(cx, cy, hx, hy, r)(x, y)) - width / 2f;

    /// <summary>A stroke from (ax, ay) to (bx, by) of the given width with round ends.</summary>
    public static Shape Segment(float ax, float ay, float bx, float by, float width) => (x, y) =>
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Mathf.Clamp01((px * dx + py * dy) / (dx * dx + dy * dy));
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - width / 2f;
    };

    /// <summary>A filled triangle (corners in any order).</summary>
    public static Shape Triangle(float ax, float ay, float bx, float by, float cx, float cy) => (x, y) =>
    {
        float edge = Math.Min(Segment(ax, ay, bx, by, 0f)(x, y), Math.Min(Segment(bx, by, cx, cy, 0f)(x, y), Segment(cx, cy, ax, ay, 0f)(x, y)));
        float s1 = Cross(ax, ay, bx, by, x, y), s2 = Cross(bx, by, cx, cy, x, y), s3 = Cross(cx, cy, ax, ay, x, y);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -edge : edge;
    };

    private static float Cross(float ax, float ay, float bx, float by, float x, float y) => (bx - ax) * (y - ay) - (by - ay) * (x - ax);
}
