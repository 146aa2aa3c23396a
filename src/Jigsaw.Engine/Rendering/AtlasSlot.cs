namespace Jigsaw.Engine;

/// <summary>
/// Where one member lies on an atlas page, in page texels (row 0 at the bottom, like the member's own rows): its
/// pixels at (<see cref="X"/>, <see cref="Y"/>) to (X + Width, Y + Height), inside a region of the page that belongs
/// to it alone. The region's texels around the pixels repeat the member's nearest edge texel (its gutter), so
/// sampling the page near the member's edge gives what a Clamp texture of its own gives.
/// </summary>
public readonly record struct AtlasSlot(int X, int Y, int Width, int Height, int RegionX, int RegionY, int RegionWidth, int RegionHeight)
{
    /// <summary>
    /// Fills the region from the member's pixels, each texel with the member pixel nearest to it, so the gutters
    /// repeat the edges. <paramref name="region"/> starts at the region's bottom-left texel, its rows
    /// <paramref name="stride"/> texels apart (RegionWidth for a buffer of the region alone, the page's width for the page).
    /// </summary>
    public void Fill(ReadOnlySpan<Color32> member, Span<Color32> region, int stride)
    {
        if (member.Length < Width * Height) throw new ArgumentException($"Expected {Width}x{Height} pixels.", nameof(member));
        if (stride < RegionWidth || region.Length < (RegionHeight - 1) * stride + RegionWidth)
            throw new ArgumentException($"Expected a {RegionWidth}x{RegionHeight} region.", nameof(region));
        int left = X - RegionX, right = RegionWidth - left - Width;
        for (int row = 0; row < RegionHeight; row++)
        {
            int sourceRow = Math.Clamp(RegionY + row - Y, 0, Height - 1);
            var source = member.Slice(sourceRow * Width, Width);
            var target = region.Slice(row * stride, RegionWidth);
            target[..left].Fill(source[0]);
            source.CopyTo(target.Slice(left, Width));
            target.Slice(left + Width, right).Fill(source[Width - 1]);
        }
    }
}
