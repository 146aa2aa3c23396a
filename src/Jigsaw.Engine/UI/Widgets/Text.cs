/*
 * Lays out a string and turns its visible characters into textured quads. Setters go through Set,
 * which drops the kept layout and marks the vertices dirty; OnPopulateMesh then builds and keeps a
 * new one. It also records the font faces drawn, which NeedsRebuild checks for a changed
 * generation. Subclasses change the result by overriding Parse, Overflow and Page.
 */
namespace Jigsaw.Engine.UI;

/// <summary>A plain text in the element's rectangle: font, size in canvas units, style, alignment, wrapping, line spacing.</summary>
public class Text : Graphic, ILayoutElement
{
    private string text = "";
    private Font font;
    private int fontSize = 14;
    private FontStyle fontStyle;
    private TextAnchor alignment;
    private HorizontalWrapMode horizontalOverflow;
    private VerticalWrapMode verticalOverflow;
    private float lineSpacing = 1f;
    private TextLayout layout;
    /// <summary>
    /// The faces in the current mesh, each with the generation it had when its quads were made.
    /// </summary>
    private readonly HashSet<(Font Font, int Generation)> usedFaces = new();

    /// <summary>The text shown.</summary>
    public virtual string Value
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    /// <summary>The font; the engine's UI font when none is set.</summary>
    public Font Font
    {
        get => font ?? Font.Default;
        set => Set(ref font, value);
    }

    public int FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1, value));
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => Set(ref fontStyle, value);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => Set(ref verticalOverflow, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>The layout drawn last (built on demand at the canvas's pixel density).</summary>
    public TextLayout Layout => layout ?? BuildLayout(RectTransform.Rect, CurrentPixelsPerUnit, wrap: null);

    /// <summary>Width of the text on one line per explicit break, in canvas units.</summary>
    public float PreferredWidth => BuildLayout(RectTransform.Rect, CurrentPixelsPerUnit, wrap: false).Size.X;

    /// <summary>Height of the text wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight => BuildLayout(RectTransform.Rect, CurrentPixelsPerUnit, wrap: null).Size.Y;

    /// <summary>
    /// An equal value returns early and costs no rebuild. Any field that affects the layout must be
    /// changed through here, or the old layout stays in use.
    /// </summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        layout = null;
        SetVerticesDirty();
    }

    /// <summary>The characters and their styles; plain text has no markup.</summary>
    protected virtual StyledText Parse(string value) => StyledText.Plain(value);

    /// <summary>How lines below the rectangle are treated.</summary>
    protected virtual TextOverflow Overflow => verticalOverflow == VerticalWrapMode.Truncate ? TextOverflow.Truncate : TextOverflow.Overflow;

    protected virtual int Page => 1;

    private float CurrentPixelsPerUnit
    {
        get
        {
            var canvas = Canvas;
            // Falls back to 1 without a canvas or with a scale that is not positive.
            return canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        }
    }

    private TextLayout BuildLayout(Rect rect, float pixelsPerUnit, bool? wrap)
    {
        var settings = TextSettings.For(Font, fontSize, rect);
        settings.Style = fontStyle;
        settings.Alignment = alignment;
        // The comparison binds tighter than ??, so a given wrap wins and null falls back to the
        // mode.
        settings.Wrap = wrap ?? horizontalOverflow == HorizontalWrapMode.Wrap;
        settings.LineSpacing = lineSpacing;
        settings.Overflow = Overflow;
        settings.PageToDisplay = Page;
        settings.PixelsPerUnit = pixelsPerUnit;
        return TextLayout.Build(Parse(text), settings);
    }

    /// <summary>
    /// True once a face's generation differs from the recorded one, as the quads hold atlas
    /// positions read at that generation. With no visible characters it is false.
    /// </summary>
    internal override bool NeedsRebuild()
    {
        foreach (var (face, generation) in usedFaces)
            if (face.Generation != generation) return true;
        return false;
    }

    internal override void OnPopulateMesh(UIMesh mesh, Rect rect, float pixelsPerUnit)
    {
        layout = BuildLayout(rect, pixelsPerUnit, wrap: null);
        // Cleared first, so faces the text no longer uses cannot ask for a rebuild.
        usedFaces.Clear();
        foreach (var c in layout.Characters)
        {
            if (!c.IsVisible) continue;
            usedFaces.Add((c.AtlasFont, c.AtlasFont.Generation));
            UIFonts.NoteUsed(c.AtlasFont);
            var g = c.Glyph;
            var page = c.AtlasFont.Pages[g.Page];
            // Held as a float so the divisions below keep their fractions.
            float size = page.Size;
            // Atlas y is flipped for the texture: on a page of 512, a glyph at y 128 with height
            // 32 spans v from 1 - 160/512 = 0.6875 to 1 - 128/512 = 0.75.
            var uv = Rect.MinMaxRect(g.AtlasX / size, 1f - (g.AtlasY + g.Height) / size, (g.AtlasX + g.Width) / size, 1f - g.AtlasY / size);
            mesh.Add(new UIQuad
            {
                Texture = UITextures.ForPage(page), Uv = uv, Color = c.Color, OwnColor = c.HasMarkupColor,
                P0 = c.QuadBottomLeft, P1 = c.QuadBottomRight, P2 = c.QuadTopRight, P3 = c.QuadTopLeft,
            });
        }
    }
}
