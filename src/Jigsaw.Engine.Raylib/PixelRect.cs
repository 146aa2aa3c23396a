namespace Jigsaw.Engine.Raylib;

/// <summary>A rectangle of whole screen pixels, (X, Y) its lower-left corner, rows counted from the bottom as in GL.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public long Area => IsEmpty ? 0 : (long)Width * Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static PixelRect MinMax(int xMin, int yMin, int xMax, int yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The pixels a rectangle of the screen touches, one pixel wider on every side.</summary>
    public static PixelRect Around(float xMin, float yMin, float xMax, float yMax) =>
        MinMax((int)MathF.Floor(xMin) - 1, (int)MathF.Floor(yMin) - 1, (int)MathF.Ceiling(xMax) + 1, (int)MathF.Ceiling(yMax) + 1);

    /// <summary>The pixels a clip rectangle (engine coordinates) lets through: the scissor box the backend sets for it.</summary>
    public static PixelRect OfClip(Rect clip, int screenHeight)
    {
        int top = (int)MathF.Floor(screenHeight - clip.YMax), height = (int)MathF.Ceiling(clip.Height);
        return new PixelRect((int)MathF.Floor(clip.X), screenHeight - top - height, (int)MathF.Ceiling(clip.Width), height);
    }

    public bool Overlaps(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;

    public PixelRect Intersect(PixelRect other)
    {
        int xMin = Math.Max(X, other.X), yMin = Math.Max(Y, other.Y);
        return MinMax(xMin, yMin, Math.Max(xMin, Math.Min(XMax, other.XMax)), Math.Max(yMin, Math.Min(YMax, other.YMax)));
    }

    public PixelRect Union(PixelRect other) =>
        IsEmpty ? other : other.IsEmpty ? this
        : MinMax(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(XMax, other.XMax), Math.Max(YMax, other.YMax));
}
