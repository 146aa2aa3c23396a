namespace Jigsaw.Engine;

/// <summary>
/// The shared, re-seedable generator (xorshift128). Same seed, same sequence. Integer ranges exclude the upper
/// end; float ranges and <see cref="Value"/> include both ends.
/// </summary>
public static class Random
{
    public struct RandomState
    {
        internal uint S0, S1, S2, S3;
    }

    private static RandomState state;

    static Random() => InitState(Environment.TickCount);

    public static RandomState State
    {
        get => state;
        set => state = value;
    }

    public static void InitState(int seed)
    {
        state.S0 = (uint)seed;
        state.S1 = state.S0 * 1812433253u + 1u;
        state.S2 = state.S1 * 1812433253u + 1u;
        state.S3 = state.S2 * 1812433253u + 1u;
    }

    private static uint Next()
    {
        uint t = state.S0 ^ (state.S0 << 11);
        state.S0 = state.S1;
        state.S1 = state.S2;
        state.S2 = state.S3;
        state.S3 = state.S3 ^ (state.S3 >> 19) ^ t ^ (t >> 8);
        return state.S3;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (Next() & 0x7FFFFFu) / (float)0x7FFFFF;

    /// <summary>A float between a and b, both included, in either order.</summary>
    public static float Range(float a, float b)
    {
        float v = a + (b - a) * Value;
        return Math.Clamp(v, MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>An integer in [min, max) — or (max, min] when max &lt; min; min when they are equal.</summary>
    public static int Range(int min, int max)
    {
        if (min == max) return min;
        long span = (long)max - min;
        long offset = (long)(Next() % (ulong)Math.Abs(span));
        return (int)(span > 0 ? min + offset : min - offset);
    }

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    public static Quaternion RotationUniform
    {
        get
        {
            float u1 = Value, u2 = Value, u3 = Value;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            float t2 = 2f * MathF.PI * u2, t3 = 2f * MathF.PI * u3;
            return new Quaternion(a * MathF.Sin(t2), a * MathF.Cos(t2), b * MathF.Sin(t3), b * MathF.Cos(t3)).Normalized;
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * 2f * MathF.PI;
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float angle = Value * 2f * MathF.PI;
            float r = MathF.Sqrt(1f - z * z);
            return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
        }
    }
}
