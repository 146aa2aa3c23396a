namespace Jigsaw.Engine;

/// <summary>A rectangle of a texture drawn as a quad: pivot in normalised rect coordinates ((0, 1) = top-left), pixels per world unit.</summary>
public sealed class Sprite : Object
{
    private Rect uvRect;
    private int uvWidth = -1, uvHeight = -1;

    private Sprite() { }

    public Texture2D Texture { get; private set; }

    /// <summary>The rectangle in texture pixels (origin bottom-left).</summary>
    public Rect Rect { get; private set; }

    /// <summary>The pivot in normalised rect coordinates.</summary>
    public Vector2 Pivot { get; private set; }

    public float PixelsPerUnit { get; private set; }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        if (rect.Width <= 0f || rect.Height <= 0f || rect.X < 0f || rect.Y < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rect {rect} is outside the {texture.Width}x{texture.Height} texture.");
        return new Sprite { Texture = texture, Rect = rect, Pivot = pivot, PixelsPerUnit = pixelsPerUnit, Name = texture.Name };
    }

    /// <summary>A sprite of the whole texture.</summary>
    public static Sprite Create(Texture2D texture, Vector2 pivot, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), pivot, pixelsPerUnit);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The quad in local units: bottom-left and top-right corners.</summary>
    public (Vector2 min, Vector2 max) LocalQuad
    {
        get
        {
            var size = Size;
            var min = new Vector2(-Pivot.X * size.X, -Pivot.Y * size.Y);
            return (min, min + size);
        }
    }

    /// <summary>Local bounds of the quad (z extent 0).</summary>
    public Bounds Bounds
    {
        get
        {
            var (min, max) = LocalQuad;
            var b = new Bounds();
            b.SetMinMax(min, max);
            return b;
        }
    }

    /// <summary>Texture coordinates of the rect, v = 0 at the bottom (kept until the texture changes its size).</summary>
    public Rect UvRect
    {
        get
        {
            int width = Texture.Width, height = Texture.Height;
            if (width != uvWidth || height != uvHeight)
            {
                uvRect = new Rect(Rect.X / width, Rect.Y / height, Rect.Width / width, Rect.Height / height);
                (uvWidth, uvHeight) = (width, height);
            }
            return uvRect;
        }
    }
}
