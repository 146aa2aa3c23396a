/*
 * Implements the atlas page device in memory, so tests can look at pixels and calls without a GPU.
 * CreatePage checks the level data and returns a Page as a plain object, which the packer passes
 * back to Write, BuildMipmaps and FreePage. Created holds the pages in order of creation and keeps
 * freed ones, while Log lists the calls as text in the order they came.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Rendering;

/// <summary>Atlas pages kept as CPU pixel arrays, with a log of what the packer asked for.</summary>
internal sealed class FakeAtlasDevice : IAtlasPageDevice
{
    public sealed class Page
    {
        /// <summary>
        /// MipmapBuilds only counts the requests; no smaller levels are computed.
        /// </summary>
        public int Width, Height, MipmapBuilds;
        public FilterMode Filter;
        /// <summary>
        /// Level 0 alone, row after row. Write changes this array and leaves Levels as it was at
        /// creation.
        /// </summary>
        public Color32[] Pixels;

        /// <summary>The levels the page was created with, the top one first.</summary>
        public byte[] Levels;
        public bool Freed;

        /// <summary>Bilinear sample of the page at normalised (u, v), clamped at the page's edges, as the GPU samples level 0.</summary>
        public Color Sample(Vector2 uv)
        {
            // Texel centres lie at half positions: on a page 4 wide, u = 0.5 gives 1.5, an even
            // mix of texels 1 and 2.
            float fx = uv.X * Width - 0.5f, fy = uv.Y * Height - 0.5f;
            // Floor and not a plain cast: u = 0 gives -0.5, which must become texel -1 with weight
            // 0.5, while a cast would give 0 and a negative weight.
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = fx - x0, ty = fy - y0;
            Color At(int x, int y) => Pixels[System.Math.Clamp(y, 0, Height - 1) * Width + System.Math.Clamp(x, 0, Width - 1)];
            return Color.LerpUnclamped(Color.LerpUnclamped(At(x0, y0), At(x0 + 1, y0), tx), Color.LerpUnclamped(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx), ty);
        }
    }

    public readonly List<Page> Created = new();
    public readonly List<string> Log = new();

    public object CreatePage(int width, int height, FilterMode filter, ReadOnlySpan<byte> levels, int levelCount)
    {
        // A trilinear page must arrive with its whole mip chain, other filters with level 0 only,
        // at 4 bytes a pixel.
        Assert.Equal(filter == FilterMode.Trilinear ? MipChain.ByteCount(width, height) : width * height * 4, levels.Length);
        Assert.Equal(filter == FilterMode.Trilinear ? MipChain.LevelCount(width, height) : 1, levelCount);
        var page = new Page { Width = width, Height = height, Filter = filter, Levels = levels.ToArray() };
        page.Pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(page.Levels.AsSpan(0, width * height * 4)).ToArray();
        Created.Add(page);
        Log.Add($"create {width}x{height}");
        return page;
    }

    public void Write(object page, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var p = (Page)page;
        // Checked up front because a row too wide would otherwise run on into the next row of the
        // flat array without an error.
        if (x < 0 || y < 0 || x + width > p.Width || y + height > p.Height) throw new ArgumentOutOfRangeException(nameof(x), "write outside the page");
        // Source rows are packed at the block's width, target rows at the page's: on a page 8
        // wide, a block at (2, 1) starts at index 10.
        for (int row = 0; row < height; row++)
            pixels.Slice(row * width, width).CopyTo(p.Pixels.AsSpan((y + row) * p.Width + x, width));
        Log.Add($"write {x},{y} {width}x{height}");
    }

    public void BuildMipmaps(object page)
    {
        ((Page)page).MipmapBuilds++;
        Log.Add("mipmaps");
    }

    public void FreePage(object page)
    {
        var p = (Page)page;
        if (p.Freed) throw new InvalidOperationException("page freed twice");
        p.Freed = true;
        Log.Add("free");
    }
}
