/*
 * Represents rotations as four floats and converts them to and from Euler degrees. Euler
 * multiplies three AngleAxis results, and FromToRotation uses AngleAxis for opposite directions.
 * Products are not renormalised, while the interpolators finish with Normalized; rotating a vector
 * and reading Euler angles expect unit length. Since q and -q are the same rotation, Angle, == and
 * the interpolators allow for the sign of Dot, whereas Equals and GetHashCode use the raw
 * components.
 */
namespace Jigsaw.Engine;

/// <summary>
/// A rotation. Euler angles are degrees applied z first, then x, then y (q = qy * qx * qz).
/// Components are public and may be written directly.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quaternion(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    /// <summary>
    /// Differs from default(Quaternion), whose W is 0 and which is not a rotation; Normalized turns
    /// that into this value.
    /// </summary>
    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        axis = axis.Normalized;
        // An axis without a direction cannot define a turn, so the result is no rotation.
        if (axis.SqrMagnitude == 0f) return Identity;
        // A quaternion stores the half angle: 90 degrees about Y gives Y = W = sin 45° ≈ 0.7071.
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, MathF.Cos(half));
    }

    public static Quaternion Euler(float x, float y, float z) =>
        AngleAxis(y, Vector3.Up) * AngleAxis(x, Vector3.Right) * AngleAxis(z, Vector3.Forward);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Euler angles in degrees, each in [0, 360); setting rebuilds the rotation.</summary>
    public Vector3 EulerAngles
    {
        readonly get => ToEuler(this);
        set => this = Euler(value);
    }

    public readonly Quaternion Normalized
    {
        get
        {
            float m = MathF.Sqrt(Dot(this, this));
            // Epsilon is the smallest positive float, so only a length of exactly 0 takes the
            // Identity branch, which avoids dividing by zero.
            return m < Mathf.Epsilon ? Identity : new Quaternion(X / m, Y / m, Z / m, W / m);
        }
    }

    public void Normalize() => this = Normalized;

    public static Quaternion Inverse(Quaternion q)
    {
        float n = Dot(q, q);
        // Dividing by the squared length makes this a true inverse for non-unit input too; for
        // unit length it just flips X, Y and Z.
        return n < Mathf.Epsilon ? Identity : new Quaternion(-q.X / n, -q.Y / n, -q.Z / n, q.W / n);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as one rotation. Min stops rounding from pushing the value above 1,
        // where Acos returns NaN.
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // Acos is imprecise close to 1, so unit rotations less than about 0.16 degrees apart count
        // as 0; the == operator has the same threshold.
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cos = Dot(a, b);
        if (cos < 0f)
        {
            // Negating b keeps its rotation but puts it on the same side as a, so the blend
            // follows the shorter arc.
            b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
            cos = -cos;
        }
        float wa, wb;
        // For nearly equal rotations sin is close to 0 and the division below would lose
        // precision; plain linear weights are close enough there.
        if (cos > 0.9995f)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float angle = MathF.Acos(cos);
            float sin = MathF.Sin(angle);
            // The weights keep the turning speed constant. With an angle of 60 degrees and t =
            // 0.5, both are sin 30° / sin 60° ≈ 0.577.
            wa = MathF.Sin((1f - t) * angle) / sin;
            wb = MathF.Sin(t * angle) / sin;
        }
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb).Normalized;
    }

    /// <summary>
    /// Blends the components in a straight line and normalises. This is cheaper than Slerp, but the
    /// turning speed varies along the way.
    /// </summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        if (Dot(a, b) < 0f) b = new Quaternion(-b.X, -b.Y, -b.Z, -b.W);
        return new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t).Normalized;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        // Converts the step into a fraction of the angle: 30 of 90 degrees gives t = 1/3. Min
        // prevents overshoot, and the zero test avoids dividing by 0.
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>The rotation that turns direction from onto direction to.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = from.Normalized;
        to = to.Normalized;
        float d = Vector3.Dot(from, to);
        if (d >= 1f - 1e-6f) return Identity;
        // For opposite directions the cross product vanishes and any perpendicular axis will do.
        // Right is tried first, then Up in case from lies along Right.
        if (d <= -1f + 1e-6f)
        {
            Vector3 axis = Vector3.Cross(Vector3.Right, from);
            if (axis.SqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.Up, from);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(from, to);
        // The parts are sin and 1 + cos of the full angle, which normalising turns into the
        // half-angle form: at 90 degrees both have size 1 and become 0.7071.
        return new Quaternion(c.X, c.Y, c.Z, 1f + d).Normalized;
    }

    /// <summary>
    /// The order matters: b turns first, then a. Rounding builds up over long chains of products,
    /// so call Normalize now and then.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    /// <summary>
    /// Uses the same terms as Matrix4x4.Rotate, written out to avoid building a matrix.
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        float x2 = q.X * 2f, y2 = q.Y * 2f, z2 = q.Z * 2f;
        float xx = q.X * x2, yy = q.Y * y2, zz = q.Z * z2;
        float xy = q.X * y2, xz = q.X * z2, yz = q.Y * z2;
        float wx = q.W * x2, wy = q.W * y2, wz = q.W * z2;
        return new Vector3(
            (1f - (yy + zz)) * v.X + (xy - wz) * v.Y + (xz + wy) * v.Z,
            (xy + wz) * v.X + (1f - (xx + zz)) * v.Y + (yz - wx) * v.Z,
            (xz - wy) * v.X + (yz + wx) * v.Y + (1f - (xx + yy)) * v.Z);
    }

    /// <summary>Equal when both describe the same rotation within a small tolerance.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > 1f - 1e-6f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    private static Vector3 ToEuler(Quaternion q)
    {
        // Rotation matrix of R = Ry * Rx * Rz; m12 = -sin(x).
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        float m00 = 1f - 2f * (yy + zz), m02 = 2f * (xz + wy);
        float m10 = 2f * (xy + wz), m11 = 1f - 2f * (xx + zz), m12 = 2f * (yz - wx);
        float m20 = 2f * (xz - wy), m22 = 1f - 2f * (xx + yy);
        // Rounding can push the sine slightly beyond 1, where Asin would return NaN.
        float sx = Mathf.Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // With x within about 0.8 degrees of ±90, y and z turn about the same line and cannot
            // be told apart, so y takes the whole turn. Euler(90, 30, 10) reads back as about (90,
            // 20, 0).
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        // A tiny negative such as -1e-6 becomes exactly 360 when 360 is added in float; returning
        // 0 keeps the range half-open.
        return d >= 360f ? 0f : d;
    }

    public readonly bool Equals(Quaternion other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);
    public override readonly bool Equals(object obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() => FormattableString.Invariant($"({X:F5}, {Y:F5}, {Z:F5}, {W:F5})");
}
