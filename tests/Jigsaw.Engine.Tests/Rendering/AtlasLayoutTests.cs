/*
 * Runs the atlas layout over named sets of member sizes and checks the pages it returns, with no
 * textures or graphics device involved. Sizes turns a set name into a list, Place turns that list
 * into pages of slots, and the tests check first that the slots are correct and gap-free, then
 * that the pages waste little space. A last test checks that sizes no page can hold are rejected.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Rendering;

public class AtlasLayoutTests
{
    /// <summary>Member size sets: the pieces of a 12×12 and a 35×35 cut of a 1024² picture, extremes, and more than one page holds.</summary>
    public static TheoryData<string> Sets => new() { "board12", "board35", "one1x1", "one512", "odd shapes", "many512" };

    private static List<(int, int)> Sizes(string set)
    {
        // A fixed seed makes a set name stand for the same sizes in each test and each run, so the
        // page counts and waste limits below stay meaningful.
        var random = new System.Random(7);
        return set switch
        {
            "board12" => Enumerable.Range(0, 144).Select(_ => (random.Next(85, 132), random.Next(85, 132))).ToList(),
            "board35" => Enumerable.Range(0, 1225).Select(_ => (random.Next(29, 46), random.Next(29, 46))).ToList(),
            "one1x1" => [(1, 1)],
            "one512" => [(TextureAtlas.MaxMemberSize, TextureAtlas.MaxMemberSize)],
            "odd shapes" => [(512, 3), (3, 512), (37, 200), (1, 1), (200, 37), (511, 509), (8, 8), (9, 9)],
            "many512" => Enumerable.Repeat((512, 512), 80).ToList(),
            _ => throw new ArgumentException(set),
        };
    }

    /// <summary>
    /// Smallest area a member can occupy: its size plus a gutter on both sides, with each axis
    /// rounded up to the alignment separately.
    /// </summary>
    private static int SlotArea((int w, int h) size) =>
        Round(size.w + 2 * AtlasLayout.Gutter) * Round(size.h + 2 * AtlasLayout.Gutter);

    /// <summary>
    /// Rounds up to a multiple of the alignment through integer division; with an alignment of 8, 9
    /// becomes 16 while 16 stays 16.
    /// </summary>
    private static int Round(int n) => (n + AtlasLayout.Alignment - 1) / AtlasLayout.Alignment * AtlasLayout.Alignment;

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryMemberHasAnAlignedSlotWithGuttersAndTheSlotsTileTheirPageExactly(string set)
    {
        var sizes = Sizes(set);
        var pages = AtlasLayout.Place(sizes);

        // Sorted, the member indices must read 0 to n - 1 exactly, which catches a member that was
        // dropped as well as one placed twice.
        var placed = pages.SelectMany(p => p.Slots.Select(s => s.Member)).OrderBy(m => m).ToList();
        Assert.Equal(Enumerable.Range(0, sizes.Count), placed);
        foreach (var page in pages)
        {
            Assert.InRange(page.Width, 1, AtlasLayout.MaxPageSize);
            Assert.InRange(page.Height, 1, AtlasLayout.MaxPageSize);
            Assert.Equal(0, page.Width % AtlasLayout.Alignment);
            Assert.Equal(0, page.Height % AtlasLayout.Alignment);
            // One counter per texel, raised by each region covering it. All ones means the regions
            // tile the page: a 0 would be a gap and a 2 an overlap. A region past the right edge
            // would spill into the next row and show up as well.
            var owner = new int[page.Width * page.Height];
            foreach (var (member, slot) in page.Slots)
            {
                Assert.Equal(sizes[member], (slot.Width, slot.Height));
                // Regions on the alignment grid: the first mipmap levels average no two members into one texel.
                Assert.Equal(0, slot.RegionX % AtlasLayout.Alignment);
                Assert.Equal(0, slot.RegionY % AtlasLayout.Alignment);
                Assert.Equal(0, slot.RegionWidth % AtlasLayout.Alignment);
                Assert.Equal(0, slot.RegionHeight % AtlasLayout.Alignment);
                // The gutters are checked as minimums, because rounding a region up to the
                // alignment can leave extra space beside the member.
                Assert.True(slot.X - slot.RegionX >= AtlasLayout.Gutter && slot.Y - slot.RegionY >= AtlasLayout.Gutter, $"{set}: gutter before {slot}");
                Assert.True(slot.RegionX + slot.RegionWidth - slot.X - slot.Width >= AtlasLayout.Gutter, $"{set}: gutter right of {slot}");
                Assert.True(slot.RegionY + slot.RegionHeight - slot.Y - slot.Height >= AtlasLayout.Gutter, $"{set}: gutter above {slot}");
                for (int y = slot.RegionY; y < slot.RegionY + slot.RegionHeight; y++)
                    for (int x = slot.RegionX; x < slot.RegionX + slot.RegionWidth; x++)
                        owner[y * page.Width + x]++;
            }
            Assert.All(owner, count => Assert.Equal(1, count));
        }
    }

    /// <summary>
    /// The last number is the allowed ratio of page area to slot area: 1.0 demands an exact fit,
    /// 1.15 tolerates 15 percent of unused space. The 80 members of "many512" exceed one page and
    /// must take exactly two.
    /// </summary>
    [Theory]
    [InlineData("board12", 1, 1.15)]
    [InlineData("board35", 1, 1.15)]
    [InlineData("one1x1", 1, 1.0)]
    [InlineData("one512", 1, 1.0)]
    [InlineData("odd shapes", 1, 1.6)]
    [InlineData("many512", 2, 1.15)]
    public void PagesAreSizedToFitTheirMembers(string set, int pageCount, double wasteAllowed)
    {
        var sizes = Sizes(set);
        var pages = AtlasLayout.Place(sizes);

        Assert.Equal(pageCount, pages.Count);
        // All pages but the last are full; the last is no larger than its slots need, give or take the shelves' ends.
        var last = pages[^1];
        long slotArea = last.Slots.Sum(s => (long)SlotArea(sizes[s.Member]));
        Assert.True(last.Width * (long)last.Height <= slotArea * wasteAllowed,
            $"{set}: page {last.Width}x{last.Height} for {slotArea} texels of slots");
    }

    /// <summary>
    /// A zero or negative side is refused, and so is a member as wide as the largest page, since
    /// its gutters no longer fit. The valid 8×8 member before it does not save the call: one bad
    /// size fails the whole placement.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, -1)]
    [InlineData(AtlasLayout.MaxPageSize, 5)]
    public void AMemberNoPageCanHoldIsRefused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AtlasLayout.Place([(8, 8), (width, height)]));
}
