/*
 * Checks what the UI paints by running a headless frame and reading the commands in
 * Graphics.LastDrawList. Tests build a canvas and widgets, call Step, then pick out the commands
 * of one widget through QuadsOf or FirstIndexOf. Positions are in screen pixels on a 1280 by 800
 * screen with Y pointing up, and boxes are placed by their centre as an offset from the parent's
 * centre. A box at 0, 0 on the canvas is therefore centred on 640, 400. The last tests use the
 * same scene set-up for link hits and toggle clicks.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.UI;

public class DrawTests : UITest
{
    /// <summary>
    /// Keeps draw order, so an index into the result tells which layer or slice was painted first.
    /// The list belongs to the last frame, so call it after Step.
    /// </summary>
    private static List<DrawCommand> QuadsOf(object source) =>
        Graphics.LastDrawList.Commands.Where(c => c.Kind == DrawCommandKind.Quad && c.Source == source).ToList();

    /// <summary>
    /// Gives a position in the whole command list, so different widgets can be compared: a smaller
    /// index is painted earlier. First throws if the source drew nothing, which fails the test.
    /// </summary>
    private static int FirstIndexOf(object source) =>
        Graphics.LastDrawList.Commands.Select((c, i) => (c, i)).First(p => p.c.Source == source).i;

    /// <summary>
    /// The canvas with the higher order is created first, so creation order alone would paint the
    /// overlay too early. Within a canvas a parent comes before its child, and the child before the
    /// parent's next sibling.
    /// </summary>
    [Fact]
    public void CanvasesDrawInSortingOrderAndSiblingsInHierarchyOrder()
    {
        var top = MakeCanvas("top", 11);
        var bottom = MakeCanvas("bottom", 9);
        var a = ImageBox("a", bottom, 0, 0, 10, 10);
        var b = ImageBox("b", bottom, 0, 0, 10, 10);
        var child = ImageBox("child", a, 0, 0, 5, 5);
        var overlay = ImageBox("overlay", top, 0, 0, 10, 10);

        HeadlessHost.Step();

        int ia = FirstIndexOf(a), ichild = FirstIndexOf(child), ib = FirstIndexOf(b), io = FirstIndexOf(overlay);
        Assert.True(ia < ichild && ichild < ib && ib < io);
    }

    /// <summary>
    /// The camera stands at Z -10 and the plane is 10 away, which puts the canvas at Z 0. The
    /// stretched image must cover the view from 0, 0 to 1280, 800, and must come after the clear or
    /// it would be wiped out.
    /// </summary>
    [Fact]
    public void ACameraCanvasDrawsAfterItsCameraClearsAndCoversItsView()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var canvas = MakeCanvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        var full = UIObject.Create<Image>("full", canvas.Transform);
        full.RectTransform.Stretch();

        HeadlessHost.Step();

        var q = Assert.Single(QuadsOf(full));
        int clear = Graphics.LastDrawList.Commands.Select((c, i) => (c, i)).First(p => p.c.Kind == DrawCommandKind.Clear).i;
        Assert.True(FirstIndexOf(full) > clear);
        Assert.Equal(0f, q.P0.X, 1);
        Assert.Equal(0f, q.P0.Y, 1);
        Assert.Equal(1280f, q.P2.X, 1);
        Assert.Equal(800f, q.P2.Y, 1);
    }

    /// <summary>
    /// The centre is 640 + 10, 400 + 20, and half of 100 by 50 on each side gives corners 600, 395
    /// and 700, 445. The group's 0.5 multiplies only the alpha: 0.8 × 0.5 = 0.4.
    /// </summary>
    [Fact]
    public void APlainImageIsOneQuadInScreenPixelsTintedByColourAndGroupAlpha()
    {
        var canvas = MakeCanvas();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = ImageBox("image", canvas, 10, 20, 100, 50);
        image.Color = new Color(1f, 0f, 0f, 0.8f);

        HeadlessHost.Step();

        var q = Assert.Single(QuadsOf(image));
        Assert.Null(q.Texture);
        Assert.Equal(new Vector2(600f, 395f), q.P0);
        Assert.Equal(new Vector2(700f, 445f), q.P2);
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), q.Tint);
    }

    /// <summary>
    /// Shadow, fill and border take nine quads each, 27 in all, and the shadow comes first.
    /// </summary>
    [Fact]
    public void ARoundedImageWithBorderAndShadowDrawsNineSlicesForEachLayer()
    {
        var canvas = MakeCanvas();
        var image = ImageBox("panel", canvas, 0, 0, 300, 200);
        image.CornerRadius = 16f;
        image.BorderWidth = 2f;
        image.BorderColor = Color.White;
        image.ShadowColor = new Color(0f, 0f, 0f, 0.3f);

        HeadlessHost.Step();

        var quads = QuadsOf(image);
        Assert.Equal(27, quads.Count);
        Assert.All(quads, q => Assert.NotNull(q.Texture));
        Assert.Equal(0.3f, quads[0].Tint.A, 3);
        // Index 9 opens the second layer, after the nine shadow quads. The panel's top left is 640
        // - 150, 400 + 100, so its 16 pixel corner slice runs from 490, 484 to 506, 500.
        var fillTopLeft = quads[9];
        Assert.Equal(new Vector2(490f, 484f), fillTopLeft.P0);
        Assert.Equal(new Vector2(506f, 500f), fillTopLeft.P2);
    }

    /// <summary>Square or rounded, a ring is the nine slices of its border.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(16f)]
    public void AnImageWithoutFillDrawsOnlyItsBorderInTheBorderColour(float radius)
    {
        var canvas = MakeCanvas();
        var ring = ImageBox("ring", canvas, 0, 0, 300, 200);
        ring.CornerRadius = radius;
        ring.BorderWidth = 3f;
        ring.BorderColor = new Color(0.2f, 0.6f, 0.5f);
        ring.FillCenter = false;
        // With neither fill nor border there is nothing to paint, so this image must add no quads.
        var plain = ImageBox("plain", canvas, 0, 0, 300, 200);
        plain.FillCenter = false;

        HeadlessHost.Step();

        var quads = QuadsOf(ring);
        Assert.Equal(9, quads.Count);
        Assert.All(quads, q => Assert.Equal(new Color(0.2f, 0.6f, 0.5f), q.Tint));
        Assert.Empty(QuadsOf(plain));
    }

    /// <summary>
    /// The item is 400 high in a view of 100, so it sticks out above and below. The view's
    /// rectangle starts at 640 - 100, 400 - 50.
    /// </summary>
    [Fact]
    public void ScrolledContentIsClippedToItsMask()
    {
        var canvas = MakeCanvas();
        var view = Box("view", canvas, 0, 0, 200, 100);
        view.GameObject.AddComponent<RectMask2D>();
        var item = ImageBox("item", view, 0, 0, 150, 400);

        HeadlessHost.Step();

        var commands = Graphics.LastDrawList.Commands;
        int index = FirstIndexOf(item);
        // The last clip set before the item's first command is the one in force when it is
        // painted.
        var clip = commands.Take(index).Last(c => c.Kind == DrawCommandKind.SetClip);
        Assert.True(clip.HasClip);
        Assert.Equal(new Rect(540f, 350f, 200f, 100f), clip.ClipRect);
    }

    /// <summary>
    /// The lower box spans -225 to -175 while the view ends at -50, so they don't touch. The third
    /// box has the same place and size without a mask and is drawn, which shows that the mask and
    /// not the screen edge drops the other.
    /// </summary>
    [Fact]
    public void ContentScrolledWhollyOutOfItsMaskIsNotDrawn()
    {
        var canvas = MakeCanvas();
        var view = Box("view", canvas, 0, 0, 200, 100);
        view.GameObject.AddComponent<RectMask2D>();
        var inside = ImageBox("inside", view, 0, 0, 50, 50);
        var below = ImageBox("below", view, 0, -200, 50, 50);
        var unmasked = ImageBox("unmasked", canvas, 0, -200, 50, 50);

        HeadlessHost.Step();

        Assert.Single(QuadsOf(inside));
        Assert.Empty(QuadsOf(below));
        Assert.Single(QuadsOf(unmasked));
    }

    /// <summary>
    /// The space draws nothing, so six characters give five quads. The odd width and fractional
    /// offset put the left edge at 640.3 - 150.5 = 489.8, so glyphs land on whole pixels only if
    /// the drawing code rounds them.
    /// </summary>
    [Fact]
    public void TextDrawsGlyphQuadsFromItsAtlasOnWholePixels()
    {
        var canvas = MakeCanvas();
        var text = UIObject.Create<Text>("label", canvas.Transform);
        text.RectTransform.SizeDelta = new Vector2(301f, 41f);
        text.RectTransform.AnchoredPosition = new Vector2(0.3f, 0.4f);
        text.Value = "Hi all";
        text.FontSize = 24;
        text.Color = new Color(0.2f, 0.3f, 0.4f);

        HeadlessHost.Step();

        var quads = QuadsOf(text);
        Assert.Equal(5, quads.Count);
        Assert.All(quads, q => Assert.Equal("Glyph atlas", q.Texture.Name));
        Assert.All(quads, q => Assert.Equal(MathF.Round(q.P3.X), q.P3.X, 3));
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), quads[0].Tint);
    }

    /// <summary>
    /// The label is drawn once before the atlas overflows, so it holds glyphs from the old pages.
    /// After the atlas is emptied it must fetch them again, although its own text has not changed.
    /// </summary>
    [Fact]
    public void AnOverFullAtlasIsEmptiedBetweenFramesAndTextsRebuildTheirGlyphs()
    {
        var font = Font.FromFile(Path.Combine(Font.BuiltInFolder, "Lato-Regular.ttf"));
        var canvas = MakeCanvas();
        var text = UIObject.Create<Text>("label", canvas.Transform);
        text.RectTransform.SizeDelta = new Vector2(400f, 60f);
        text.Font = font;
        text.FontSize = 30;
        text.Value = "Stay sharp";
        HeadlessHost.Step();
        // Adds 26 large glyphs per size until the font has more pages than allowed. The loop can
        // end only because GetGlyph lets the limit be passed and leaves the emptying to the next
        // frame.
        for (int size = 300; font.Pages.Count <= Font.MaxAtlasPages; size += 10)
            for (char c = 'A'; c <= 'Z'; c++) font.GetGlyph(c, size);

        HeadlessHost.Step();

        Assert.Equal(1, font.Generation);
        Assert.Single(font.Pages);
        // Nine quads for "Stay sharp" without its space. Their texture must be that of the one new
        // page, or the label would still be drawing from a page that is gone.
        var quads = QuadsOf(text);
        Assert.Equal(9, quads.Count);
        Assert.All(quads, q => Assert.Same(UITextures.ForPage(font.Pages[0]), q.Texture));
    }

    /// <summary>
    /// The lookup returns the link's index, or -1 when the point is on no link. The two misses are
    /// a point 60 pixels above the line and one inside the first letter, which is text outside the
    /// link.
    /// </summary>
    [Fact]
    public void ALinkIsFoundUnderAScreenPoint()
    {
        var canvas = MakeCanvas();
        var rich = UIObject.Create<RichText>("consent", canvas.Transform);
        rich.RectTransform.SizeDelta = new Vector2(600f, 100f);
        rich.FontSize = 30;
        rich.Value = "Read our <link=\"privacy\">privacy policy</link> now";
        HeadlessHost.Step();

        var info = rich.TextInfo;
        var link = info.Links[0];
        // Three past the start is the "v" of "privacy", well inside the link. Its middle is in the
        // text's own space, and as the text is centred on the canvas, adding 640, 400 gives the
        // screen point.
        var ch = info.Characters[link.FirstCharacterIndex + 3];
        var local = (ch.TopLeft + ch.BottomRight) * 0.5f;
        var screen = new Vector2(640f + local.X, 400f + local.Y);

        Assert.Equal("privacy", link.GetLinkID());
        Assert.Equal(0, rich.FindIntersectingLink(screen));
        Assert.Equal(-1, rich.FindIntersectingLink(new Vector2(screen.X, screen.Y + 60f)));
        Assert.Equal(-1, rich.FindIntersectingLink(new Vector2(640f + info.Characters[0].TopLeft.X + 2f, screen.Y)));
    }

    /// <summary>
    /// The first click turns the toggle on and is reported. Setting it to the value it has reports
    /// nothing, and the silent reset to off is not reported either, so the second click gives the
    /// second true.
    /// </summary>
    [Fact]
    public void ToggleFlipsOnClickAndReportsEachChange()
    {
        var canvas = MakeCanvas();
        var toggle = ImageBox("toggle", canvas, 0, 0, 60, 30).GameObject.AddComponent<Toggle>();
        var check = ImageBox("check", toggle, 0, 0, 20, 20);
        toggle.Graphic = check;
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        Click(At(0, 0));
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        Click(At(0, 0));

        Assert.Equal(new[] { true, true }, changes);
        Assert.True(check.Enabled);
    }
}
