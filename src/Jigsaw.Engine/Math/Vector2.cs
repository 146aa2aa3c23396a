/*
 * Supplies the mutable 2-D value type that the engine uses for planar positions and directions.
 * Static helpers take vectors by value and return new ones; only the indexer setter, Set,
 * Normalize and direct field writes change an instance. The length-based helpers build on
 * Magnitude, SqrMagnitude and Normalized, and the signed angle on the unsigned one. Implicit
 * conversions link it to Vector3.
 */
namespace Jigsaw.Engine;

/// <summary>A 2-D vector; == compares with a squared-distance tolerance of 1e-10.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float X;
    public float Y;

    public Vector2(float x, float y) { X = x; Y = y; }

    public static Vector2 Zero => new(0f, 0f);
    public static Vector2 One => new(1f, 1f);
    public static Vector2 Up => new(0f, 1f);
    public static Vector2 Down => new(0f, -1f);
    public static Vector2 Left => new(-1f, 0f);
    public static Vector2 Right => new(1f, 0f);

    public float this[int index]
    {
        readonly get => index switch { 0 => X, 1 => Y, _ => throw new IndexOutOfRangeException() };
        set { if (index == 0) X = value; else if (index == 1) Y = value; else throw new IndexOutOfRangeException(); }
    }

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y);
    public readonly float SqrMagnitude => X * X + Y * Y;

    public readonly Vector2 Normalized
    {
        get
        {
            float m = Magnitude;
            // Vectors no longer than 1e-5 give Zero instead of being divided by a tiny or zero
            // length; (3, 4) gives (0.6, 0.8).
            return m > 1e-5f ? this / m : Zero;
        }
    }

    /// <summary>
    /// Overwrites the instance, so call it on a variable; on a value returned by a property it
    /// would change only a copy.
    /// </summary>
    public void Normalize() => this = Normalized;
    public void Set(float x, float y) { X = x; Y = y; }

    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// A t outside 0..1 extrapolates: from 2 to 6 with t = 1.5 gives 8.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    /// <summary>
    /// Quarter turn counter-clockwise, same length: (3, 4) becomes (-4, 3).
    /// </summary>
    public static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);

    /// <summary>
    /// Compares squares, so a root is taken only when shortening: (6, 8) limited to 5 becomes (3,
    /// 4).
    /// </summary>
    public static Vector2 ClampMagnitude(Vector2 v, float maxLength) =>
        v.SqrMagnitude > maxLength * maxLength ? v.Normalized * maxLength : v;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 d = target - current;
        float dist = d.Magnitude;
        // Returning target itself prevents overshoot and rounding drift. The zero test matters for
        // a negative delta, which moves away from the target and would otherwise divide 0 by 0.
        return dist <= maxDistanceDelta || dist == 0f ? target : current + d / dist * maxDistanceDelta;
    }

    /// <summary>Unsigned angle in degrees, [0, 180].</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1 or -1, where Acos returns NaN, hence the clamp.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle in degrees; positive when to lies counter-clockwise of from.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float sign = MathF.Sign(from.X * to.Y - from.Y * to.X);
        // Parallel vectors have a zero cross product; counting that as positive keeps opposite
        // vectors at 180 instead of 0.
        return Angle(from, to) * (sign == 0f ? 1f : sign);
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.X * b.X, a.Y * b.Y);
    public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.X / b.X, a.Y / b.Y);
    public static Vector2 operator -(Vector2 a) => new(-a.X, -a.Y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.X * d, a.Y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.X * d, a.Y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.X / d, a.Y / d);
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public static implicit operator Vector3(Vector2 v) => new(v.X, v.Y, 0f);
    public static implicit operator Vector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Exact, unlike ==, so that equal vectors share a hash code and work as dictionary keys.
    /// </summary>
    public readonly bool Equals(Vector2 other) => X.Equals(other.X) && Y.Equals(other.Y);
    public override readonly bool Equals(object obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => FormattableString.Invariant($"({X:F2}, {Y:F2})");
}
