/*
 * Builds translation, rotation, scale and projection matrices and applies them to points and
 * directions. In a product a * b, b acts first. Products, inverses, transposes and equality are
 * handed to System.Numerics, whose row-vector layout is the transpose of this one, so ToNumerics
 * and FromNumerics swap rows and columns and must be changed together. MultiplyPoint,
 * MultiplyPoint3x4 and MultiplyVector differ in whether they use the bottom row and the
 * translation.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Jigsaw.Engine;

/// <summary>A 4×4 matrix acting on column vectors (p' = M · p); Mrc is row r, column c.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// The indexer steps through memory from M00, so these sixteen floats must stay in row order
    /// with no other field among them.
    /// </summary>
    public float M00, M01, M02, M03;
    public float M10, M11, M12, M13;
    public float M20, M21, M22, M23;
    public float M30, M31, M32, M33;

    public static Matrix4x4 Identity => new() { M00 = 1f, M11 = 1f, M22 = 1f, M33 = 1f };

    public float this[int row, int column]
    {
        // Unsafe.Add does no bounds check of its own; Index rejects bad positions before the
        // memory is touched.
        readonly get => Unsafe.Add(ref Unsafe.AsRef(in M00), Index(row, column));
        set => Unsafe.Add(ref M00, Index(row, column)) = value;
    }

    /// <summary>
    /// The cast to uint turns negatives into large numbers, so one comparison covers both ends. Row
    /// 1, column 2 gives 6, the offset of M12.
    /// </summary>
    private static int Index(int row, int column) =>
        (uint)row < 4 && (uint)column < 4 ? row * 4 + column : throw new IndexOutOfRangeException();

    public static Matrix4x4 Translate(Vector3 t)
    {
        var m = Identity;
        // Translation sits in the last column because points are column vectors on the right.
        m.M03 = t.X; m.M13 = t.Y; m.M23 = t.Z;
        return m;
    }

    public static Matrix4x4 Scale(Vector3 s) => new() { M00 = s.X, M11 = s.Y, M22 = s.Z, M33 = 1f };

    public static Matrix4x4 Rotate(Quaternion q)
    {
        // Expects a unit quaternion and does not normalise it; another length would distort the
        // result as well as rotate.
        float x2 = q.X * 2f, y2 = q.Y * 2f, z2 = q.Z * 2f;
        float xx = q.X * x2, yy = q.Y * y2, zz = q.Z * z2;
        float xy = q.X * y2, xz = q.X * z2, yz = q.Y * z2;
        float wx = q.W * x2, wy = q.W * y2, wz = q.W * z2;
        return new Matrix4x4
        {
            M00 = 1f - (yy + zz), M01 = xy - wz, M02 = xz + wy,
            M10 = xy + wz, M11 = 1f - (xx + zz), M12 = yz - wx,
            M20 = xz - wy, M21 = yz + wx, M22 = 1f - (xx + yy),
            M33 = 1f,
        };
    }

    /// <summary>Translation · rotation · scale.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Rotate(rotation);
        // Multiplying the rotation's columns by the scale equals Rotate * Scale without a full
        // product. A point is therefore scaled first, then rotated, then moved.
        m.M00 *= scale.X; m.M10 *= scale.X; m.M20 *= scale.X;
        m.M01 *= scale.Y; m.M11 *= scale.Y; m.M21 *= scale.Y;
        m.M02 *= scale.Z; m.M12 *= scale.Z; m.M22 *= scale.Z;
        m.M03 = position.X; m.M13 = position.Y; m.M23 = position.Z;
        return m;
    }

    /// <summary>Orthographic projection mapping the box to [-1, 1] on each axis.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far) => new()
    {
        M00 = 2f / (right - left), M03 = -(right + left) / (right - left),
        M11 = 2f / (top - bottom), M13 = -(top + bottom) / (top - bottom),
        M22 = 2f / (far - near), M23 = -(far + near) / (far - near),
        M33 = 1f,
    };

    /// <summary>
    /// A matrix that cannot be inverted, such as a scale with a zero axis, yields the all-zero
    /// matrix instead of an exception.
    /// </summary>
    public readonly Matrix4x4 Inverse =>
        System.Numerics.Matrix4x4.Invert(ToNumerics(), out var inv) ? FromNumerics(inv) : new Matrix4x4();

    public readonly Matrix4x4 Transpose => FromNumerics(System.Numerics.Matrix4x4.Transpose(ToNumerics()));

    /// <summary>
    /// For a TRS matrix, columns 0 to 2 are the rotated axes times their scale, and column 3 is the
    /// position.
    /// </summary>
    public readonly Vector3 GetColumn3(int c) => new(this[0, c], this[1, c], this[2, c]);

    /// <summary>Transforms a point with the full matrix, including the perspective divide.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        float x = M00 * p.X + M01 * p.Y + M02 * p.Z + M03;
        float y = M10 * p.X + M11 * p.Y + M12 * p.Z + M13;
        float z = M20 * p.X + M21 * p.Y + M22 * p.Z + M23;
        float w = M30 * p.X + M31 * p.Y + M32 * p.Z + M33;
        // Affine matrices give w = 1 and need no division; at w = 0 the undivided coordinates are
        // returned, since dividing would give infinities or NaN.
        if (w != 1f && w != 0f)
        {
            x /= w; y /= w; z /= w;
        }
        return new Vector3(x, y, z);
    }

    /// <summary>Transforms a point by an affine matrix.</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        M00 * p.X + M01 * p.Y + M02 * p.Z + M03,
        M10 * p.X + M11 * p.Y + M12 * p.Z + M13,
        M20 * p.X + M21 * p.Y + M22 * p.Z + M23);

    /// <summary>Transforms a direction (no translation).</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        M00 * v.X + M01 * v.Y + M02 * v.Z,
        M10 * v.X + M11 * v.Y + M12 * v.Z,
        M20 * v.X + M21 * v.Y + M22 * v.Z);

    /// <summary>
    /// The operands are swapped because transposing reverses a product: (a·b)ᵀ = bᵀ·aᵀ. Passing
    /// them in the written order would yield b * a.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) =>
        FromNumerics(System.Numerics.Matrix4x4.Multiply(b.ToNumerics(), a.ToNumerics()));

    /// <summary>
    /// Elements are compared without tolerance, so matrices reached by different calculations may
    /// differ through rounding alone.
    /// </summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    // System.Numerics uses row vectors, so its matrix is our transpose.
    internal readonly System.Numerics.Matrix4x4 ToNumerics() => new(
        M00, M10, M20, M30,
        M01, M11, M21, M31,
        M02, M12, M22, M32,
        M03, M13, M23, M33);

    /// <summary>
    /// Undoes ToNumerics: the translation, in the fourth row there (M41, M42, M43), returns to M03,
    /// M13 and M23.
    /// </summary>
    internal static Matrix4x4 FromNumerics(System.Numerics.Matrix4x4 n) => new()
    {
        M00 = n.M11, M10 = n.M12, M20 = n.M13, M30 = n.M14,
        M01 = n.M21, M11 = n.M22, M21 = n.M23, M31 = n.M24,
        M02 = n.M31, M12 = n.M32, M22 = n.M33, M32 = n.M34,
        M03 = n.M41, M13 = n.M42, M23 = n.M43, M33 = n.M44,
    };

    public readonly bool Equals(Matrix4x4 other) => ToNumerics().Equals(other.ToNumerics());
    public override readonly bool Equals(object obj) => obj is Matrix4x4 m && Equals(m);
    public override readonly int GetHashCode() => ToNumerics().GetHashCode();
}
