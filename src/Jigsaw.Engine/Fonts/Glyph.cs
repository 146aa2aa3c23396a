namespace Jigsaw.Engine;

/// <summary>A rasterised glyph at one pixel size: where it sits in the atlas and how it is placed on the pen.</summary>
public readonly struct Glyph
{
    /// <summary>Atlas page; -1 for glyphs that draw nothing (spaces).</summary>
    public int Page { get; init; }
    public int AtlasX { get; init; }
    public int AtlasY { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Pixel offset of the bitmap's top-left from the pen on the baseline, y down.</summary>
    public int OffsetX { get; init; }
    public int OffsetY { get; init; }

    /// <summary>Pen advance in pixels.</summary>
    public float Advance { get; init; }

    public int GlyphIndex { get; init; }

    public bool IsBlank => Page < 0;
}
