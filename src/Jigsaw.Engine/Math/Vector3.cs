/*
 * Supplies the 3-D counterpart of Vector2, with cross product, projection and spring smoothing
 * added. Operators and static helpers return new values, and most of the geometry reduces to Dot,
 * Cross and the length properties. SmoothDamp is the exception to pure arithmetic: it can read the
 * frame time from Time and updates a velocity that the caller owns.
 */
namespace Jigsaw.Engine;

/// <summary>A 3-D vector (x right, y up, +z away from the viewer); == compares with a squared-distance tolerance of 1e-10.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float X;
    public float Y;
    public float Z;

    public Vector3(float x, float y, float z) { X = x; Y = y; Z = z; }
    public Vector3(float x, float y) { X = x; Y = y; Z = 0f; }

    public static Vector3 Zero => new(0f, 0f, 0f);
    public static Vector3 One => new(1f, 1f, 1f);
    public static Vector3 Up => new(0f, 1f, 0f);
    public static Vector3 Down => new(0f, -1f, 0f);
    public static Vector3 Left => new(-1f, 0f, 0f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Back => new(0f, 0f, -1f);

    public float this[int index]
    {
        readonly get => index switch { 0 => X, 1 => Y, 2 => Z, _ => throw new IndexOutOfRangeException() };
        set
        {
            switch (index)
            {
                case 0: X = value; break;
                case 1: Y = value; break;
                case 2: Z = value; break;
                default: throw new IndexOutOfRangeException();
            }
        }
    }

    public readonly float Magnitude => MathF.Sqrt(X * X + Y * Y + Z * Z);
    public readonly float SqrMagnitude => X * X + Y * Y + Z * Z;

    public readonly Vector3 Normalized
    {
        get
        {
            float m = Magnitude;
            // Lengths up to 1e-5 count as no direction and give Zero, so callers must allow for a
            // result that isn't a unit vector.
            return m > 1e-5f ? this / m : Zero;
        }
    }

    public void Normalize() => this = Normalized;
    public void Set(float x, float y, float z) { X = x; Y = y; Z = z; }

    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;
    /// <summary>
    /// Perpendicular to both inputs, with a length that grows with the sine of their angle. Order
    /// matters: Right with Up gives Forward, Up with Right gives Back.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);
    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength) =>
        v.SqrMagnitude > maxLength * maxLength ? v.Normalized * maxLength : v;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 d = target - current;
        float dist = d.Magnitude;
        // Lands exactly on target once it is within reach, so repeated calls finish; from (0, 0,
        // 0) towards (10, 0, 0) by 3 gives (3, 0, 0).
        return dist <= maxDistanceDelta || dist == 0f ? target : current + d / dist * maxDistanceDelta;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sqr = onNormal.SqrMagnitude;
        // Dividing by the squared length lets onNormal have a length other than 1: (3, 4, 0) onto
        // (2, 0, 0) is 6 / 4 = 1.5 times it, so (3, 0, 0). A near-zero normal gives Zero, which
        // makes ProjectOnPlane return v unchanged.
        return sqr < Mathf.Epsilon ? Zero : onNormal * (Dot(v, onNormal) / sqr);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>Unsigned angle in degrees, [0, 180].</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (denominator < 1e-15f) return 0f;
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        // Only the side of axis on which the cross product falls matters, not the axis length.
        // Right to Up is +90 about Forward and -90 about Back; a zero product counts as positive.
        float sign = MathF.Sign(Dot(axis, Cross(from, to)));
        return Angle(from, to) * (sign == 0f ? 1f : sign);
    }

    /// <summary>Critically damped spring per component; velocity carries between calls.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime,
        float maxSpeed = Mathf.Infinity, float deltaTime = -1f)
    {
        // A negative deltaTime, the default, means the current frame's time; an explicit 0 is kept
        // and leaves the position unchanged.
        if (deltaTime < 0f) deltaTime = Time.DeltaTime;
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A rational approximation of exp(-x), which stays between 0 and 1 however long the step
        // is.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        // Shortening the gap limits the speed towards distant targets; with an infinite maxSpeed
        // the gap passes through whole.
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        Vector3 clampedTarget = current - change;
        // Needs the old velocity, so it must come before the update below. On one axis, from 0 to
        // 10 at rest with smoothTime 1 and deltaTime 0.5: omega 2, change -10, temp -10, decay
        // about 0.368, new velocity about 7.37, output about 2.63.
        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        Vector3 output = clampedTarget + (change + temp) * decay;
        // A positive product means the step went past the target, seen from the start. Snapping
        // there and clearing the velocity stops the spring from swinging back.
        if (Dot(target - current, output - target) > 0f)
        {
            output = target;
            currentVelocity = Zero;
        }
        return output;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vector3 operator -(Vector3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.X * d, a.Y * d, a.Z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.X * d, a.Y * d, a.Z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.X / d, a.Y / d, a.Z / d);
    /// <summary>
    /// Accepts a distance below 1e-5, so it isn't transitive; Equals compares components exactly
    /// and is the one that matches GetHashCode.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public readonly bool Equals(Vector3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);
    public override readonly bool Equals(object obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    public override readonly string ToString() => FormattableString.Invariant($"({X:F2}, {Y:F2}, {Z:F2})");
}
