namespace Jigsaw.Engine.UI;

/// <summary>
/// A square coverage bitmap drawn nine-sliced: its corners (<see cref="Border"/> pixels on each side) are kept,
/// its edges and middle are stretched. Rows run from the top.
/// </summary>
public sealed class ShapeMask
{
    public int Size { get; }

    /// <summary>Width of each of the four borders, in pixels.</summary>
    public int Border { get; }

    /// <summary>How far the shape's drawn area reaches beyond the rectangle it belongs to, in pixels (shadows).</summary>
    public int Outset { get; }

    public byte[] Coverage { get; }

    internal ShapeMask(int size, int border, int outset)
    {
        Size = size;
        Border = border;
        Outset = outset;
        Coverage = new byte[size * size];
    }

    public byte this[int x, int y] => Coverage[y * Size + x];
}
