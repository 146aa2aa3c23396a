using Raylib_cs;
using EngineColor32 = Jigsaw.Engine.Color32;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>Atlas pages as GPU textures: uploaded whole with their levels, then rewritten a rectangle at a time.</summary>
internal sealed unsafe class RaylibAtlasPages : IAtlasPageDevice
{
    private sealed class Page
    {
        public Raylib_cs.Texture2D Texture;
    }

    /// <summary>The GPU texture id of a page made here.</summary>
    public static uint Id(object page) => ((Page)page).Texture.Id;

    public object CreatePage(int width, int height, FilterMode filter, ReadOnlySpan<byte> levels, int levelCount)
    {
        uint id;
        fixed (byte* data = levels) id = TextureStorage.Load(data, width, height, levelCount);
        var page = new Page
        {
            Texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Rl.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        Rl.SetTextureFilter(page.Texture, RaylibGraphics.ToRaylib(filter));
        return page;
    }

    public void Write(object page, int x, int y, int width, int height, ReadOnlySpan<EngineColor32> pixels)
    {
        fixed (EngineColor32* data = pixels)
            Rl.UpdateTextureRec(((Page)page).Texture, new Rectangle(x, y, width, height), data);
    }

    /// <summary>Rebuilds the levels in the driver: slow in the software rasteriser, but only pixels changed after packing need it.</summary>
    public void BuildMipmaps(object page)
    {
        var p = (Page)page;
        Rl.GenTextureMipmaps(ref p.Texture);
        Rl.SetTextureFilter(p.Texture, TextureFilter.Trilinear);
    }

    public void FreePage(object page) => Rl.UnloadTexture(((Page)page).Texture);
}
