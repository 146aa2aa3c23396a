namespace Jigsaw.Engine;

/// <summary>The GPU side of atlas pages, given by a window backend to its <see cref="AtlasPacker"/>.</summary>
public interface IAtlasPageDevice
{
    /// <summary>
    /// A new page texture of the given size (RGBA, Clamp wrap, the given filter) holding <paramref name="levels"/>:
    /// its pixels (rows from the bottom), followed for <see cref="FilterMode.Trilinear"/> by the rest of its
    /// <see cref="MipChain"/> (<paramref name="levelCount"/> levels in all).
    /// </summary>
    object CreatePage(int width, int height, FilterMode filter, ReadOnlySpan<byte> levels, int levelCount);

    /// <summary>Replaces a rectangle of the page's top level with RGBA pixels (rows from the bottom).</summary>
    void Write(object page, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels);

    /// <summary>Builds the page's smaller levels again from its top level (pages of <see cref="FilterMode.Trilinear"/>, after writes).</summary>
    void BuildMipmaps(object page);

    void FreePage(object page);
}
