/*
 * Checks the proportions and outline of the shipped knob.png through its alpha channel. The
 * picture is decoded once and shared by the tests; Alpha reads it from the root row upwards, and
 * RowCoverage adds up a row to measure its width.
 */
using StbImageSharp;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

public class KnobPictureTests
{
    private static readonly ImageResult Knob = ImageResult.FromMemory(
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "puzzle", "knob.png")), ColorComponents.RedGreenBlueAlpha);

    /// <summary>Alpha at (x, y), y counted up from the root row.</summary>
    private static int Alpha(int x, int y) => Knob.Data[((Knob.Height - 1 - y) * Knob.Width + x) * 4 + 3];

    /// <summary>
    /// An opaque pixel adds 255 and a soft one adds less, so dividing by 255 gives the width in
    /// pixels.
    /// </summary>
    private static int RowCoverage(int y) => Enumerable.Range(0, Knob.Width).Sum(x => Alpha(x, y));

    [Fact]
    public void IsAboutAQuarterOfTheBaseSquareDeepAndFitsItsClamp()
    {
        const int baseSize = 200;
        // For a base of 200 the depth may be 40 to 60 pixels, and the width below 50 to 100.
        Assert.InRange(Knob.Height, baseSize / 5, baseSize * 3 / 10);
        Assert.InRange(baseSize, 2 * Knob.Width, 4 * Knob.Width);
        // Sockets of two adjacent sides of one piece never overlap.
        Assert.True((baseSize - Knob.Width) / 2 >= Knob.Height);
    }

    [Fact]
    public void HasOpaqueRootTransparentBorderAndSoftEdge()
    {
        Assert.Equal(255, Alpha(Knob.Width / 2, 0));
        for (int y = 0; y < Knob.Height; y++)
        {
            Assert.Equal(0, Alpha(0, y));
            Assert.Equal(0, Alpha(Knob.Width - 1, y));
        }
        Assert.True(Enumerable.Range(0, Knob.Width).All(x => Alpha(x, Knob.Height - 1) == 0));
        int partial = Enumerable.Range(0, Knob.Width * Knob.Height).Count(i => Alpha(i % Knob.Width, i / Knob.Width) is > 0 and < 255);
        Assert.True(partial > Knob.Height, "the outline is anti-aliased");
    }

    [Fact]
    public void HeadIsMuchWiderThanTheNeck()
    {
        int[] widths = Enumerable.Range(0, Knob.Height).Select(RowCoverage).ToArray();
        int headRow = Array.IndexOf(widths, widths.Skip(Knob.Height / 2).Max());
        // The neck is the narrowest row between the root and the head; the two lowest rows are
        // left out.
        int neck = widths.Skip(2).Take(headRow - 2).Min();
        Assert.True(widths[headRow] > 1.8 * neck, $"head {widths[headRow] / 255} px, neck {neck / 255} px");
    }
}
