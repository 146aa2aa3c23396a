using System.Runtime.CompilerServices;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Finds where a frame's picture can differ from the frame drawn before it, so that a backend whose back buffer keeps
/// its pixels between frames redraws and presents only there. Each list is matched against the last one: a command
/// that draws the same (kind, texture with its version and sampling, corners, UVs, tint, shading, clip) in both lists and keeps its
/// order among the other matched commands leaves its pixels as they were; a command found in one list only, or out of
/// that order, damages its footprint (the pixels around its corners, within its clip). A pixel outside every damaged
/// footprint is covered by the same commands in the same order in both frames, so it is unchanged. Commands that draw
/// nothing (a transparent tint, a footprint off the screen or outside their clip) take no part.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>Most rectangles a frame is redrawn in; more are joined.</summary>
    public const int MaxRects = 6;

    /// <summary>Damage over this share of the screen is drawn as a whole frame instead.</summary>
    public const double FullShare = 0.5;

    private struct Entry
    {
        public DrawCommand Command;
        public int Version;
        public bool Destroyed;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public bool HasClip;
        public Rect Clip;
        public PixelRect Footprint;
        public int Hash;
    }

    private Entry[] previous = new Entry[256], current = new Entry[256];
    private int previousCount, currentCount;
    private int width, height;
    private bool valid;

    private PixelRect[] footprints = new PixelRect[256];
    private int[] matched = new int[256], next = new int[256], tails = new int[256], links = new int[256];
    private bool[] keptPrevious = new bool[256], keptCurrent = new bool[256];
    private readonly Dictionary<int, int> heads = new();
    private readonly List<PixelRect> found = new();

    /// <summary>
    /// The footprint of command <paramref name="index"/> of the list passed last (empty for a command that draws
    /// nothing); a backend skips the commands that miss the rectangle it redraws.
    /// </summary>
    public PixelRect Footprint(int index) => footprints[index];

    /// <summary>The next <see cref="Find"/> asks for a whole frame (the back buffer no longer holds the last one).</summary>
    public void Invalidate() => valid = false;

    /// <summary>
    /// Matches <paramref name="commands"/> against the list of the last call and fills <paramref name="damage"/>
    /// with at most <see cref="MaxRects"/> disjoint rectangles that cover every pixel that may have changed (none:
    /// the picture is the same). False when the whole screen is to be drawn: no list before, another screen size,
    /// <see cref="Invalidate"/>, or damage over <see cref="FullShare"/> of the screen.
    /// </summary>
    public bool Find(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight, List<PixelRect> damage)
    {
        damage.Clear();
        (previous, current) = (current, previous);
        previousCount = currentCount;
        Describe(commands, screenWidth, screenHeight);
        bool comparable = valid && screenWidth == width && screenHeight == height;
        (width, height, valid) = (screenWidth, screenHeight, true);
        if (!comparable) return false;

        Match();
        found.Clear();
        for (int i = 0; i < previousCount; i++)
            if (!keptPrevious[i]) Add(previous[i].Footprint);
        for (int j = 0; j < currentCount; j++)
            if (!keptCurrent[j]) Add(current[j].Footprint);
        while (found.Count > MaxRects) JoinCheapestPair();
        long area = 0;
        foreach (var r in found) area += r.Area;
        if (area > FullShare * screenWidth * screenHeight) return false;
        damage.AddRange(found);
        return true;
    }

    /// <summary>Fills <see cref="current"/> with the commands that draw, each with its clip and footprint.</summary>
    private void Describe(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight)
    {
        if (footprints.Length < commands.Count) footprints = new PixelRect[commands.Count * 2];
        if (current.Length < commands.Count) current = new Entry[commands.Count * 2];
        var screen = new PixelRect(0, 0, screenWidth, screenHeight);
        bool clipping = false;
        Rect clip = default;
        int count = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            footprints[i] = default;
            PixelRect footprint;
            switch (c.Kind)
            {
                case DrawCommandKind.SetClip:
                    (clipping, clip) = (c.HasClip, c.ClipRect);
                    continue;
                case DrawCommandKind.Clear:
                    footprint = PixelRect.Around(c.ClipRect.XMin, c.ClipRect.YMin, c.ClipRect.XMax, c.ClipRect.YMax).Intersect(screen);
                    break;
                default:
                    if (c.Tint.A <= 0f) continue;
                    footprint = PixelRect.Around(
                        Min(c.P0.X, c.P1.X, c.P2.X, c.P3.X), Min(c.P0.Y, c.P1.Y, c.P2.Y, c.P3.Y),
                        Max(c.P0.X, c.P1.X, c.P2.X, c.P3.X), Max(c.P0.Y, c.P1.Y, c.P2.Y, c.P3.Y)).Intersect(screen);
                    if (clipping) footprint = footprint.Intersect(PixelRect.OfClip(clip, screenHeight));
                    break;
            }
            if (footprint.IsEmpty) continue;
            footprints[i] = footprint;
            ref var e = ref current[count++];
            e.Command = c;
            e.Command.Source = null;
            e.Version = c.Texture?.Version ?? 0;
            e.Destroyed = c.Texture?.IsDestroyed ?? false;
            (e.Filter, e.Wrap) = c.Texture != null ? (c.Texture.FilterMode, c.Texture.WrapMode) : default;
            // A clear ignores the clip.
            e.HasClip = clipping && c.Kind == DrawCommandKind.Quad;
            e.Clip = e.HasClip ? clip : default;
            e.Footprint = footprint;
            e.Hash = HashCode.Combine(c.Kind, c.Texture == null ? 0 : RuntimeHelpers.GetHashCode(c.Texture), e.Version, c.P0, c.P2, c.UV0, c.Tint, e.Clip);
        }
        currentCount = count;
    }

    /// <summary>
    /// Pairs each current command with the first unpaired equal one of the previous list, then keeps the longest run
    /// of pairs in the same order in both (a longest increasing subsequence of the previous indices).
    /// </summary>
    private void Match()
    {
        Grow(Math.Max(previousCount, currentCount));
        heads.Clear();
        for (int i = previousCount - 1; i >= 0; i--)
        {
            next[i] = heads.TryGetValue(previous[i].Hash, out int after) ? after : -1;
            heads[previous[i].Hash] = i;
            keptPrevious[i] = false;
        }
        int length = 0;
        for (int j = 0; j < currentCount; j++)
        {
            keptCurrent[j] = false;
            matched[j] = Pair(j);
            if (matched[j] < 0) continue;
            // tails[k]: the current index ending the best run of length k + 1 found so far.
            int lo = 0, hi = length;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if (matched[tails[mid]] < matched[j]) lo = mid + 1;
                else hi = mid;
            }
            links[j] = lo > 0 ? tails[lo - 1] : -1;
            tails[lo] = j;
            if (lo == length) length++;
        }
        for (int j = length > 0 ? tails[length - 1] : -1; j >= 0; j = links[j])
        {
            keptCurrent[j] = true;
            keptPrevious[matched[j]] = true;
        }
    }

    /// <summary>The previous index paired with current command j, or -1; paired previous commands leave their chain.</summary>
    private int Pair(int j)
    {
        ref readonly var e = ref current[j];
        if (!heads.TryGetValue(e.Hash, out int i)) return -1;
        for (int before = -1; i >= 0; before = i, i = next[i])
        {
            if (!Same(previous[i], e)) continue;
            if (before < 0)
            {
                if (next[i] >= 0) heads[e.Hash] = next[i];
                else heads.Remove(e.Hash);
            }
            else next[before] = next[i];
            return i;
        }
        return -1;
    }

    private static bool Same(in Entry a, in Entry b)
    {
        ref readonly var c = ref a.Command;
        ref readonly var p = ref b.Command;
        return c.Kind == p.Kind && c.Texture == (object)p.Texture && a.Version == b.Version && a.Destroyed == b.Destroyed
               && a.Filter == b.Filter && a.Wrap == b.Wrap
               && c.Tint.Equals(p.Tint) && c.Shading == p.Shading && a.HasClip == b.HasClip && a.Clip.Equals(b.Clip)
               && (c.Kind != DrawCommandKind.Clear || c.ClipRect.Equals(p.ClipRect))
               && Same(c.P0, p.P0) && Same(c.P1, p.P1) && Same(c.P2, p.P2) && Same(c.P3, p.P3)
               && Same(c.UV0, p.UV0) && Same(c.UV1, p.UV1) && Same(c.UV2, p.UV2) && Same(c.UV3, p.UV3);
    }

    private static bool Same(Vector2 a, Vector2 b) => a.X == b.X && a.Y == b.Y;

    /// <summary>Adds a footprint, joining it with every rectangle it overlaps (so the rectangles stay disjoint).</summary>
    private void Add(PixelRect r)
    {
        for (int k = found.Count - 1; k >= 0; k--)
        {
            if (!found[k].Overlaps(r)) continue;
            r = r.Union(found[k]);
            found.RemoveAt(k);
            k = found.Count;
        }
        found.Add(r);
    }

    /// <summary>Joins the two rectangles whose union adds the fewest pixels.</summary>
    private void JoinCheapestPair()
    {
        int a = 0, b = 1;
        long best = long.MaxValue;
        for (int i = 0; i < found.Count; i++)
            for (int k = i + 1; k < found.Count; k++)
            {
                long extra = found[i].Union(found[k]).Area - found[i].Area - found[k].Area;
                if (extra < best) (best, a, b) = (extra, i, k);
            }
        var joined = found[a].Union(found[b]);
        found.RemoveAt(b);
        found.RemoveAt(a);
        Add(joined);
    }

    private void Grow(int count)
    {
        if (matched.Length >= count) return;
        int size = count * 2;
        (matched, next, tails, links) = (new int[size], new int[size], new int[size], new int[size]);
        (keptPrevious, keptCurrent) = (new bool[size], new bool[size]);
    }

    private static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    private static float Max(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
}
