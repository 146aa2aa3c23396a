/*
 * Flattens a canvas's element tree into a list of graphics, which then serves both drawing and
 * pointer hits. Run has to come first: it rebuilds the entries, and Draw and Raycast use the maps,
 * alphas and clips as that walk left them. List order is drawing order, so Draw reads it forwards
 * and Raycast backwards. Both test their graphics again, since a graphic can change between the
 * walk and its use.
 */
namespace Jigsaw.Engine.UI;

/// <summary>
/// One walk over a canvas's tree: runs layout (self-sizing components, element placement, layout groups, parents
/// before children) and lists the graphics in drawing order with their screen mapping, alpha and clip.
/// </summary>
internal sealed class CanvasPass
{
    internal struct Entry
    {
        public Graphic Graphic;
        public Affine2D ToScreen;
        public float Alpha;
        public Rect? Clip;
        public bool BlocksRaycasts;
    }

    private readonly Canvas canvas;
    private readonly List<Entry> entries = new();

    public CanvasPass(Canvas canvas) => this.canvas = canvas;

    public IReadOnlyList<Entry> Entries => entries;

    public void Run()
    {
        entries.Clear();
        canvas.Place();
        Walk(canvas.Transform, 1f, true, null);
    }

    /// <summary>
    /// Alpha, blocks and clip are passed by value, so what a group or mask changes here reaches
    /// this element and its descendants but not its siblings. An inactive or destroyed object ends
    /// the walk for its whole subtree.
    /// </summary>
    private void Walk(Transform t, float alpha, bool blocks, Rect? clip)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.components;
        // Self-sizing comes before Sync so that the anchors and sizes it writes, as SafeArea does,
        // are in place when the element is placed.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutSelfController self && components[i] is Behaviour { IsActiveAndEnabled: true }) self.SetLayout();
        var rt = go.GetComponent<RectTransform>();
        rt?.Sync();
        // Groups need this element's final rectangle, and must finish before the recursion below
        // places the children.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutGroup group && components[i] is Behaviour { IsActiveAndEnabled: true }) group.SetLayout();

        Graphic graphic = null;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    // A group of alpha 0.5 under an inherited 0.5 gives 0.25; with
                    // IgnoreParentGroups it starts again from 1 and gives 0.5.
                    alpha = (g.IgnoreParentGroups ? 1f : alpha) * g.Alpha;
                    blocks = (g.IgnoreParentGroups || blocks) && g.BlocksRaycasts;
                    break;
                // Only the first active graphic on an object is listed.
                case Graphic g when graphic == null && g.IsActiveAndEnabled:
                    graphic = g;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled:
                    masks = rt != null;
                    break;
            }
        }
        if (graphic != null || masks)
        {
            var toScreen = canvas.LocalToScreen(t);
            if (masks)
            {
                // The clip is the axis-aligned box around the mask's image, so a rotated mask
                // clips to that box. It is set before the entry is added, so a graphic on the
                // mask's own object is clipped too.
                var bounds = toScreen.Bounds(rt.Rect);
                clip = clip.HasValue ? Intersect(clip.Value, bounds) : bounds;
            }
            if (graphic != null)
                entries.Add(new Entry { Graphic = graphic, ToScreen = toScreen, Alpha = alpha, Clip = clip, BlocksRaycasts = blocks });
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, blocks, clip);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin), yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        // Disjoint rectangles collapse to zero size instead of a negative one: spans 0 to 10 and
        // 20 to 30 give 20 to 20.
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    /// <summary>The top-most graphic that takes the pointer at a screen point, with the hit in its local space.</summary>
    public bool Raycast(Vector2 screen, List<RaycastResult> results)
    {
        bool any = false;
        // Going backwards appends the hits topmost first; the loop carries on after a hit, so
        // graphics underneath are reported as well.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var g = e.Graphic;
            if (!e.BlocksRaycasts || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (e.Clip.HasValue && !Contains(e.Clip.Value, screen)) continue;
            // A map flattened by a zero scale has no inverse, and Invert would divide by zero.
            if (!e.ToScreen.IsInvertible) continue;
            var local = e.ToScreen.Invert(screen);
            if (!Contains(g.RectTransform.Rect, local) || !g.IsRaycastLocationValid(local)) continue;
            results.Add(new RaycastResult
            {
                GameObject = g.GameObject, Graphic = g, Canvas = canvas, ScreenPosition = screen, LocalPosition = local,
                WorldPosition = g.Transform.TransformPoint(new Vector3(local.X, local.Y, 0f)),
                SortingOrder = canvas.SortingOrder, Depth = i,
            });
            any = true;
        }
        return any;
    }

    private static bool Contains(Rect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    /// <summary>Adds the canvas's quads to a draw list, each graphic with its clip.</summary>
    public void Draw(DrawList list)
    {
        // GetMesh passes this on to code that divides by it, so a scale of zero or less falls back
        // to 1.
        float ppu = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        float dt = Time.UnscaledDeltaTime;
        // At most one clip is pushed at a time, because each entry's clip already includes those
        // of its ancestors. Consecutive entries with equal clips share one push.
        Rect? pushed = null;
        foreach (var e in entries)
        {
            var g = e.Graphic;
            if (!Object.IsAlive(g)) continue;
            // The tint advances before the alpha test so that a fade starting from full
            // transparency can still progress.
            g.AdvanceTint(dt);
            var color = g.Color * g.Tint;
            float alpha = e.Alpha * color.A;
            if (alpha <= 0f) continue;
            var mesh = g.GetMesh(ppu);
            var quads = mesh.Quads;
            if (quads.Count == 0 || (e.Clip.HasValue && !e.Clip.Value.Overlaps(e.ToScreen.Bounds(mesh.Bounds)))) continue;
            if (!SameClip(pushed, e.Clip))
            {
                if (pushed.HasValue) list.PopClip();
                if (e.Clip.HasValue) list.PushClip(e.Clip.Value);
                pushed = e.Clip;
            }
            // Only text is snapped; other graphics keep their fractional positions.
            var map = g is Text ? Snapped(e.ToScreen, g.RectTransform.Rect) : e.ToScreen;
            for (int i = 0; i < quads.Count; i++)
            {
                var q = quads[i];
                var tint = q.OwnColor ? new Color(q.Color.R, q.Color.G, q.Color.B, q.Color.A * alpha) : new Color(q.Color.R * color.R,
                    q.Color.G * color.G, q.Color.B * color.B, q.Color.A * alpha);
                if (tint.A <= 0f) continue;
                var uv = q.Uv;
                list.AddQuad(q.Texture, map.Apply(q.P0), map.Apply(q.P1), map.Apply(q.P2), map.Apply(q.P3),
                    new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMin), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMin, uv.YMax),
                    tint, g);
            }
        }
        // Leaves the draw list without this canvas's clip for whatever is drawn next.
        if (pushed.HasValue) list.PopClip();
    }

    private static bool SameClip(Rect? a, Rect? b) => a.HasValue == b.HasValue && (!a.HasValue || a.Value == b.Value);

    /// <summary>For unrotated maps, shifts the map so the rectangle's top-left lands on a whole pixel (sharp glyphs).</summary>
    private static Affine2D Snapped(Affine2D map, Rect rect)
    {
        // Non-zero B or C means rotation or skew, where shifting to whole pixels would not line
        // the glyphs up. Otherwise a corner at (10.3, 100.6) moves the whole map by (-0.3, 0.4),
        // leaving its scale unchanged.
        if (map.B != 0f || map.C != 0f) return map;
        var corner = map.Apply(new Vector2(rect.XMin, rect.YMax));
        float dx = MathF.Round(corner.X) - corner.X, dy = MathF.Round(corner.Y) - corner.Y;
        return new Affine2D(map.A, map.B, map.C, map.D, map.Tx + dx, map.Ty + dy);
    }
}
