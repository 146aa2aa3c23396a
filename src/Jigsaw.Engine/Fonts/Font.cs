namespace Jigsaw.Engine;

/// <summary>
/// A TrueType font with an optional bold companion. Glyphs are rasterised on demand at the exact pixel size they are
/// drawn at and kept in the font's atlas pages, so text stays sharp at any UI scale.
/// </summary>
public sealed class Font : Object
{
    public const int AtlasPageSize = 1024;

    /// <summary>Pages kept before the atlas is emptied and glyphs are rasterised afresh on demand.</summary>
    public const int MaxAtlasPages = 4;
    private const string DefaultRegularFile = "Lato-Regular.ttf";
    private const string DefaultBoldFile = "Lato-Bold.ttf";

    private static Font defaultFont;
    private readonly Dictionary<(int Glyph, int PixelSize), Glyph> glyphs = new();
    private readonly List<GlyphAtlasPage> pages = new();

    internal FontFace Face { get; }

    /// <summary>The face used for bold text; without one, bold text uses this face.</summary>
    public Font Bold { get; set; }

    public IReadOnlyList<GlyphAtlasPage> Pages => pages;

    /// <summary>Rises each time the atlas is emptied; layouts made before then point at glyphs that are gone.</summary>
    public int Generation { get; private set; }

    private Font(string name, FontFace face)
    {
        Name = name;
        Face = face;
    }

    /// <summary>Reads a font from TrueType bytes; <see cref="InvalidDataException"/> when they are not one.</summary>
    public static Font FromBytes(string name, byte[] data) => new(name, FontFace.Parse(data));

    /// <summary>Reads a font file; <see cref="IOException"/> or <see cref="InvalidDataException"/> on failure.</summary>
    public static Font FromFile(string path) => FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>
    /// The resources loader for ".ttf" files: a "Name-Regular" font gets "Name-Bold" beside it as its bold face.
    /// A file that is not a font is logged and gives null.
    /// </summary>
    internal static Object LoadResource(string path, Type requested, string name)
    {
        try
        {
            var font = FromFile(path);
            font.Name = name;
            const string regular = "-Regular";
            if (name.EndsWith(regular, StringComparison.Ordinal))
            {
                string bold = Path.Combine(Path.GetDirectoryName(path) ?? "", name[..^regular.Length] + "-Bold" + Path.GetExtension(path));
                if (File.Exists(bold)) font.Bold = FromFile(bold);
            }
            return font;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Cannot load font " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The folder the engine's own fonts are shipped in.</summary>
    public static string BuiltInFolder => Path.Combine(AppContext.BaseDirectory, "resources", "Fonts");

    /// <summary>The UI font (Lato, with Lato Bold as its bold face), loaded on first use.</summary>
    public static Font Default
    {
        get
        {
            if (!IsAlive(defaultFont))
            {
                defaultFont = FromFile(Path.Combine(BuiltInFolder, DefaultRegularFile));
                defaultFont.Bold = FromFile(Path.Combine(BuiltInFolder, DefaultBoldFile));
            }
            return defaultFont;
        }
    }

    public bool HasCharacter(int codepoint) => Face.HasGlyph(codepoint);

    /// <summary>The face that draws the given style: the bold companion for bold styles when there is one.</summary>
    public Font ForStyle(FontStyle style) =>
        (style == FontStyle.Bold || style == FontStyle.BoldAndItalic) && IsAlive(Bold) ? Bold : this;

    /// <summary>Height of a line in pixels at an em size: ascent − descent + line gap.</summary>
    public float LineHeight(int pixelSize) => (Face.Ascent - Face.Descent + Face.LineGap) * Face.ScaleForEm(pixelSize);

    public float Ascent(int pixelSize) => Face.Ascent * Face.ScaleForEm(pixelSize);

    public float Descent(int pixelSize) => Face.Descent * Face.ScaleForEm(pixelSize);

    /// <summary>Kerning between two code points in pixels.</summary>
    public float Kerning(int left, int right, int pixelSize) =>
        Face.Kerning(Face.GlyphIndex(left), Face.GlyphIndex(right)) * Face.ScaleForEm(pixelSize);

    /// <summary>The glyph of a code point at an em size in pixels, rasterised into the atlas on first request.</summary>
    public Glyph GetGlyph(int codepoint, int pixelSize)
    {
        pixelSize = Math.Max(1, pixelSize);
        int index = Face.GlyphIndex(codepoint);
        if (glyphs.TryGetValue((index, pixelSize), out var glyph)) return glyph;
        glyph = Rasterize(index, pixelSize);
        glyphs[(index, pixelSize)] = glyph;
        return glyph;
    }

    /// <summary>
    /// Empties the atlas when it has grown past <see cref="MaxAtlasPages"/> (many sizes were drawn, e.g. while a
    /// window was resized). Call between frames, never while a frame's text is being laid out.
    /// </summary>
    public bool TrimAtlas()
    {
        if (pages.Count <= MaxAtlasPages) return false;
        pages.Clear();
        glyphs.Clear();
        Generation++;
        return true;
    }

    private Glyph Rasterize(int index, int pixelSize)
    {
        float scale = Face.ScaleForEm(pixelSize);
        float advance = Face.Advance(index) * scale;
        var (x0, y0, x1, y1) = Face.PixelBox(index, scale);
        int width = x1 - x0, height = y1 - y0;
        if (width <= 0 || height <= 0)
            return new Glyph { Page = -1, Advance = advance, GlyphIndex = index };
        var (page, pageIndex, x, y) = Reserve(width, height);
        if (page == null)
            return new Glyph { Page = -1, Advance = advance, GlyphIndex = index };
        Face.Rasterize(index, scale, page.Coverage, y * page.Size + x, width, height, page.Size);
        page.MarkChanged();
        return new Glyph
        {
            Page = pageIndex, AtlasX = x, AtlasY = y, Width = width, Height = height,
            OffsetX = x0, OffsetY = y0, Advance = advance, GlyphIndex = index,
        };
    }

    private (GlyphAtlasPage Page, int Index, int X, int Y) Reserve(int width, int height)
    {
        if (pages.Count > 0 && pages[^1].TryReserve(width, height, out int x, out int y))
            return (pages[^1], pages.Count - 1, x, y);
        var page = new GlyphAtlasPage(AtlasPageSize);
        if (!page.TryReserve(width, height, out x, out y)) return (null, -1, 0, 0);
        pages.Add(page);
        return (page, pages.Count - 1, x, y);
    }
}
