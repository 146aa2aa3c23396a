namespace Jigsaw.Engine.Raylib;

/// <summary>How a drawn frame starts (see <see cref="FramePrefixCache.Plan"/>).</summary>
public enum FrameStart
{
    /// <summary>Every command is drawn onto the cleared screen.</summary>
    Full,

    /// <summary>The cached picture of the first <see cref="FramePlan.Count"/> commands is drawn, then the rest.</summary>
    FromCache,

    /// <summary>The first <see cref="FramePlan.Count"/> commands are drawn into the cache first, then as <see cref="FromCache"/>.</summary>
    RebuildCache,
}

/// <summary>What a backend does for one drawn frame.</summary>
public readonly record struct FramePlan(FrameStart Start, int Count);

/// <summary>
/// Remembers the draw list drawn last and decides which leading run of the next one a backend may take from a cached
/// screen-sized picture instead of drawing it again. During a drag only the dragged group (drawn last among the
/// board's sprites) and what lies over it change, so the background and every other piece form a run of commands
/// equal to the last frame's: same kind, texture, texture version, corners, UVs, tint and clip. The cache holds such a
/// run when it is worth it: at least <see cref="MinimumRun"/> commands, unchanged in two frames in a row (equal in the
/// last three lists drawn), starting with an opaque fill of the whole screen (so the picture is opaque and stands for
/// everything under it). It is dropped when that run changes (a drop, a camera move) or the screen's size changes, and
/// rebuilt when a run that much longer has become stable.
/// </summary>
public sealed class FramePrefixCache
{
    /// <summary>Fewest commands worth a cached picture: drawing it costs about one full-screen quad.</summary>
    public const int MinimumRun = 32;

    private DrawCommand[] presented = new DrawCommand[256];
    private int[] presentedVersions = new int[256];
    private int presentedCount = -1;
    private int cacheWidth, cacheHeight;
    private int lastRun;

    /// <summary>Commands the cached picture holds (0 = no cache).</summary>
    public int CachedCount { get; private set; }

    /// <summary>True when the commands would put the same picture on screen as the list drawn last.</summary>
    public bool SameAsPresented(IReadOnlyList<DrawCommand> commands) =>
        commands.Count == presentedCount && CommonRun(commands) == presentedCount;

    /// <summary>
    /// Plans the frame of <paramref name="commands"/> on a screen of the given size and remembers them as the list
    /// drawn last. With <paramref name="cache"/> false the cache is dropped and every frame is <see cref="FrameStart.Full"/>.
    /// </summary>
    public FramePlan Plan(IReadOnlyList<DrawCommand> commands, int width, int height, bool cache = true)
    {
        int run = CommonRun(commands);
        // Commands unchanged over the last two frames: a run that changed in the frame before is not cached yet.
        int stable = Math.Min(run, lastRun);
        lastRun = run;
        Remember(commands);
        if (!cache || width != cacheWidth || height != cacheHeight || run < CachedCount) CachedCount = 0;
        if (!cache) return new FramePlan(FrameStart.Full, 0);
        if (CachedCount > 0 && stable - CachedCount < MinimumRun) return new FramePlan(FrameStart.FromCache, CachedCount);
        if (stable < MinimumRun || !StartsWithOpaqueFill(commands, width, height)) return new FramePlan(FrameStart.Full, 0);
        CachedCount = stable;
        cacheWidth = width;
        cacheHeight = height;
        return new FramePlan(FrameStart.RebuildCache, stable);
    }

    /// <summary>Forgets the cached picture (its texture was freed).</summary>
    public void Drop() => CachedCount = 0;

    /// <summary>Commands at the start of <paramref name="commands"/> equal to those of the list drawn last.</summary>
    private int CommonRun(IReadOnlyList<DrawCommand> commands)
    {
        int count = Math.Min(commands.Count, presentedCount);
        for (int i = 0; i < count; i++)
        {
            var c = commands[i];
            ref readonly var p = ref presented[i];
            if (c.Kind != p.Kind || c.Texture != (object)p.Texture || !c.Tint.Equals(p.Tint) || c.Shading != p.Shading || c.HasClip != p.HasClip || !c.ClipRect.Equals(p.ClipRect)) return i;
            if (c.Texture != null && c.Texture.Version != presentedVersions[i]) return i;
            if (!Same(c.P0, p.P0) || !Same(c.P1, p.P1) || !Same(c.P2, p.P2) || !Same(c.P3, p.P3)) return i;
            if (!Same(c.UV0, p.UV0) || !Same(c.UV1, p.UV1) || !Same(c.UV2, p.UV2) || !Same(c.UV3, p.UV3)) return i;
        }
        return Math.Max(count, 0);
    }

    private static bool Same(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;

    private static bool StartsWithOpaqueFill(IReadOnlyList<DrawCommand> commands, int width, int height)
    {
        var first = commands[0];
        var r = first.ClipRect;
        return first.Kind == DrawCommandKind.Clear && first.Tint.A >= 1f && r.X <= 0 && r.Y <= 0 && r.XMax >= width && r.YMax >= height;
    }

    private void Remember(IReadOnlyList<DrawCommand> commands)
    {
        if (presented.Length < commands.Count)
        {
            presented = new DrawCommand[commands.Count * 2];
            presentedVersions = new int[commands.Count * 2];
        }
        for (int i = 0; i < commands.Count; i++)
        {
            presented[i] = commands[i];
            presented[i].Source = null;
            presentedVersions[i] = commands[i].Texture?.Version ?? 0;
        }
        Array.Clear(presented, commands.Count, presentedCount > commands.Count ? presentedCount - commands.Count : 0);
        presentedCount = commands.Count;
    }
}
