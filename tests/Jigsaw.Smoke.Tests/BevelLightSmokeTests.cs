using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>
/// The bevel light in the real window: one run of the zoom demo on a flat grey picture saves the board with the
/// switch off, flips it on (the live path of the settings popup) and saves it again. Only the loose piece's outline
/// changes — lighter where it faces the upper left, darker where it faces the lower right — and the assembled board
/// stays the same to the pixel. At half the framing's zoom the whole tray, wherever the piece lies in it, is in view.
/// </summary>
public sealed class BevelLightSmokeTests : IDisposable
{
    private const byte Flat = 150;
    /// <summary>Brightness between the table's and the flat picture's: a pixel above it shows the loose piece.</summary>
    private const int PieceThreshold = 95;
    /// <summary>A change of more than this in any channel counts.</summary>
    private const int Changed = 8;
    /// <summary>How far from the piece's outline a bevelled pixel may lie (a two-pixel step and the anti-aliased rim).</summary>
    private const int Reach = 4;

    private readonly string flat = TinyPng.Write(1024, 1024, (_, _) => (Flat, Flat, Flat));
    private readonly string off = TempShot("off");
    private readonly string on = TempShot("on");

    private static string TempShot(string name) => Path.Combine(Path.GetTempPath(), $"jigsaw-bevel-{name}-{Guid.NewGuid():N}.png");

    public void Dispose()
    {
        File.Delete(flat);
        File.Delete(off);
        File.Delete(on);
    }

    private static int Brightness((int r, int g, int b) p) => (p.r + p.g + p.b) / 3;

    private static bool IsPiece(PngCheck shot, int x, int y) =>
        x >= 0 && y >= 0 && x < shot.Width && y < shot.Height && Brightness(shot.Pixel(x, y)) > PieceThreshold;

    /// <summary>True when a pixel off the piece lies within <see cref="Reach"/> of (x, y) going the way of (dx, dy), straight or diagonal.</summary>
    private static bool OutsideToward(PngCheck shot, int x, int y, int dx, int dy)
    {
        for (int k = 1; k <= Reach; k++)
            if (!IsPiece(shot, x + k * dx, y) || !IsPiece(shot, x, y + k * dy) || !IsPiece(shot, x + k * dx, y + k * dy)) return true;
        return false;
    }

    private static bool NearOutline(PngCheck shot, int x, int y)
    {
        bool inside = IsPiece(shot, x, y);
        for (int dy = -Reach; dy <= Reach; dy++)
            for (int dx = -Reach; dx <= Reach; dx++)
                if (IsPiece(shot, x + dx, y + dy) != inside) return true;
        return false;
    }

    [Fact]
    public void Switching_the_light_on_changes_only_the_loose_pieces_outline_lit_from_the_upper_left()
    {
        var run = JigsawApp.RunWindow("--demo", "zoom", "--picture", flat, "--size", "4", "--zoom", "50", "--toggle-bevel", off,
            "--frames", "40", "--screenshot", on);
        Assert.True(run.ExitCode == 0, run.ToString());
        PngCheck unlit = PngCheck.Load(off).AssertSize(1280, 800);
        PngCheck lit = PngCheck.Load(on).AssertSize(1280, 800);
        var board = unlit.BoxAroundCentre();

        int loosePiece = 0;
        var lighter = new List<(int x, int y)>();
        var darker = new List<(int x, int y)>();
        for (int y = 0; y < unlit.Height; y++)
            for (int x = 0; x < unlit.Width; x++)
            {
                var (r0, g0, b0) = unlit.Pixel(x, y);
                var (r1, g1, b1) = lit.Pixel(x, y);
                bool onBoard = x >= board.left - 1 && x <= board.right + 1 && y >= board.top - 1 && y <= board.bottom + 1;
                if (onBoard)
                {
                    Assert.True((r0, g0, b0) == (r1, g1, b1), $"The assembled board changed at {x},{y}: ({r0},{g0},{b0}) to ({r1},{g1},{b1})");
                    continue;
                }
                if (IsPiece(unlit, x, y)) loosePiece++;
                if (Math.Max(Math.Abs(r1 - r0), Math.Max(Math.Abs(g1 - g0), Math.Abs(b1 - b0))) <= Changed) continue;
                Assert.True(NearOutline(unlit, x, y), $"{x},{y} changed ({r0},{g0},{b0} to {r1},{g1},{b1}) away from any piece outline");
                (Brightness((r1, g1, b1)) > Brightness((r0, g0, b0)) ? lighter : darker).Add((x, y));
            }

        Assert.True(loosePiece >= 600, $"The loose piece shows only {loosePiece} pixels off the board");
        Assert.True(lighter.Count >= 40, $"Only {lighter.Count} pixels lit by the bevel");
        Assert.True(darker.Count >= 40, $"Only {darker.Count} pixels shaded by the bevel");
        int litUpperLeft = lighter.Count(p => OutsideToward(unlit, p.x, p.y, -1, -1));
        int shadedLowerRight = darker.Count(p => OutsideToward(unlit, p.x, p.y, 1, 1));
        Assert.True(litUpperLeft >= 0.9 * lighter.Count, $"{litUpperLeft} of {lighter.Count} lit pixels face the upper left");
        Assert.True(shadedLowerRight >= 0.9 * darker.Count, $"{shadedLowerRight} of {darker.Count} shaded pixels face the lower right");
    }
}
