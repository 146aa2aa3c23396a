namespace Jigsaw.Engine.UI;

/// <summary>A 2-D affine map: x' = A·x + C·y + Tx, y' = B·x + D·y + Ty.</summary>
internal readonly struct Affine2D
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2D(float a, float b, float c, float d, float tx, float ty)
    {
        A = a; B = b; C = c; D = d; Tx = tx; Ty = ty;
    }

    /// <summary>The map through three images: of the origin, of (1, 0) and of (0, 1).</summary>
    public static Affine2D FromBasis(Vector2 origin, Vector2 unitX, Vector2 unitY) =>
        new(unitX.X - origin.X, unitX.Y - origin.Y, unitY.X - origin.X, unitY.Y - origin.Y, origin.X, origin.Y);

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public float Determinant => A * D - B * C;

    /// <summary>Length of the image of the x axis: screen pixels per local unit.</summary>
    public float ScaleX => MathF.Sqrt(A * A + B * B);

    public bool IsInvertible => MathF.Abs(Determinant) > 1e-12f;

    /// <summary>Maps an image point back; only valid when <see cref="IsInvertible"/>.</summary>
    public Vector2 Invert(Vector2 p)
    {
        float det = Determinant;
        float x = p.X - Tx, y = p.Y - Ty;
        return new Vector2((D * x - C * y) / det, (A * y - B * x) / det);
    }

    /// <summary>Axis-aligned bounds of a rectangle's image.</summary>
    public Rect Bounds(Rect r)
    {
        Vector2 a = Apply(r.Min), b = Apply(new Vector2(r.XMin, r.YMax)), c = Apply(r.Max), d = Apply(new Vector2(r.XMax, r.YMin));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }
}
