/*
 * Loads fonts from bytes and checks how glyphs reach the atlas. Damaged or foreign data must be
 * refused with one common message, while good data yields glyphs that are rasterised on first
 * request and then reused. The atlas tests read page coverage, versions and glyph boxes directly.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Fonts;

public class FontTests
{
    private static byte[] LatoBytes() => File.ReadAllBytes(Path.Combine(Font.BuiltInFolder, "Lato-Regular.ttf"));

    public static TheoryData<string, byte[]> BadFiles()
    {
        var lato = LatoBytes();
        var truncated = lato[..4000];
        var wrongOffset = (byte[])lato.Clone();
        // The table directory follows a 12-byte header, and each record keeps its big-endian
        // offset 8 bytes in, so this sets the offset's highest byte.
        wrongOffset[12 + 8] = 0x7F; // first table's offset far past the end
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "text", "not a font at all, really"u8.ToArray() },
            { "truncated", truncated },
            { "table past end", wrongOffset },
            { "open type cff", "OTTO\0\0\0\0\0\0\0\0"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void NonFontsAreRefusedWithAClearError(string name, byte[] data)
    {
        var e = Assert.Throws<InvalidDataException>(() => Font.FromBytes(name, data));
        Assert.StartsWith("Not a TrueType font", e.Message);
    }

    [Fact]
    public void GlyphsAreRasterisedOnceIntoTheAtlas()
    {
        var font = Font.FromBytes("Lato", LatoBytes());
        var first = font.GetGlyph('Ж', 32);
        int version = font.Pages[0].Version;
        var again = font.GetGlyph('Ж', 32);

        Assert.Equal(first, again);
        // An unchanged page version shows that the second request drew nothing.
        Assert.Equal(version, font.Pages[0].Version);
        // Counts pixels more than half covered; over a fifth of the box must be inked, so an empty
        // glyph would fail.
        int inked = 0;
        for (int y = 0; y < first.Height; y++)
        for (int x = 0; x < first.Width; x++)
            if (font.Pages[0].Coverage[(first.AtlasY + y) * font.Pages[0].Size + first.AtlasX + x] > 128) inked++;
        Assert.True(inked > first.Width * first.Height / 5);
        Assert.True(first.OffsetY < 0 && first.Advance > 20f);
    }

    [Fact]
    public void AFullPageOpensAnotherAndGlyphsNeverOverlap()
    {
        var font = Font.FromBytes("Lato", LatoBytes());
        var boxes = new List<Glyph>();
        // Large letters are used so that all 26 cannot fit on one page.
        for (int c = 'A'; c <= 'Z'; c++) boxes.Add(font.GetGlyph(c, 320));

        Assert.True(font.Pages.Count > 1);
        foreach (var a in boxes)
        foreach (var b in boxes)
        {
            // Boxes on different pages may share coordinates, so only pairs on the same page are
            // compared.
            if (a.GlyphIndex == b.GlyphIndex || a.Page != b.Page) continue;
            bool apart = a.AtlasX + a.Width <= b.AtlasX || b.AtlasX + b.Width <= a.AtlasX ||
                         a.AtlasY + a.Height <= b.AtlasY || b.AtlasY + b.Height <= a.AtlasY;
            Assert.True(apart);
        }
    }

    [Fact]
    public void SpacesTakeRoomButNoAtlasSpace()
    {
        var space = Font.Default.GetGlyph(' ', 24);

        Assert.True(space.IsBlank);
        Assert.True(space.Advance > 3f);
    }
}
