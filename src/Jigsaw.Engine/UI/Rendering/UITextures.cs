/*
 * Supplies textures for the coverage bitmaps that UI meshes refer to. Shape requests go through
 * Mask, which rasterises each distinct kind and pixel size once, and ForMask later gives that mask
 * its texture. ForPage does the same for glyph pages but copies again whenever the page's version
 * has moved on. Both end in CopyCoverage.
 */
using System.Runtime.CompilerServices;

namespace Jigsaw.Engine.UI;

/// <summary>
/// GPU-side copies of what the UI rasterises on the CPU: rounded-rectangle masks (cached per pixel size) and glyph
/// atlas pages (re-copied when a page gains glyphs). Textures are white with the coverage as alpha.
/// </summary>
internal static class UITextures
{
    private enum ShapeKind { Fill, Ring, Shadow }

    private static readonly Dictionary<(ShapeKind, int, int), ShapeMask> masks = new();
    private static readonly ConditionalWeakTable<ShapeMask, Texture2D> maskTextures = new();
    private static readonly ConditionalWeakTable<GlyphAtlasPage, PageTexture> pageTextures = new();

    private sealed class PageTexture
    {
        public Texture2D Texture;
        /// <summary>
        /// Stands for nothing copied yet, so the version comparison in ForPage triggers the first
        /// copy.
        /// </summary>
        public int Version = -1;
    }

    public static ShapeMask RoundedFill(int radiusPixels) => Mask(ShapeKind.Fill, radiusPixels, 0);

    /// <summary>
    /// A border that rounds to 0 pixels still gets a ring one pixel wide.
    /// </summary>
    public static ShapeMask RoundedRing(int radiusPixels, int widthPixels) => Mask(ShapeKind.Ring, radiusPixels, Math.Max(1, widthPixels));

    public static ShapeMask Shadow(int radiusPixels, int blurPixels) => Mask(ShapeKind.Shadow, radiusPixels, Math.Max(1, blurPixels));

    private static ShapeMask Mask(ShapeKind kind, int radius, int param)
    {
        // Clamping before the lookup lets out-of-range requests share an entry and bounds the
        // bitmap: a fill of radius 600 becomes 512, which makes a mask 1025 pixels square.
        radius = Math.Clamp(radius, 0, 512);
        param = Math.Clamp(param, 0, 256);
        if (masks.TryGetValue((kind, radius, param), out var mask)) return mask;
        mask = kind switch
        {
            ShapeKind.Fill => RoundedRectRasterizer.Fill(radius),
            ShapeKind.Ring => RoundedRectRasterizer.Ring(radius, param),
            _ => RoundedRectRasterizer.Shadow(radius, param / 2f),
        };
        masks[(kind, radius, param)] = mask;
        return mask;
    }

    public static Texture2D ForMask(ShapeMask mask)
    {
        if (maskTextures.TryGetValue(mask, out var texture) && texture) return texture;
        texture = new Texture2D(mask.Size, mask.Size) { Name = "UI shape" };
        CopyCoverage(mask.Coverage, mask.Size, texture);
        // The key may still be present with a texture that failed the test above, and a plain Add
        // would throw on it.
        maskTextures.AddOrUpdate(mask, texture);
        return texture;
    }

    public static Texture2D ForPage(GlyphAtlasPage page)
    {
        var entry = pageTextures.GetOrCreateValue(page);
        if (!entry.Texture)
        {
            entry.Texture = new Texture2D(page.Size, page.Size) { Name = "Glyph atlas" };
            // A new texture holds none of the page's glyphs, so the old version number must not
            // suppress the copy.
            entry.Version = -1;
        }
        if (entry.Version != page.Version)
        {
            CopyCoverage(page.Coverage, page.Size, entry.Texture);
            entry.Version = page.Version;
        }
        return entry.Texture;
    }

    /// <summary>Writes coverage (rows from the top) as white with alpha into a texture (rows from the bottom).</summary>
    private static void CopyCoverage(byte[] coverage, int size, Texture2D texture)
    {
        var pixels = texture.RawPixels;
        for (int y = 0; y < size; y++)
        {
            // Flips the rows at four bytes per pixel: with size 4, source row 0 starts at byte 48,
            // the last row of the texture.
            int src = y * size, dst = (size - 1 - y) * size * 4;
            for (int x = 0; x < size; x++, dst += 4)
            {
                pixels[dst] = pixels[dst + 1] = pixels[dst + 2] = 255;
                pixels[dst + 3] = coverage[src + x];
            }
        }
        texture.Apply();
    }
}
