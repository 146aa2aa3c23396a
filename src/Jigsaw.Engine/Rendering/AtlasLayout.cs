namespace Jigsaw.Engine;

/// <summary>
/// Places atlas members on pages sized to fit them: shelves of slots, tallest first, on the page width (a little over
/// the square root of their area) that wastes least. Each slot is the member plus a gutter of at least <see cref="Gutter"/> texels on every
/// side, rounded up to a multiple of <see cref="Alignment"/>, and starts at a multiple of it; so the first mipmap
/// levels of the page (down to one level texel per <see cref="Alignment"/> texels) average no texel of a neighbour
/// into a member's own. The regions of a page's slots cover the page with no texel left over.
/// </summary>
public static class AtlasLayout
{
    /// <summary>Texels around each member that repeat its edge.</summary>
    public const int Gutter = 4;

    /// <summary>Slots start at multiples of this and their sizes are multiples of it.</summary>
    public const int Alignment = 8;

    /// <summary>Largest page side: one every desktop GPU takes.</summary>
    public const int MaxPageSize = 4096;

    /// <summary>One page: its size and the slot of each member on it, by the member's index in the placed list.</summary>
    public sealed record Page(int Width, int Height, IReadOnlyList<(int Member, AtlasSlot Slot)> Slots);

    /// <summary>Places members of the given sizes (each side 1 to <see cref="TextureAtlas.MaxMemberSize"/>) on as few pages as they need, in a fixed order.</summary>
    public static List<Page> Place(IReadOnlyList<(int Width, int Height)> sizes)
    {
        foreach (var (w, h) in sizes)
            if (w < 1 || h < 1 || SlotSize(w) > MaxPageSize || SlotSize(h) > MaxPageSize)
                throw new ArgumentOutOfRangeException(nameof(sizes), $"A member of {w}x{h} cannot be placed on a page.");
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => SlotSize(sizes[i].Height)).ThenByDescending(i => SlotSize(sizes[i].Width)).ThenBy(i => i)
            .ToList();
        var pages = new List<Page>();
        while (order.Count > 0)
        {
            int placed = PlaceOnePage(sizes, order, out Page page);
            pages.Add(page);
            order.RemoveRange(0, placed);
        }
        return pages;
    }

    /// <summary>
    /// Shelves the members of <paramref name="order"/> from the start until the page is full, on the width (from the
    /// square root of their area up to a third more) that gives the smallest page; returns how many it took.
    /// </summary>
    private static int PlaceOnePage(IReadOnlyList<(int Width, int Height)> sizes, List<int> order, out Page page)
    {
        long area = 0;
        int widest = 0;
        foreach (int i in order)
        {
            area += (long)SlotSize(sizes[i].Width) * SlotSize(sizes[i].Height);
            widest = Math.Max(widest, SlotSize(sizes[i].Width));
        }
        int narrowest = Math.Clamp(RoundUp((int)Math.Ceiling(Math.Sqrt(area))), widest, MaxPageSize);
        int widestTried = Math.Min(MaxPageSize, RoundUp(narrowest * 4 / 3));
        List<Shelf> best = null;
        int bestWidth = 0, bestTaken = 0;
        long bestArea = 0;
        for (int width = narrowest; width <= widestTried; width += Alignment)
        {
            var shelves = Shelve(sizes, order, width, out int taken);
            long pageArea = (long)width * (shelves[^1].Y + shelves[^1].Height);
            if (best == null || taken > bestTaken || (taken == bestTaken && pageArea < bestArea))
                (best, bestWidth, bestTaken, bestArea) = (shelves, width, taken, pageArea);
        }

        var slots = new List<(int, AtlasSlot)>(bestTaken);
        foreach (var shelf in best)
        {
            int left = 0;
            for (int k = 0; k < shelf.Count; k++)
            {
                int member = order[shelf.First + k];
                var (w, h) = sizes[member];
                // The last slot of a shelf takes the rest of the row, so the regions cover the page.
                int regionWidth = k == shelf.Count - 1 ? bestWidth - left : SlotSize(w);
                slots.Add((member, new AtlasSlot(left + Gutter, shelf.Y + Gutter, w, h, left, shelf.Y, regionWidth, shelf.Height)));
                left += regionWidth;
            }
        }
        page = new Page(bestWidth, best[^1].Y + best[^1].Height, slots);
        return bestTaken;
    }

    /// <summary>A row of slots: members order[First] to order[First + Count − 1], at height Y, as tall as its first (tallest).</summary>
    private readonly record struct Shelf(int First, int Count, int Y, int Height);

    /// <summary>Fills shelves of the given width from the start of <paramref name="order"/> while they fit under <see cref="MaxPageSize"/>.</summary>
    private static List<Shelf> Shelve(IReadOnlyList<(int Width, int Height)> sizes, List<int> order, int width, out int taken)
    {
        var shelves = new List<Shelf>();
        int x = 0;
        taken = 0;
        foreach (int i in order)
        {
            int w = SlotSize(sizes[i].Width), h = SlotSize(sizes[i].Height);
            if (shelves.Count == 0 || x + w > width)
            {
                int y = shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;
                if (y + h > MaxPageSize) break;
                shelves.Add(new Shelf(taken, 0, y, h));
                x = 0;
            }
            shelves[^1] = shelves[^1] with { Count = shelves[^1].Count + 1 };
            x += w;
            taken++;
        }
        return shelves;
    }

    private static int SlotSize(int size) => RoundUp(size + 2 * Gutter);

    private static int RoundUp(int size) => (size + Alignment - 1) / Alignment * Alignment;
}
