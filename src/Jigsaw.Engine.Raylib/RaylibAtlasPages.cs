using Raylib_cs;
using EngineColor32 = Jigsaw.Engine.Color32;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>Atlas pages as GPU textures: created empty, written rectangle by rectangle, mipmapped after writes.</summary>
internal sealed unsafe class RaylibAtlasPages : IAtlasPageDevice
{
    private sealed class Page
    {
        public Raylib_cs.Texture2D Texture;
        public FilterMode Filter;
    }

    /// <summary>The GPU texture id of a page made here.</summary>
    public static uint Id(object page) => ((Page)page).Texture.Id;

    public object CreatePage(int width, int height, FilterMode filter)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var page = new Page
        {
            Texture = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Filter = filter,
        };
        Rl.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        // Trilinear sampling is set once the levels exist (BuildMipmaps).
        Rl.SetTextureFilter(page.Texture, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return page;
    }

    public void Write(object page, int x, int y, int width, int height, ReadOnlySpan<EngineColor32> pixels)
    {
        fixed (EngineColor32* data = pixels)
            Rl.UpdateTextureRec(((Page)page).Texture, new Rectangle(x, y, width, height), data);
    }

    public void BuildMipmaps(object page)
    {
        var p = (Page)page;
        Rl.GenTextureMipmaps(ref p.Texture);
        if (p.Filter == FilterMode.Trilinear) Rl.SetTextureFilter(p.Texture, TextureFilter.Trilinear);
    }

    public void FreePage(object page) => Rl.UnloadTexture(((Page)page).Texture);
}
