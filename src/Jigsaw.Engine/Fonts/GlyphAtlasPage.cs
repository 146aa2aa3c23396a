namespace Jigsaw.Engine;

/// <summary>One square coverage bitmap of a glyph atlas, filled shelf by shelf; <see cref="Version"/> rises on every change.</summary>
public sealed class GlyphAtlasPage
{
    private const int Padding = 1;
    private int shelfX = Padding, shelfY = Padding, shelfHeight;

    public int Size { get; }

    /// <summary>Coverage, one byte per pixel, rows from the top.</summary>
    public byte[] Coverage { get; }

    public int Version { get; private set; }

    internal GlyphAtlasPage(int size)
    {
        Size = size;
        Coverage = new byte[size * size];
    }

    /// <summary>Finds room for a width × height box; false when the page is full.</summary>
    internal bool TryReserve(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + 2 * Padding > Size || height + 2 * Padding > Size) return false;
        if (shelfX + width + Padding > Size)
        {
            shelfY += shelfHeight + Padding;
            shelfX = Padding;
            shelfHeight = 0;
        }
        if (shelfY + height + Padding > Size) return false;
        x = shelfX;
        y = shelfY;
        shelfX += width + Padding;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    internal void MarkChanged() => Version++;
}
