/*
 * Pins down the layout and rounding of MipChain: RGBA levels packed one after another, the largest
 * first, down to 1×1. LevelCount and ByteCount must agree with the length of what Build returns,
 * and the bytes of small chains are compared with means worked out by hand.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(2, 2, new[] { 2, 2, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 6, new[] { 1, 6, 1, 3, 1, 1 })]
    [InlineData(8, 1, new[] { 8, 1, 4, 1, 2, 1, 1, 1 })]
    [InlineData(85, 150, new[] { 85, 150, 42, 75, 21, 37, 10, 18, 5, 9, 2, 4, 1, 2, 1, 1 })]
    public void TheChainHalvesEachSideRoundingDownToOneByOne(int width, int height, int[] sizes)
    {
        int levels = sizes.Length / 2;
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        int bytes = 0;
        // The sizes are width and height pairs, one per level: 5×3 gives 15 + 2 + 1 = 18 pixels,
        // so 72 bytes.
        for (int i = 0; i < levels; i++) bytes += sizes[2 * i] * sizes[2 * i + 1] * 4;
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void EachLevelIsTheRoundedMeanOfTwoByTwoBlocksOfTheOneBefore()
    {
        // 4×2, RGBA: the red channel carries the values, the other channels fixed.
        byte[] reds = [0, 255, 10, 20, 255, 1, 30, 41];
        var pixels = new byte[4 * 2 * 4];
        for (int i = 0; i < reds.Length; i++) new byte[] { reds[i], 7, 0, 255 }.CopyTo(pixels, i * 4);

        var chain = MipChain.Build(pixels, 4, 2);

        // Level 0 is the input unchanged, 4 × 2 × 4 = 32 bytes, so level 1 starts at 32 and level
        // 2 at 40.
        Assert.Equal(pixels, chain[..32]);
        // Level 1 is 2×1: (0 + 255 + 255 + 1 + 2) / 4 and (10 + 20 + 30 + 41 + 2) / 4, rounded down.
        Assert.Equal(new byte[] { 128, 7, 0, 255, 25, 7, 0, 255 }, chain[32..40]);
        // Level 2 is 1×1 from a single row: the two pixels' mean.
        Assert.Equal(new byte[] { 77, 7, 0, 255 }, chain[40..44]);
    }

    [Fact]
    public void AnOddSideDropsItsLastColumn()
    {
        // Three pixels in a row halve to one: the mean of 100 and 200 is 150, and the 255s of the
        // third would show in the result if it were counted. Level 0 takes 12 bytes.
        byte[] pixels = [100, 0, 0, 0, 200, 0, 0, 0, 255, 255, 255, 255];

        var chain = MipChain.Build(pixels, 3, 1);

        Assert.Equal(new byte[] { 150, 0, 0, 0 }, chain[12..16]);
    }

    /// <summary>
    /// A 2×2 picture needs 16 bytes, so 15 is the closest length that is too short.
    /// </summary>
    [Fact]
    public void TooFewPixelsAreRefused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2));
}
