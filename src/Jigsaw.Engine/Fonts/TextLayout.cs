/*
 * Lays text out in final pixels, y down from the rectangle's top, and converts to local units, y
 * up, when storing results. Build has Measure fill an advance and a kerning value per character,
 * LineBreaker.Split cut those into spans, and then, line by line, picks page and alignment and
 * lets Place write the corners. The character, advance and kerning arrays are parallel, indexed by
 * position in the string. FindLink later works from the stored cells alone.
 */
namespace Jigsaw.Engine;

/// <summary>
/// A text laid out in its rectangle: every character's cell and glyph quad, the lines and pages, and the links.
/// Glyphs are placed on whole pixels of the final pixel size so they stay sharp.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Horizontal shift of a glyph's top per unit of height in italic text.</summary>
    public const float ItalicShear = 0.2f;

    private const int TabSpaces = 4;

    public IReadOnlyList<CharacterInfo> Characters { get; }
    public IReadOnlyList<LineInfo> Lines { get; }
    public IReadOnlyList<LinkInfo> Links { get; }
    public int PageCount { get; }

    /// <summary>Page shown, from 0; every line is shown unless overflow is <see cref="TextOverflow.Page"/>.</summary>
    public int DisplayedPage { get; }

    /// <summary>Widest line and height of the displayed block, in local units.</summary>
    public Vector2 Size { get; }

    private TextLayout(CharacterInfo[] characters, LineInfo[] lines, IReadOnlyList<LinkInfo> links, int pageCount, int displayedPage, Vector2 size)
    {
        Characters = characters;
        Lines = lines;
        Links = links;
        PageCount = pageCount;
        DisplayedPage = displayedPage;
        Size = size;
    }

    public static TextLayout Build(StyledText text, TextSettings settings)
    {
        if (settings.Font == null) throw new ArgumentException("A font is needed.", nameof(settings));
        float ppu = settings.PixelsPerUnit > 0f ? settings.PixelsPerUnit : 1f;
        // Midpoints round to the even number: size 15 at 1.5 pixels per unit is 22.5 and gives 22.
        int pixelSize = Math.Max(1, (int)MathF.Round(settings.FontSize * ppu));
        var font = settings.Font;
        string s = text.Text;
        int n = s.Length;

        var chars = new CharacterInfo[n];
        var advances = new float[n];
        var kerning = new float[n];
        Measure(text, settings, pixelSize, chars, advances, kerning);

        float rectWidth = settings.Rect.Width * ppu, rectHeight = settings.Rect.Height * ppu;
        // With an infinite width nothing overflows, so only line feeds end a line.
        var spans = LineBreaker.Split(s, advances, kerning, settings.Wrap ? rectWidth : float.PositiveInfinity);

        float ascent = font.Ascent(pixelSize), descent = font.Descent(pixelSize);
        float lineHeight = font.LineHeight(pixelSize) * (settings.LineSpacing > 0f ? settings.LineSpacing : 1f);
        float blockExtent = ascent - descent;
        // The first line needs only its ascent-to-descent extent, each further one a full line
        // height. With height 100, extent 20 and line height 25, 80 / 25 floors to 3, plus 1 makes
        // 4 lines. The small term absorbs float error when lines fit exactly. Outside page mode
        // all lines fall on page 0.
        int linesPerPage = settings.Overflow == TextOverflow.Page
            ? Math.Max(1, (int)MathF.Floor((rectHeight - blockExtent) / lineHeight + 1e-4f) + 1)
            : Math.Max(1, spans.Count);
        // Division rounded up: 9 lines at 4 per page give (9 + 3) / 4 = 3 pages. Empty text still
        // has one.
        int pageCount = Math.Max(1, (spans.Count + linesPerPage - 1) / linesPerPage);
        // PageToDisplay counts from 1; values out of range go to the nearest page.
        int displayed = settings.Overflow == TextOverflow.Page ? Math.Clamp(settings.PageToDisplay - 1, 0, pageCount - 1) : 0;

        int shownLines = settings.Overflow == TextOverflow.Page
            ? Math.Min(linesPerPage, spans.Count - displayed * linesPerPage)
            : spans.Count;
        float blockHeight = shownLines > 0 ? (shownLines - 1) * lineHeight + blockExtent : 0f;
        float top = MathF.Round(VerticalOffset(settings.Alignment, rectHeight, blockHeight));

        var lines = new LineInfo[spans.Count];
        float widest = 0f;
        for (int l = 0; l < spans.Count; l++)
        {
            var (start, count) = spans[l];
            int page = l / linesPerPage;
            float baseline = top + ascent + (l - page * linesPerPage) * lineHeight;
            // Truncation hides a line whose descent reaches more than half a pixel below the
            // rectangle; hidden lines are still placed, only their glyphs are not visible.
            bool shown = settings.Overflow switch
            {
                TextOverflow.Page => page == displayed,
                TextOverflow.Truncate => baseline - descent <= rectHeight + 0.5f,
                _ => true,
            };
            float width = LineWidth(s, advances, kerning, start, count);
            if (shown) widest = MathF.Max(widest, width);
            float left = MathF.Round(HorizontalOffset(settings.Alignment, rectWidth, width));
            Place(chars, advances, kerning, start, count, left, baseline, ascent, descent, l, page, shown, settings.Rect, ppu);
            lines[l] = new LineInfo(start, count, page, width / ppu, settings.Rect.YMax - baseline / ppu, shown);
        }
        return new TextLayout(chars, lines, text.Links, pageCount, displayed, new Vector2(widest / ppu, blockHeight / ppu));
    }

    /// <summary>
    /// Fills the three arrays for Split, LineWidth and Place. kerning[i] is the gap before
    /// character i and stays 0 after a line feed, a tab or a change of face.
    /// </summary>
    private static void Measure(StyledText text, TextSettings settings, int pixelSize, CharacterInfo[] chars, float[] advances, float[] kerning)
    {
        string s = text.Text;
        float spaceAdvance = settings.Font.GetGlyph(' ', pixelSize).Advance;
        Font previousFont = null;
        int previousCode = 0;
        for (int i = 0; i < s.Length; i++)
        {
            var style = text.Styles[i];
            var fontStyle = style.Resolve(settings.Style);
            var face = settings.Font.ForStyle(fontStyle);
            // Multiplying the alphas lets the base colour fade marked-up text too: 0.5 over 0.5
            // gives 0.25.
            var color = style.HasColor ? style.Color.WithAlpha(style.Color.A * settings.Color.A) : settings.Color;
            chars[i] = new CharacterInfo
            {
                Character = s[i], Index = i, Style = fontStyle, Color = color, HasMarkupColor = style.HasColor, Link = style.Link, AtlasFont = face,
            };
            int code = CodepointAt(s, i);
            // The second half of a surrogate pair keeps zero advance and no glyph, since the first
            // half carries both for the pair.
            if (code < 0 || s[i] is '\n' or '\r')
            {
                previousFont = null;
                continue;
            }
            if (s[i] == '\t')
            {
                advances[i] = spaceAdvance * TabSpaces;
                previousFont = null;
                continue;
            }
            var glyph = face.GetGlyph(code, pixelSize);
            chars[i].Glyph = glyph;
            advances[i] = glyph.Advance;
            if (previousFont == face) kerning[i] = face.Kerning(previousCode, code, pixelSize);
            previousFont = face;
            previousCode = code;
        }
    }

    /// <summary>The code point starting at i; -1 for the second half of a surrogate pair.</summary>
    private static int CodepointAt(string s, int i)
    {
        if (char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1])) return -1;
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(s[i], s[i + 1]);
        // An unpaired surrogate is looked up as its own value; ConvertToUtf32 would throw on it.
        return s[i];
    }

    /// <summary>
    /// Width up to the last non-space character, so trailing spaces do not shift centred or
    /// right-aligned lines: "ab  " at 10 pixels each measures 20. Kerning before the line's first
    /// character is skipped, as in Split and Place; the three must agree.
    /// </summary>
    private static float LineWidth(string s, float[] advances, float[] kerning, int start, int count)
    {
        float pen = 0f, width = 0f;
        for (int i = start; i < start + count; i++)
        {
            pen += (i > start ? kerning[i] : 0f) + advances[i];
            if (!LineBreaker.IsSpace(s[i])) width = pen;
        }
        return width;
    }

    private static void Place(CharacterInfo[] chars, float[] advances, float[] kerning, int start, int count, float left, float baseline,
        float ascent, float descent, int line, int page, bool shown, Rect rect, float ppu)
    {
        float pen = left;
        // Flips y and scales: at 2 pixels per unit, 30 pixels down is 15 units below YMax.
        Vector2 ToLocal(float x, float yDown) => new(rect.X + x / ppu, rect.YMax - yDown / ppu);
        for (int i = start; i < start + count; i++)
        {
            if (i > start) pen += kerning[i];
            // CharacterInfo is a struct, so without the ref these writes would go to a copy.
            ref var c = ref chars[i];
            float x0 = pen, x1 = pen + advances[i];
            c.LineNumber = line;
            c.PageNumber = page;
            c.Origin = ToLocal(x0, baseline);
            c.TopLeft = ToLocal(x0, baseline - ascent);
            c.BottomLeft = ToLocal(x0, baseline - descent);
            c.TopRight = ToLocal(x1, baseline - ascent);
            c.BottomRight = ToLocal(x1, baseline - descent);
            var g = c.Glyph;
            // Tabs and line feeds keep a default Glyph, whose Page is 0 and so not blank; the size
            // tests are what hide them.
            c.IsVisible = shown && g.Width > 0 && g.Height > 0 && !g.IsBlank;
            if (c.IsVisible)
            {
                // Only the drawn position is rounded, while the pen keeps its fraction so errors
                // do not add up: advances of 7.4 draw at 0, 7 and 15.
                float gx = MathF.Round(pen) + g.OffsetX, gTop = baseline + g.OffsetY, gBottom = gTop + g.Height;
                bool italic = c.Style is FontStyle.Italic or FontStyle.BoldAndItalic;
                // The shift grows with height above the baseline: a top 10 pixels above moves 2
                // right, a bottom 5 below moves 1 left.
                float shearTop = italic ? (baseline - gTop) * ItalicShear : 0f;
                float shearBottom = italic ? (baseline - gBottom) * ItalicShear : 0f;
                c.QuadTopLeft = ToLocal(gx + shearTop, gTop);
                c.QuadTopRight = ToLocal(gx + g.Width + shearTop, gTop);
                c.QuadBottomLeft = ToLocal(gx + shearBottom, gBottom);
                c.QuadBottomRight = ToLocal(gx + g.Width + shearBottom, gBottom);
            }
            pen = x1;
        }
    }

    /// <summary>
    /// The remainder by 3 picks the column and, in VerticalOffset, the quotient picks the row:
    /// value 5 is right-aligned in the middle row. Offsets turn negative when the content is larger
    /// than the rectangle.
    /// </summary>
    private static float HorizontalOffset(TextAnchor anchor, float width, float lineWidth) => ((int)anchor % 3) switch
    {
        0 => 0f,
        1 => (width - lineWidth) * 0.5f,
        _ => width - lineWidth,
    };

    private static float VerticalOffset(TextAnchor anchor, float height, float blockHeight) => ((int)anchor / 3) switch
    {
        0 => 0f,
        1 => (height - blockHeight) * 0.5f,
        _ => height - blockHeight,
    };

    /// <summary>
    /// The link whose characters cover a point in local units, or -1. A link is tested run by run, a run being its
    /// characters on one line: the rectangle from the first character's left edge to the last one's right edge,
    /// ascent to descent. Characters of pages not displayed are skipped.
    /// </summary>
    public int FindLink(Vector2 point)
    {
        for (int l = 0; l < Links.Count; l++)
        {
            var link = Links[l];
            int runStart = -1;
            int end = Math.Min(Characters.Count, link.FirstCharacterIndex + link.Length);
            // Runs one step past the last character so that the final run is closed and tested
            // too; the i < end check comes first, so that extra index is not read.
            for (int i = link.FirstCharacterIndex; i <= end; i++)
            {
                bool usable = i < end && Characters[i].PageNumber == DisplayedPage && IsShownLine(Characters[i].LineNumber);
                if (runStart >= 0 && (!usable || Characters[i].LineNumber != Characters[runStart].LineNumber))
                {
                    if (RunContains(Characters[runStart], Characters[i - 1], point)) return l;
                    runStart = -1;
                }
                if (usable && runStart < 0) runStart = i;
            }
        }
        return -1;
    }

    private bool IsShownLine(int line) => line >= 0 && line < Lines.Count && Lines[line].IsShown;

    /// <summary>
    /// Projects the point on the left and top edges; it is inside when each dot product lies
    /// between 0 and the edge's squared length, borders included. Along an edge of 4, a point at 3
    /// gives 12, within 16.
    /// </summary>
    private static bool RunContains(CharacterInfo first, CharacterInfo last, Vector2 m)
    {
        Vector2 a = first.BottomLeft, b = first.TopLeft, c = last.TopRight;
        Vector2 ab = b - a, bc = c - b;
        float up = Vector2.Dot(ab, m - a), along = Vector2.Dot(bc, m - b);
        return up >= 0f && up <= ab.SqrMagnitude && along >= 0f && along <= bc.SqrMagnitude;
    }
}
