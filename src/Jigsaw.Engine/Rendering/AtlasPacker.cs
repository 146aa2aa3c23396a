using System.Runtime.InteropServices;

namespace Jigsaw.Engine;

/// <summary>
/// A window backend's atlas pages: packs the waiting members of a <see cref="TextureAtlas"/> onto pages of an
/// <see cref="IAtlasPageDevice"/> when the first of them is drawn, keeps a member's pixels and gutters current when its
/// <see cref="Texture2D.Version"/> changes, and frees a page once every member on it is destroyed or collected.
/// The pixels are written before <see cref="Texture2D.Uploaded"/>, so members applied as no longer readable are packed first.
/// </summary>
public sealed class AtlasPacker
{
    /// <summary>CPU pixels freed by one packing from which on the managed heap is collected around it (a 12×12 board's pieces: 8 MB).</summary>
    public const long CollectAfterFreeing = 4 << 20;

    private readonly IAtlasPageDevice device;
    private readonly Action collect;
    private readonly List<AtlasPage> pages = new();
    private Color32[] region = [];

    /// <param name="collect">
    /// Hands the managed heap's free memory back to the system; by default a blocking, compacting collection that
    /// also decommits the free space. A packing that frees megabytes of pixels runs it twice: before, so that the
    /// page's CPU chain and the driver's copy (22 MB at 12×12) come on top of the live heap instead of the cut's
    /// leftovers, and after, for the members' pixels (about 9 and 3 ms at 12×12). Without it that memory stays
    /// resident as the young generation's space (sized after the CPU cache: 16 MB with a 32 MB L3).
    /// </param>
    public AtlasPacker(IAtlasPageDevice device, Action collect = null)
    {
        this.device = device;
        this.collect = collect ?? CollectAggressively;
    }

    private static void CollectAggressively() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>The pages alive now.</summary>
    public IReadOnlyList<AtlasPage> Pages => pages;

    /// <summary>
    /// The page place of a texture about to be drawn, or null when it is drawn on its own texture. A new member packs
    /// its atlas's waiting members with it; a member with new pixels is written again. A member whose size, filter or
    /// wrap changed leaves its page and is drawn on its own (a member whose pixels were freed keeps its page).
    /// </summary>
    public PackedTexture Resolve(Texture2D texture)
    {
        if (texture.NativeHandle is PackedTexture packed)
        {
            if (!packed.Fits(texture) && texture.IsReadable)
            {
                Release(packed);
                texture.NativeHandle = null;
            }
            else
            {
                if (packed.Version != texture.Version && texture.IsReadable) Refresh(packed, texture);
                return packed;
            }
        }
        if (texture.NativeHandle != null || texture.Atlas == null || !TextureAtlas.CanPack(texture) || !texture.IsReadable) return null;
        Pack(texture.Atlas.TakeWaiting(texture));
        return (PackedTexture)texture.NativeHandle;
    }

    /// <summary>Gives up the slot of a handle from <see cref="Graphics.TakeReleasedHandles"/>; false when it is no packed texture.</summary>
    public bool Release(object handle)
    {
        if (handle is not PackedTexture packed) return false;
        if (packed.Page.Remove(packed))
        {
            device.FreePage(packed.Page.Texture);
            pages.Remove(packed.Page);
        }
        return true;
    }

    /// <summary>Frees the slots of members that were collected without being destroyed, and pages left with none.</summary>
    public void Sweep()
    {
        for (int p = pages.Count - 1; p >= 0; p--)
            foreach (var member in pages[p].Members)
                if (!member.Released && !member.Owner.TryGetTarget(out _)) Release(member);
    }

    private void Pack(List<Texture2D> members)
    {
        var sizes = members.Select(m => (m.Width, m.Height)).ToList();
        bool collecting = members.Where(m => m.FreesPixelsOnUpload).Sum(m => (long)m.Width * m.Height * 4) >= CollectAfterFreeing;
        if (collecting) collect();
        foreach (var layout in AtlasLayout.Place(sizes)) Pack(members, layout);
        if (collecting) collect();
    }

    /// <summary>
    /// Composes the page and its smaller levels on the CPU and uploads them in one go (building them with the
    /// software driver took 80 ms for a 12×12 board's page) from unmanaged memory handed back at once.
    /// </summary>
    private void Pack(List<Texture2D> members, AtlasLayout.Page layout)
    {
        FilterMode filter = members[0].FilterMode;
        bool trilinear = filter == FilterMode.Trilinear;
        int width = layout.Width, height = layout.Height;
        using var buffer = new NativeBuffer(trilinear ? MipChain.ByteCount(width, height) : width * height * 4);
        var levels = buffer.Span;
        var pixels = MemoryMarshal.Cast<byte, Color32>(levels[..(width * height * 4)]);
        foreach (var (index, slot) in layout.Slots)
            slot.Fill(members[index].Pixels32, pixels[(slot.RegionY * width + slot.RegionX)..], width);
        if (trilinear) MipChain.BuildLevels(levels, width, height);
        var page = new AtlasPage(device.CreatePage(width, height, filter, levels, trilinear ? MipChain.LevelCount(width, height) : 1), width, height, filter);
        pages.Add(page);
        foreach (var (index, slot) in layout.Slots)
        {
            var packed = new PackedTexture(page, slot, members[index]);
            page.Add(packed);
            members[index].NativeHandle = packed;
            members[index].Uploaded();
        }
    }

    private void Refresh(PackedTexture packed, Texture2D texture)
    {
        Write(packed, texture);
        if (packed.Page.Filter == FilterMode.Trilinear) device.BuildMipmaps(packed.Page.Texture);
        texture.Uploaded();
    }

    private void Write(PackedTexture packed, Texture2D texture)
    {
        var slot = packed.Slot;
        int size = slot.RegionWidth * slot.RegionHeight;
        if (region.Length < size) region = new Color32[size];
        slot.Fill(texture.Pixels32, region, slot.RegionWidth);
        device.Write(packed.Page.Texture, slot.RegionX, slot.RegionY, slot.RegionWidth, slot.RegionHeight, region.AsSpan(0, size));
        packed.Version = texture.Version;
    }
}
