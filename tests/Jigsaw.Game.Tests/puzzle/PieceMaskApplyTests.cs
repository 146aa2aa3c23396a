using Jigsaw.Game.Puzzle;
using Xunit;

namespace Jigsaw.Game.Tests.Puzzle;

public class PieceMaskApplyTests
{
    private static uint Rgba(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;

    [Fact]
    public void TextureTwiceTheMaskSize_SamplesEachCellForATwoByTwoBlock()
    {
        float[] mask = { 0f, 0.5f, 1f, 0.25f };   // 2 × 2, row 0 at the bottom
        var source = Enumerable.Repeat(Rgba(10, 20, 30, 200), 16).ToArray();
        var target = new uint[16];
        PieceMask.Apply(source, 4, target, 4, 4, mask, 2, 2);

        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                float m = mask[(y / 2) * 2 + x / 2];
                Assert.Equal(Rgba(10, 20, 30, (byte)MathF.Round(200 * m)), target[y * 4 + x]);
            }
    }

    [Fact]
    public void UnevenRatio_SamplesNearestLowerCell()
    {
        float[] mask = { 0.1f, 0.2f, 0.3f };      // 3 × 1 onto 4 × 1: cells 0, 0, 1, 2
        var source = Enumerable.Repeat(Rgba(0, 0, 0, 255), 4).ToArray();
        var target = new uint[4];
        PieceMask.Apply(source, 4, target, 4, 1, mask, 3, 1);
        Assert.Equal(new byte[] { 26, 26, 51, 77 }, target.Select(p => (byte)(p >> 24)).ToArray());
    }

    [Fact]
    public void ReadsARectangleOfALargerPictureAndKeepsColours()
    {
        // 3 × 2 picture; the piece is its right 2 × 2 block.
        uint[] picture = { Rgba(1, 2, 3, 255), Rgba(4, 5, 6, 255), Rgba(7, 8, 9, 100), Rgba(1, 1, 1, 1), Rgba(9, 9, 9, 255), Rgba(5, 5, 5, 50) };
        var target = new uint[4];
        PieceMask.Apply(picture.AsSpan(1), 3, target, 2, 2, new[] { 1f, 0f, 0.5f, 1f }, 2, 2);
        Assert.Equal(new[] { Rgba(4, 5, 6, 255), Rgba(7, 8, 9, 0), Rgba(9, 9, 9, 128), Rgba(5, 5, 5, 50) }, target);
    }
}
