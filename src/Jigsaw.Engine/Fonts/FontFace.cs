using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Jigsaw.Engine;

/// <summary>One TrueType face: glyph lookup, metrics in font units, kerning and glyph rasterisation.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly stbtt_fontinfo info;
    private readonly Dictionary<int, int> glyphIndices = new();

    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }
    public int UnitsPerEm { get; }

    private FontFace(stbtt_fontinfo info)
    {
        this.info = info;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        UnitsPerEm = (int)MathF.Round(1f / stbtt_ScaleForMappingEmToPixels(info, 1f));
    }

    /// <summary>Parses TrueType bytes; throws <see cref="InvalidDataException"/> when they are not a usable font.</summary>
    public static FontFace Parse(byte[] data)
    {
        FontFileCheck.Validate(data);
        stbtt_fontinfo parsed = CreateFont(data, 0);
        if (parsed == null || parsed.numGlyphs <= 0) throw new InvalidDataException("Not a TrueType font: no glyphs.");
        return new FontFace(parsed);
    }

    /// <summary>Font-unit to pixel factor for an em of the given pixel size.</summary>
    public float ScaleForEm(float pixelSize) => stbtt_ScaleForMappingEmToPixels(info, pixelSize);

    /// <summary>The glyph of a code point, 0 (the missing-glyph box) when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (!glyphIndices.TryGetValue(codepoint, out int index))
        {
            index = stbtt_FindGlyphIndex(info, codepoint);
            glyphIndices[codepoint] = index;
        }
        return index;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance in font units.</summary>
    public int Advance(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(info, glyph, &advance, &bearing);
        return advance;
    }

    /// <summary>Kerning between two glyphs in font units (usually negative).</summary>
    public int Kerning(int left, int right) => left == 0 || right == 0 ? 0 : stbtt_GetGlyphKernAdvance(info, left, right);

    /// <summary>Pixel box of a glyph at a scale, y down from the baseline.</summary>
    public (int X0, int Y0, int X1, int Y1) PixelBox(int glyph, float scale)
    {
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    /// <summary>Renders a glyph's coverage into <paramref name="target"/> at the given offset.</summary>
    public void Rasterize(int glyph, float scale, byte[] target, int offset, int width, int height, int stride)
    {
        fixed (byte* p = target)
            stbtt_MakeGlyphBitmap(info, p + offset, width, height, stride, scale, scale, glyph);
    }

    public void Dispose() => info.Dispose();
}
