/*
 * Checks line breaking, alignment, glyph choice, overflow and colour in TextLayout. The Layout
 * helper fills a TextSettings and builds the result, and the tests compare it with sizes measured
 * from the same font, so they do not depend on fixed glyph widths. Y grows upwards from the
 * rectangle's bottom, so the first line has the highest baseline. Character indices run through
 * the whole text and count spaces and line feeds.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Fonts;

public class TextLayoutTests
{
    private static readonly Font Font = Font.Default;

    /// <summary>
    /// The rectangle starts at the origin, so its top edge is at y = height. Tags are read as
    /// markup only when rich is true; otherwise they would be laid out as text.
    /// </summary>
    private static TextLayout Layout(string text, float width = 1000f, float height = 500f, TextAnchor anchor = TextAnchor.UpperLeft,
        bool wrap = true, float ppu = 1f, float lineSpacing = 1f, TextOverflow overflow = TextOverflow.Overflow, int page = 1, bool rich = false)
    {
        var settings = TextSettings.For(Font, 20f, new Rect(0f, 0f, width, height));
        settings.Alignment = anchor;
        settings.Wrap = wrap;
        settings.PixelsPerUnit = ppu;
        settings.LineSpacing = lineSpacing;
        settings.Overflow = overflow;
        settings.PageToDisplay = page;
        return TextLayout.Build(rich ? RichTextParser.Parse(text) : StyledText.Plain(text), settings);
    }

    /// <summary>
    /// Wrapping is off so that the result is the natural width of the text on one line.
    /// </summary>
    private static float Width(string text) => Layout(text, wrap: false).Size.X;

    [Fact]
    public void WrapsAtTheLastSpaceThatFits()
    {
        float twoWords = Width("alpha beta");
        // The spare unit keeps rounding from pushing "beta" to the next line.
        var layout = Layout("alpha beta gamma", width: twoWords + 1f);

        Assert.Equal(2, layout.Lines.Count);
        // The space at the break belongs to the first line's characters but not to its width. That
        // line therefore has 11 characters, and index 11 is the "g" of "gamma".
        Assert.Equal("alpha beta ", Text(layout, 0));
        Assert.Equal("gamma", Text(layout, 1));
        Assert.Equal(twoWords, layout.Lines[0].Width, 2);
        Assert.Equal(0, layout.Characters[0].LineNumber);
        Assert.Equal(1, layout.Characters[11].LineNumber);
    }

    [Fact]
    public void AWordLongerThanTheLineIsBrokenBetweenCharacters()
    {
        var layout = Layout("abcdefghij", width: Width("abcd") + 0.5f);

        // Ten letters at about four to a line need at least three lines; the exact number depends
        // on the letter widths.
        Assert.True(layout.Lines.Count >= 3);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= Width("abcd") + 0.5f));
        // The counts must add up to ten, so breaking inside a word neither drops nor repeats a
        // letter.
        Assert.Equal(10, layout.Lines.Sum(l => l.CharacterCount));
    }

    [Fact]
    public void ExplicitLineBreaksStartNewLinesWithoutWrapping()
    {
        var layout = Layout("one\ntwo\n", wrap: false);

        // The final line feed opens a third, empty line, while each line feed is counted in the
        // line it ends.
        Assert.Equal(3, layout.Lines.Count);
        Assert.Equal("one\n", Text(layout, 0));
        Assert.Equal(0, layout.Lines[2].CharacterCount);
        float lineHeight = Font.LineHeight(20);
        Assert.Equal(lineHeight, layout.Lines[0].Baseline - layout.Lines[1].Baseline, 3);
    }

    [Fact]
    public void LineSpacingMultipliesTheDistanceBetweenBaselines()
    {
        var single = Layout("a\nb");
        var spaced = Layout("a\nb", lineSpacing: 1.5f);

        float d1 = single.Lines[0].Baseline - single.Lines[1].Baseline;
        float d2 = spaced.Lines[0].Baseline - spaced.Lines[1].Baseline;
        Assert.Equal(d1 * 1.5f, d2, 3);
    }

    /// <summary>
    /// fx and fy are the shares of free space left of and above the text: 0 puts it at the left or
    /// top, 0.5 in the middle, 1 at the right or bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor anchor, float fx, float fy)
    {
        const float w = 400f, h = 300f;
        var layout = Layout("Hello", w, h, anchor);

        float free = w - layout.Size.X;
        // Zero decimals compares to the nearest whole unit, which leaves room for pixel snapping.
        Assert.Equal(free * fx, layout.Characters[0].TopLeft.X, 0);
        float top = h - layout.Characters[0].TopLeft.Y;
        Assert.Equal((h - layout.Size.Y) * fy, top, 0);
    }

    [Fact]
    public void KerningTightensPairsThatHaveIt()
    {
        Assert.True(Font.Kerning('A', 'V', 40) < 0f);
        // The pair must be narrower than its two letters laid out apart, which shows that the
        // layout applies kerning and not only that the font reports it.
        Assert.True(Width("AV") < Width("A") + Width("V") - 0.5f);
    }

    [Fact]
    public void GlyphsAreRasterisedAtTheFinalPixelSize()
    {
        var at1 = Layout("H").Characters[0];
        var at3 = Layout("H", ppu: 3f).Characters[0];

        // Three pixels per unit makes the bitmap about three times as tall, while the quad keeps
        // its size in units to within one. The text gets sharper, not bigger.
        Assert.InRange(at3.Glyph.Height / (float)at1.Glyph.Height, 2.75f, 3.25f);
        float h1 = at1.QuadTopLeft.Y - at1.QuadBottomLeft.Y, h3 = at3.QuadTopLeft.Y - at3.QuadBottomLeft.Y;
        Assert.InRange(h3, h1 - 1f, h1 + 1f);
    }

    [Fact]
    public void LatinExtendedCyrillicAndPunctuationHaveGlyphs()
    {
        // Each character is checked alone so that a failure names the code point that has no
        // glyph.
        foreach (char c in "AzÀÿĀžЀяҐґ—…№ЁёЇї")
            Assert.True(Font.HasCharacter(c), "no glyph for U+" + ((int)c).ToString("X4"));
        Assert.True(Font.Bold.HasCharacter('Ж'));
    }

    [Fact]
    public void BoldUsesTheBoldFaceAndItalicShearsTheGlyphTop()
    {
        var layout = Layout("<b>H</b><i>H</i>", rich: true);
        var bold = layout.Characters[0];
        var italic = layout.Characters[1];

        Assert.Same(Font.Bold, bold.AtlasFont);
        Assert.Equal(FontStyle.Bold, bold.Style);
        // Bold comes from a separate face with its own atlas font, but italic uses the regular
        // face and gets its slant from the quad, whose top is moved to the right.
        Assert.Same(Font, italic.AtlasFont);
        Assert.True(italic.QuadTopLeft.X - italic.QuadBottomLeft.X > 1f);
        Assert.Equal(bold.QuadTopLeft.X, bold.QuadBottomLeft.X, 3);
    }

    [Fact]
    public void SpacesAndLineFeedsHaveCellsButNoDrawnGlyph()
    {
        // Indices are 0 "a", 1 space, 2 "b", 3 line feed, 4 "c".
        var layout = Layout("a b\nc");

        Assert.False(layout.Characters[1].IsVisible);
        Assert.False(layout.Characters[3].IsVisible);
        Assert.True(layout.Characters[1].TopRight.X > layout.Characters[1].TopLeft.X);
        Assert.True(layout.Characters[4].IsVisible);
    }

    [Fact]
    public void TruncateHidesLinesBelowTheRectangle()
    {
        float lineHeight = Font.LineHeight(20);
        // The height holds two lines, with a twentieth of a line to spare against rounding.
        var layout = Layout("1\n2\n3", height: lineHeight * 2.05f, overflow: TextOverflow.Truncate);

        Assert.True(layout.Lines[0].IsShown && layout.Lines[1].IsShown);
        // A truncated line stays in Lines with IsShown false, so indices and counts still cover
        // the whole text.
        Assert.False(layout.Lines[2].IsShown);
        Assert.False(layout.Characters[4].IsVisible);
    }

    [Fact]
    public void PageModeShowsOnlyTheChosenPageFromTheTop()
    {
        float lineHeight = Font.LineHeight(20);
        var page1 = Layout("1\n2\n3", height: lineHeight * 2.05f, overflow: TextOverflow.Page);
        var page2 = Layout("1\n2\n3", height: lineHeight * 2.05f, overflow: TextOverflow.Page, page: 2);

        Assert.Equal(2, page1.PageCount);
        // PageToDisplay counts from 1 but PageNumber from 0, so the "3" at index 4, on the second
        // page, reports 1.
        Assert.Equal(1, page2.Characters[4].PageNumber);
        Assert.True(page2.Characters[4].IsVisible);
        Assert.False(page2.Characters[0].IsVisible);
        // The first line of page 2 takes the place that page 1's first line had.
        Assert.Equal(page1.Characters[0].TopLeft.Y, page2.Characters[4].TopLeft.Y, 3);
    }

    [Fact]
    public void TextColourAlphaScalesMarkupColours()
    {
        var settings = TextSettings.For(Font, 20f, new Rect(0f, 0f, 500f, 100f));
        settings.Color = new Color(1f, 1f, 1f, 0.5f);
        var layout = TextLayout.Build(RichTextParser.Parse("<color=#ff0000>r</color>w"), settings);

        // Markup replaces the red, green and blue, but its alpha is multiplied by the text's: 1 ×
        // 0.5 = 0.5. Characters without markup take the text colour as it is.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), layout.Characters[0].Color);
        Assert.Equal(settings.Color, layout.Characters[1].Color);
    }

    [Fact]
    public void EmptyTextHasNoLines()
    {
        var layout = Layout("");

        // Empty text gives no line at all, unlike the empty last line after a trailing line feed.
        Assert.Empty(layout.Lines);
        Assert.Equal(Vector2.Zero, layout.Size);
    }

    /// <summary>
    /// Rebuilds a line from its character range, so the result includes a trailing space or line
    /// feed.
    /// </summary>
    private static string Text(TextLayout layout, int line)
    {
        var l = layout.Lines[line];
        return new string(layout.Characters.Skip(l.FirstCharacterIndex).Take(l.CharacterCount).Select(c => c.Character).ToArray());
    }
}
