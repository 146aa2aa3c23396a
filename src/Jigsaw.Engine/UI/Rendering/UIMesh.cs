namespace Jigsaw.Engine.UI;

/// <summary>The quads a graphic draws, in local space, in drawing order.</summary>
internal sealed class UIMesh
{
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);
    private readonly List<UIQuad> quads = new();

    private Vector2 min, max;

    public IReadOnlyList<UIQuad> Quads => quads;

    /// <summary>Local bounds of every quad corner (empty when there are no quads).</summary>
    public Rect Bounds => quads.Count == 0 ? Rect.Zero : Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);

    public void Clear() => quads.Clear();

    public void Add(UIQuad quad)
    {
        if (quads.Count == 0) min = max = quad.P0;
        Include(quad.P0);
        Include(quad.P1);
        Include(quad.P2);
        Include(quad.P3);
        quads.Add(quad);
    }

    private void Include(Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    /// <summary>An axis-aligned rectangle showing a uv rectangle of a texture (the whole of it by default).</summary>
    public void AddRect(Rect rect, Color color, Texture2D texture = null, Rect? uv = null, bool ownColor = false) => Add(new UIQuad
    {
        Texture = texture, Color = color, Uv = uv ?? FullUv, OwnColor = ownColor,
        P0 = new Vector2(rect.XMin, rect.YMin), P1 = new Vector2(rect.XMax, rect.YMin),
        P2 = new Vector2(rect.XMax, rect.YMax), P3 = new Vector2(rect.XMin, rect.YMax),
    });

    /// <summary>A nine-sliced shape over a rectangle; <paramref name="pixelsPerUnit"/> keeps its corners at texture resolution.</summary>
    public void AddShape(Rect rect, ShapeMask mask, Color color, float pixelsPerUnit, bool ownColor = false)
    {
        var texture = UITextures.ForMask(mask);
        float outset = mask.Outset / pixelsPerUnit;
        var dest = new Rect(rect.X - outset, rect.Y - outset, rect.Width + 2f * outset, rect.Height + 2f * outset);
        Span<(Rect Dest, Rect Source)> parts = stackalloc (Rect, Rect)[9];
        int n = NineSlice.Split(dest, mask.Size, mask.Border, mask.Border / pixelsPerUnit, parts);
        float size = mask.Size;
        for (int i = 0; i < n; i++)
        {
            var src = parts[i].Source;
            var uv = Rect.MinMaxRect(src.XMin / size, 1f - src.YMax / size, src.XMax / size, 1f - src.YMin / size);
            AddRect(parts[i].Dest, color, texture, uv, ownColor);
        }
    }
}
