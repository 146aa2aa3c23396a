namespace Jigsaw.Engine;

public enum DrawCommandKind
{
    /// <summary>A textured quad with four screen-space corners, per-corner UVs and a tint.</summary>
    Quad,

    /// <summary>Fill a screen rectangle with a colour (ignores the clip).</summary>
    Clear,

    /// <summary>Clip later quads to <see cref="DrawCommand.ClipRect"/>; with HasClip false, stop clipping.</summary>
    SetClip,
}

/// <summary>
/// One draw command. Positions are screen pixels from the bottom-left. Quad corners go bottom-left,
/// bottom-right, top-right, top-left of the quad's own space (any shape); UV v = 0 is the texture's bottom row.
/// A null texture draws the tint as a solid colour.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture2D Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 UV0, UV1, UV2, UV3;
    public Color Tint;

    /// <summary>The lighting of a quad (<see cref="Jigsaw.Engine.Shading.Plain"/> unless its material asks for more).</summary>
    public Shading Shading;
    public bool HasClip;
    public Rect ClipRect;

    /// <summary>The sprite or UI object that emitted the command (for tests and debugging).</summary>
    public object Source;
}

/// <summary>The ordered commands of one frame: the backend executes them in submission order.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new(256);
    private readonly Stack<Rect?> clips = new();
    private Rect? clip;

    public IReadOnlyList<DrawCommand> Commands => commands;

    public int Count => commands.Count;

    /// <summary>The clip in effect for the next quad (null = none).</summary>
    public Rect? CurrentClip => clip;

    public void AddQuad(Texture2D texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color tint, object source = null, Shading shading = Shading.Plain) =>
        commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad, Texture = texture,
            P0 = p0, P1 = p1, P2 = p2, P3 = p3,
            UV0 = uv0, UV1 = uv1, UV2 = uv2, UV3 = uv3,
            Tint = tint, Shading = shading, Source = source,
        });

    /// <summary>An axis-aligned screen rectangle showing the uv rectangle of a texture.</summary>
    public void AddRect(Texture2D texture, Rect screen, Rect uv, Color tint, object source = null) =>
        AddQuad(texture,
            new Vector2(screen.XMin, screen.YMin), new Vector2(screen.XMax, screen.YMin),
            new Vector2(screen.XMax, screen.YMax), new Vector2(screen.XMin, screen.YMax),
            new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMin),
            new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMin, uv.YMax), tint, source);

    public void AddClear(Rect screen, Color color) =>
        commands.Add(new DrawCommand { Kind = DrawCommandKind.Clear, ClipRect = screen, Tint = color });

    /// <summary>Clips to the rectangle intersected with the current clip, until the matching <see cref="PopClip"/>.</summary>
    public void PushClip(Rect screen)
    {
        clips.Push(clip);
        SetClip(clip.HasValue ? Intersect(clip.Value, screen) : screen);
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without PushClip.");
        SetClip(clips.Pop());
    }

    public void Reset()
    {
        commands.Clear();
        clips.Clear();
        clip = null;
    }

    private void SetClip(Rect? value)
    {
        clip = value;
        commands.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, HasClip = value.HasValue, ClipRect = value ?? default });
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin), yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }
}
