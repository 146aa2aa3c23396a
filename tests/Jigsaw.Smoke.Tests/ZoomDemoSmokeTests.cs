using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>
/// Screenshots of one assembled board (one piece left loose) at two zooms, through the board camera in the real
/// window: mipmapped textures do not alias where unmipmapped ones do, and assembled areas show no seams.
/// </summary>
public sealed class ZoomDemoSmokeTests : IDisposable
{
    private const byte Flat = 150;
    private readonly string checker = TinyPng.Write(1024, 1024, (x, y) => (x + y) % 2 == 0 ? ((byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0));
    private readonly string flat = TinyPng.Write(1024, 1024, (_, _) => (Flat, Flat, Flat));
    private readonly List<string> shots = [];

    public void Dispose()
    {
        File.Delete(checker);
        File.Delete(flat);
        foreach (string shot in shots) File.Delete(shot);
    }

    /// <summary>The board of <paramref name="picture"/> (null: level 1's built-in picture) cut <paramref name="size"/>×size, drawn at the zoom.</summary>
    private PngCheck Shot(string picture, int zoom, bool mipmaps, bool atlas = true, int size = 8)
    {
        string shot = Path.Combine(Path.GetTempPath(), "jigsaw-zoom-" + Guid.NewGuid().ToString("N") + ".png");
        shots.Add(shot);
        var options = new List<string> { "--demo", "zoom", "--size", size.ToString(), "--zoom", zoom.ToString(), "--frames", "30", "--screenshot", shot };
        if (picture != null) options.AddRange(["--picture", picture]);
        if (!mipmaps) options.Add("--no-mipmaps");
        if (!atlas) options.Add("--no-atlas");
        var run = JigsawApp.RunWindow(options.ToArray());
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngCheck.Load(shot).AssertSize(1280, 800);
    }

    /// <summary>The board's lower-right three quarters (the loose piece's empty cell is at the top-left), found from the window centre.</summary>
    private static (int left, int top, int right, int bottom) Assembled(PngCheck shot)
    {
        var (left, top, right, bottom) = shot.BoxAroundCentre();
        int w = right - left, h = bottom - top;
        return (left + w / 4 + 2, top + h / 4 + 2, right - 2, bottom - 2);
    }

    /// <summary>Mean brightness step between horizontally neighbouring pixels of the area: aliasing of a fine pattern shows as large steps.</summary>
    private static double Roughness(PngCheck shot, (int left, int top, int right, int bottom) area)
    {
        double sum = 0;
        int count = 0;
        for (int y = area.top; y <= area.bottom; y++)
            for (int x = area.left; x < area.right; x++)
            {
                var (r0, g0, b0) = shot.Pixel(x, y);
                var (r1, g1, b1) = shot.Pixel(x + 1, y);
                sum += Math.Abs(r0 + g0 + b0 - r1 - g1 - b1) / 3.0;
                count++;
            }
        return sum / count;
    }

    [Theory]
    [InlineData(100)]
    [InlineData(25)]
    public void A_fine_pattern_does_not_shimmer_with_mipmaps_where_it_aliases_without(int zoom)
    {
        PngCheck mipmapped = Shot(checker, zoom, true);
        PngCheck plain = Shot(checker, zoom, false);

        double smooth = Roughness(mipmapped, Assembled(mipmapped));
        double aliased = Roughness(plain, Assembled(plain));

        Assert.True(smooth < 8, $"Mipmapped board at {zoom} %: mean step {smooth:F1}");
        Assert.True(aliased > 4 * smooth + 10, $"At {zoom} % the unmipmapped board should alias: mean step {aliased:F1} against {smooth:F1}");
    }

    [Theory]
    [InlineData(100)]
    [InlineData(25)]
    public void An_assembled_area_of_a_flat_picture_stays_flat_with_no_seam_at_any_zoom(int zoom)
    {
        PngCheck shot = Shot(flat, zoom, true);
        var area = Assembled(shot);

        for (int y = area.top; y <= area.bottom; y++)
            for (int x = area.left; x <= area.right; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                Assert.True(Math.Abs(r - Flat) <= 3 && Math.Abs(g - Flat) <= 3 && Math.Abs(b - Flat) <= 3,
                    $"Seam at {x},{y} ({r},{g},{b}) inside the assembled area {area} at {zoom} %");
            }
    }

    /// <summary>
    /// Piece textures packed onto atlas pages show the same pixels as textures of their own, sampled the same way:
    /// drawn larger than the picture (the top level) and, without mipmaps, drawn smaller (sample points between
    /// texels, where shifted coordinates, missing gutters or a neighbour bleeding in would show). The smaller levels of
    /// a page are box-filtered exactly where a piece texture of odd size drifts by part of a texel, so mipmapped
    /// boards drawn smaller are compared by the filtering and seam checks above instead.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(100, false)]
    [InlineData(25, false)]
    public void A_board_drawn_from_atlas_pages_matches_the_board_drawn_from_separate_textures(int zoom, bool mipmaps)
    {
        PngCheck packed = Shot(null, zoom, mipmaps, atlas: true, size: 12);
        PngCheck separate = Shot(null, zoom, mipmaps, atlas: false, size: 12);
        var area = Assembled(packed);
        Assert.Equal(area, Assembled(separate));

        var differences = new List<int>();
        for (int y = area.top; y <= area.bottom; y++)
            for (int x = area.left; x <= area.right; x++)
            {
                var (r0, g0, b0) = packed.Pixel(x, y);
                var (r1, g1, b1) = separate.Pixel(x, y);
                differences.Add(Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1))));
            }
        differences.Sort();
        double mean = differences.Average();
        int p99 = differences[(int)(differences.Count * 0.99)];
        Assert.True(mean <= 0.25 && p99 <= 3,
            $"At {zoom} % the atlas board differs from the separate one by {mean:F2} on average, {p99} at the 99th percentile, {differences[^1]} at most");
    }
}
