/*
 * Drives the atlas packer against a fake device that keeps page pixels in memory and logs each
 * operation. Textures join an atlas and wait; Resolve on one of them packs the waiting members
 * that can share its page and returns its place, or null when it must be drawn on its own. The
 * tests then follow a member through its life: sampling, rewritten pixels, changed settings,
 * release and garbage collection. Members' pixels may be freed by packing, so copies for
 * comparison are taken before Resolve.
 */
using System.Runtime.CompilerServices;
using Jigsaw.Engine;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Engine.Tests.Rendering;

public class AtlasPackerTests : EngineTest
{
    private readonly FakeAtlasDevice device = new();
    private readonly AtlasPacker packer;

    public AtlasPackerTests() => packer = new AtlasPacker(device);

    /// <summary>A texture of random opaque and transparent pixels, in the atlas, applied like a piece texture.</summary>
    private static Texture2D Member(TextureAtlas atlas, int width, int height, int seed, bool freeAfterUpload = true, FilterMode filter = FilterMode.Trilinear)
    {
        var texture = new Texture2D(width, height) { FilterMode = filter, Name = "member " + seed };
        var random = new System.Random(seed);
        // Random bytes make neighbouring texels differ, so a sample taken from the wrong place or
        // blended with another member shows up; the seed keeps a failure repeatable.
        random.NextBytes(texture.RawPixels);
        // Even when marked as no longer readable, the pixels stay readable until the packer has
        // uploaded them, which is why tests can still copy a member made here.
        texture.Apply(makeNoLongerReadable: freeAfterUpload);
        texture.Atlas = atlas;
        return texture;
    }

    /// <summary>
    /// Works only once Resolve has packed the texture; before that its native handle is no
    /// PackedTexture.
    /// </summary>
    private static FakeAtlasDevice.Page PageOf(Texture2D texture) => (FakeAtlasDevice.Page)((PackedTexture)texture.NativeHandle).Page.Texture;

    /// <summary>
    /// Sampling the page through the member's mapped coordinates gives what sampling the member on its own with Clamp
    /// gives, everywhere on the member and up to two texels past its edges.
    /// </summary>
    private static void AssertSamplesLikeItsOwnTexture(Texture2D texture, Texture2D ownCopy)
    {
        var packed = (PackedTexture)texture.NativeHandle;
        var page = PageOf(texture);
        // Two texels expressed in uv units: for a member 20 wide the margin is 0.1, so u runs from
        // -0.1 to 1.1 in 41 samples.
        float marginU = 2f / ownCopy.Width, marginV = 2f / ownCopy.Height;
        for (int i = 0; i <= 40; i++)
            for (int j = 0; j <= 40; j++)
            {
                var uv = new Vector2(-marginU + i / 40f * (1 + 2 * marginU), -marginV + j / 40f * (1 + 2 * marginV));
                // The samples past 0 and 1 land in the gutter of the page, so they check that it
                // repeats the member's edge the way clamping would.
                Color expected = ownCopy.GetPixelBilinear(uv.X, uv.Y), actual = page.Sample(packed.PageUv(uv));
                Assert.True(Close(expected.R, actual.R) && Close(expected.G, actual.G) && Close(expected.B, actual.B) && Close(expected.A, actual.A),
                    $"{texture.Name} at {uv}: page {actual}, own texture {expected}");
            }
    }

    /// <summary>Levels 1 to 3 of the page, over the member's region, are the levels of the region on its own: no neighbour is averaged in.</summary>
    private static void AssertFirstLevelsHoldTheMemberAlone(FakeAtlasDevice.Page page, AtlasSlot slot, Texture2D member)
    {
        var region = new Color32[slot.RegionWidth * slot.RegionHeight];
        // Lays the member out as it sits in its region, gutters included, so that the chain built
        // next is what the region would give with no neighbours.
        slot.Fill(member.Pixels32, region, slot.RegionWidth);
        using var ownChain = MipChain.Build(System.Runtime.InteropServices.MemoryMarshal.AsBytes(region.AsSpan()), slot.RegionWidth, slot.RegionHeight);
        byte[] own = ownChain.Span.ToArray();
        int pageOffset = 0, ownOffset = 0, pw = page.Width, ph = page.Height, rw = slot.RegionWidth, rh = slot.RegionHeight;
        for (int level = 1; level <= 3; level++)
        {
            // Both chains store their levels back to back at 4 bytes a texel, starting at full
            // size, so skipping the previous level's bytes leads to the next level.
            pageOffset += pw * ph * 4;
            ownOffset += rw * rh * 4;
            (pw, ph, rw, rh) = (pw / 2, ph / 2, rw / 2, rh / 2);
            // Halving the region's origin once per level is exact only because regions are
            // aligned; an origin of 40 becomes 5 at level 3, while 42 would fall between texels.
            int x0 = slot.RegionX >> level, y0 = slot.RegionY >> level;
            // Compared row by row because a page row is wider than the region: the page steps by
            // pw texels and the region by rw.
            for (int y = 0; y < rh; y++)
                Assert.True(own.AsSpan(ownOffset + y * rw * 4, rw * 4).SequenceEqual(page.Levels.AsSpan(pageOffset + ((y0 + y) * pw + x0) * 4, rw * 4)),
                    $"{member.Name}: level {level} row {y} of its region mixes in other texels");
        }
    }

    /// <summary>
    /// Allows for float error in the interpolation, yet stays far below one step of an 8-bit
    /// channel, about 0.004.
    /// </summary>
    private static bool Close(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    private static Texture2D CopyOf(Texture2D texture)
    {
        var copy = new Texture2D(texture.Width, texture.Height);
        texture.RawPixels.CopyTo(copy.RawPixels);
        return copy;
    }

    [Fact]
    public void TheFirstDrawPacksEveryWaitingMemberOfItsFilterOntoOnePageAndFreesTheirPixelsAfterwards()
    {
        var atlas = new TextureAtlas("board");
        // Widths run from 20 to 59 and heights from 36 to 60, so the members differ in shape and
        // cannot simply line up in a grid.
        var members = Enumerable.Range(0, 30).Select(i => Member(atlas, 20 + i * 3 % 40, 60 - i % 25, i)).ToList();
        var copies = members.Select(CopyOf).ToList();
        // Three more textures wait in the same atlas but must stay off the first page: one
        // repeats, one is a texel too wide, one has another filter.
        var repeat = Member(atlas, 16, 16, 100);
        repeat.WrapMode = TextureWrapMode.Repeat;
        var large = Member(atlas, TextureAtlas.MaxMemberSize + 1, 8, 101);
        var bilinear = Member(atlas, 16, 16, 102, filter: FilterMode.Bilinear);

        // Asking for a single member has to pack all 30, as the live count and the shared page
        // below confirm.
        var packed = packer.Resolve(members[7]);

        Assert.NotNull(packed);
        Assert.Single(packer.Pages);
        Assert.Equal(30, packer.Pages[0].LiveMembers);
        Assert.All(members, m => Assert.Same(packed.Page, ((PackedTexture)m.NativeHandle).Page));
        Assert.All(members, m => Assert.False(m.IsReadable));
        for (int i = 0; i < members.Count; i++) AssertSamplesLikeItsOwnTexture(members[i], copies[i]);
        // The page arrives whole, with its smaller levels built from it.
        Assert.Equal(["create " + packed.Page.Width + "x" + packed.Page.Height], device.Log);
        var page = PageOf(members[0]);
        // Levels begins with the full-size pixels, so its first width × height × 4 bytes are
        // enough to rebuild the chain and compare every level byte for byte.
        using (var chain = MipChain.Build(page.Levels.AsSpan(0, page.Width * page.Height * 4), page.Width, page.Height))
            Assert.Equal(chain.Span.ToArray(), page.Levels);
        for (int i = 0; i < members.Count; i++) AssertFirstLevelsHoldTheMemberAlone(page, ((PackedTexture)members[i].NativeHandle).Slot, copies[i]);

        // Textures a page cannot hold like their own are drawn on their own; one of another filter starts its own page.
        Assert.Null(packer.Resolve(repeat));
        Assert.Null(packer.Resolve(large));
        Assert.Null(repeat.NativeHandle);
        Assert.True(repeat.IsReadable);
        var other = packer.Resolve(bilinear);
        Assert.Equal(FilterMode.Bilinear, other.Page.Filter);
        Assert.Equal(2, packer.Pages.Count);
        var otherPage = (FakeAtlasDevice.Page)other.Page.Texture;
        // The length is exactly one full-size level: the bilinear page carries no mipmaps, unlike
        // the trilinear one.
        Assert.Equal(otherPage.Width * otherPage.Height * 4, otherPage.Levels.Length);
        Assert.Equal(0, atlas.WaitingCount - 2);   // only the Repeat and the oversized texture still wait
    }

    [Fact]
    public void AMemberJoiningAfterThePageWasBuiltOpensAnotherPage()
    {
        var atlas = new TextureAtlas();
        var first = Member(atlas, 30, 30, 1);
        // Builds the first page with one member; the texture made next finds that page already
        // closed to newcomers.
        packer.Resolve(first);
        var late = Member(atlas, 30, 30, 2);
        var copy = CopyOf(late);

        var packed = packer.Resolve(late);

        Assert.Equal(2, packer.Pages.Count);
        Assert.NotSame(((PackedTexture)first.NativeHandle).Page, packed.Page);
        AssertSamplesLikeItsOwnTexture(late, copy);
        // Resolving a packed member again returns the same placement object, so repeated draws do
        // not repack it.
        Assert.Same(packed, packer.Resolve(late));
    }

    [Fact]
    public void NewPixelsRewriteOnlyTheirRegionAndRebuildThePagesMipmaps()
    {
        var atlas = new TextureAtlas();
        // Kept readable so that its pixels can be changed after packing; the neighbours let theirs
        // go.
        var changing = Member(atlas, 24, 18, 1, freeAfterUpload: false);
        var neighbours = Enumerable.Range(2, 5).Select(i => Member(atlas, 24, 18, i)).ToList();
        var neighbourCopies = neighbours.Select(CopyOf).ToList();
        packer.Resolve(changing);
        var page = PageOf(changing);
        Assert.True(changing.IsReadable);
        // Clears the record of the page being created, leaving only what the rewrite does.
        device.Log.Clear();

        changing.Pixels32.Fill(new Color32(10, 200, 30, 255));
        // The far corner of the 24×18 member: its colour must also reach the gutter, which the
        // sampling past the edges below would otherwise catch.
        changing.SetPixel(23, 17, Color.Red);
        changing.Apply(makeNoLongerReadable: true);
        packer.Resolve(changing);

        var slot = ((PackedTexture)changing.NativeHandle).Slot;
        // The write covers the whole region, gutters included, and comes before the mipmaps, which
        // would otherwise be built from old pixels.
        Assert.Equal([$"write {slot.RegionX},{slot.RegionY} {slot.RegionWidth}x{slot.RegionHeight}", "mipmaps"], device.Log);
        Assert.False(changing.IsReadable);
        var expected = new Texture2D(24, 18);
        expected.Pixels32.Fill(new Color32(10, 200, 30, 255));
        expected.SetPixel(23, 17, Color.Red);
        AssertSamplesLikeItsOwnTexture(changing, expected);
        for (int i = 0; i < neighbours.Count; i++) AssertSamplesLikeItsOwnTexture(neighbours[i], neighbourCopies[i]);

        // Drawn again unchanged: nothing is written.
        device.Log.Clear();
        packer.Resolve(changing);
        Assert.Empty(device.Log);
        // The one build comes from the rewrite, since the page was created with its levels already
        // filled.
        Assert.Equal(1, page.MipmapBuilds);
    }

    [Fact]
    public void APageIsFreedOnceItsLastMemberIsDestroyed()
    {
        var atlas = new TextureAtlas();
        var members = Enumerable.Range(0, 4).Select(i => Member(atlas, 16, 16, i)).ToList();
        packer.Resolve(members[0]);
        var page = PageOf(members[0]);

        foreach (var member in members.Take(3)) Object.DestroyImmediate(member);
        // Destroying a texture only queues its handle in Graphics; the packer learns of it when
        // the handle is passed to Release, which returns true for a handle it owns.
        foreach (object handle in Graphics.TakeReleasedHandles()) Assert.True(packer.Release(handle));
        Assert.False(page.Freed);
        Assert.Equal(1, packer.Pages[0].LiveMembers);

        Object.DestroyImmediate(members[3]);
        foreach (object handle in Graphics.TakeReleasedHandles()) packer.Release(handle);
        Assert.True(page.Freed);
        Assert.Empty(packer.Pages);
        // A handle that is no packed texture is answered with false, not an exception.
        Assert.False(packer.Release(new object()));
    }

    /// <summary>
    /// Kept out of line so that the atlas and its members live only in this method's stack frame.
    /// Inlined, they could stay reachable from the test and never be collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private FakeAtlasDevice.Page PackAndDrop(int count)
    {
        var atlas = new TextureAtlas();
        var members = Enumerable.Range(0, count).Select(i => Member(atlas, 16, 16, i)).ToList();
        packer.Resolve(members[0]);
        return PageOf(members[0]);
    }

    [Fact]
    public void APageWhoseMembersWereDroppedWithoutDestroyIsFreedByTheSweep()
    {
        var atlas = new TextureAtlas();
        // Has an atlas of its own, so its page is separate and must survive the sweep that frees
        // the dropped one.
        var kept = Member(atlas, 16, 16, 99);
        packer.Resolve(kept);
        var dropped = PackAndDrop(6);
        packer.Sweep();
        Assert.False(dropped.Freed);   // members still reachable until collected

        // The first collection finds the unreachable textures, the wait lets their finalizers run,
        // and the second collection reclaims what those finalizers still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        packer.Sweep();

        Assert.True(dropped.Freed);
        Assert.False(PageOf(kept).Freed);
        Assert.Single(packer.Pages);
        // Keeps the texture reachable to the end of the test; the runtime may otherwise treat a
        // local as dead after its last use, and its page could go too.
        GC.KeepAlive(kept);
    }

    public static TheoryData<string> Changes => new() { "resized", "wrap Repeat", "filter", "left its atlas" };

    /// <summary>
    /// The names must match those in Changes: an unknown one falls through the switch and changes
    /// nothing.
    /// </summary>
    private static void Change(Texture2D texture, string change)
    {
        switch (change)
        {
            case "resized": texture.Reinitialize(12, 40); break;
            case "wrap Repeat": texture.WrapMode = TextureWrapMode.Repeat; break;
            case "filter": texture.FilterMode = FilterMode.Point; break;
            case "left its atlas": texture.Atlas = null; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AReadableMemberWhoseSettingsNoLongerFitItsPageLeavesIt(string change)
    {
        var atlas = new TextureAtlas();
        var member = Member(atlas, 16, 16, 1, freeAfterUpload: false);
        var stays = Member(atlas, 16, 16, 2, freeAfterUpload: false);
        packer.Resolve(member);
        var page = packer.Pages[0];

        Change(member, change);
        var now = packer.Resolve(member);

        // Leaving shows either as no handle at all, for a texture now drawn on its own, or as a
        // placement on a different page.
        Assert.True(member.NativeHandle == null || now?.Page != page, change);
        Assert.Equal(1, page.LiveMembers);
        Assert.Same(page, packer.Resolve(stays).Page);
        // A new size or filter still suits a page, just not the old one; a repeating texture, or
        // one without an atlas, suits none.
        if (change is "resized" or "filter")
        {
            // Still packable: it starts a page of its own, holding its new pixels.
            Assert.NotNull(now);
            Assert.Equal((member.Width, member.Height), (now.Slot.Width, now.Slot.Height));
            Assert.Equal(member.FilterMode, now.Page.Filter);
        }
        else Assert.Null(now);
    }

    [Fact]
    public void AMemberWhosePixelsWereFreedKeepsItsPlaceWhenItsSettingsChange()
    {
        var atlas = new TextureAtlas();
        var member = Member(atlas, 16, 16, 1);
        var packed = packer.Resolve(member);
        Assert.False(member.IsReadable);

        // The same change makes a readable member leave its page, but here the page holds the only
        // copy of the pixels, so leaving would lose the picture.
        member.WrapMode = TextureWrapMode.Repeat;

        Assert.Same(packed, packer.Resolve(member));
        Assert.Equal(1, packed.Page.LiveMembers);
    }

    /// <summary>
    /// A packing that frees a board's worth of piece pixels collects before the page is made and again once the
    /// pixels were let go; small or kept pixels are not worth a full collection.
    /// </summary>
    [Theory]
    [InlineData(16, 300, true, true)]     // 5.8 MB of pixels freed
    [InlineData(16, 300, false, false)]   // the same kept readable: nothing is freed
    [InlineData(16, 100, true, false)]    // 640 KB
    public void APackingThatFreesMegabytesOfPixelsCollectsBeforeAndAfterIt(int count, int side, bool freeAfterUpload, bool collects)
    {
        var atlas = new TextureAtlas("board");
        var members = Enumerable.Range(0, count).Select(i => Member(atlas, side, side, i, freeAfterUpload)).ToList();
        var seen = new List<string>();
        // The callback takes the place of a real collection and records the moment of each call:
        // how many device operations were logged and how many members still hold pixels.
        var collecting = new AtlasPacker(device, () => seen.Add($"pages {device.Log.Count}, readable {members.Count(m => m.IsReadable)}"));

        collecting.Resolve(members[0]);
        // A second member of the same page must not trigger a further collection; the list
        // compared below has two entries at most.
        collecting.Resolve(members[1]);

        Assert.Equal(collects ? [$"pages 0, readable {count}", "pages 1, readable 0"] : [], seen);
        Assert.All(members, m => Assert.IsType<PackedTexture>(m.NativeHandle));
    }
}
