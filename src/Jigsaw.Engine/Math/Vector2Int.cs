/*
 * Integer pair with componentwise arithmetic that returns new values; both Equals overloads and !=
 * reduce to the one == comparison.
 */
namespace Jigsaw.Engine;

public struct Vector2Int : IEquatable<Vector2Int>
{
    public int X;
    public int Y;

    public Vector2Int(int x, int y) { X = x; Y = y; }

    public static Vector2Int Zero => new(0, 0);
    public static Vector2Int One => new(1, 1);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator *(Vector2Int a, int d) => new(a.X * d, a.Y * d);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.X == b.X && a.Y == b.Y;
    public static bool operator !=(Vector2Int a, Vector2Int b) => !(a == b);
    public static implicit operator Vector2(Vector2Int v) => new(v.X, v.Y);

    public readonly bool Equals(Vector2Int other) => this == other;
    /// <summary>
    /// Null or a boxed value of another type fails the pattern and gives false.
    /// </summary>
    public override readonly bool Equals(object obj) => obj is Vector2Int v && Equals(v);
    /// <summary>
    /// Must draw on the same fields as ==, so equal values hash alike; HashCode seeds itself per
    /// process, so results must not be stored.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() => $"({X}, {Y})";
}
