namespace Jigsaw.Engine;

/// <summary>
/// A texture's place on an atlas page: what its <see cref="Texture2D.NativeHandle"/> holds once packed. It refers to
/// its texture only weakly, so a texture nothing else references can be collected and its slot freed.
/// </summary>
public sealed class PackedTexture
{
    private readonly float uScale, uOffset, vScale, vOffset;

    internal PackedTexture(AtlasPage page, AtlasSlot slot, Texture2D texture)
    {
        Page = page;
        Slot = slot;
        Version = texture.Version;
        Owner = new WeakReference<Texture2D>(texture);
        uScale = slot.Width / (float)page.Width;
        uOffset = slot.X / (float)page.Width;
        vScale = slot.Height / (float)page.Height;
        vOffset = slot.Y / (float)page.Height;
    }

    public AtlasPage Page { get; }
    public AtlasSlot Slot { get; }

    /// <summary>The texture version whose pixels the page holds.</summary>
    internal int Version { get; set; }

    internal WeakReference<Texture2D> Owner { get; }

    /// <summary>True once the slot was given up (texture destroyed, collected, or drawn on its own again).</summary>
    public bool Released { get; internal set; }

    /// <summary>The page coordinate of the texture's (u, v), for (u, v) in [0, 1].</summary>
    public Vector2 PageUv(Vector2 uv) => new(uOffset + uv.X * uScale, vOffset + uv.Y * vScale);

    /// <summary>True while the texture's settings still match its place (size, filter, packable, in an atlas).</summary>
    internal bool Fits(Texture2D texture) =>
        texture.Atlas != null && TextureAtlas.CanPack(texture) && texture.FilterMode == Page.Filter
        && texture.Width == Slot.Width && texture.Height == Slot.Height;
}
