/*
 * Covers Texture2D and Sprite on the CPU side: the order of rows, PNG in both directions,
 * sampling, versions, quad geometry and the release of GPU handles. The rule behind most index
 * sums here is that a texture's row zero is the bottom one while PNG files store the top row
 * first, so encoding and decoding both flip. Png builds the input pictures, also for the pixel
 * lifetime tests.
 */
using Jigsaw.Engine;
using StbImageWriteSharp;
using Xunit;

namespace Jigsaw.Engine.Tests.Rendering;

public class TextureTests : EngineTest
{
    /// <summary>PNG bytes of a w×h image whose top-left pixel is red and the rest blue (rows top first in the file).</summary>
    internal static byte[] Png(int w, int h)
    {
        var data = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            data[i * 4 + 2] = 255;
            data[i * 4 + 3] = 255;
        }
        // Turns the first pixel from blue to red; its alpha of 255 stays.
        data[0] = 255;
        data[2] = 0;
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(data, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    [Fact]
    public void EncodedPngDecodesToTheSamePixelsWithRowZeroAtTheBottom()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.Red);
        t.SetPixel(2, 1, new Color(0f, 1f, 0f, 0.5f));
        var png = t.EncodeToPNG();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var image = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // Read by a separate decoder with the top row first, the texture's bottom-left pixel is in
        // file row 1 of 2, at byte (1 × 3 + 0) × 4 = 12.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, image.Data.AsSpan((1 * 3 + 0) * 4, 4).ToArray());
        var back = Texture2D.FromImage(png);
        Assert.Equal(t.RawPixels.ToArray(), back.RawPixels.ToArray());
    }

    [Fact]
    public void RowZeroIsTheBottomAndRectanglesReadFromTheirBottomRow()
    {
        var t = new Texture2D(4, 3);
        t.SetPixel(1, 0, Color.Red);
        t.SetPixel(2, 2, Color.Green);
        Assert.Equal(255, t.RawPixels[(0 * 4 + 1) * 4]);
        var block = t.GetPixels(1, 0, 2, 3);
        Assert.Equal(Color.Red, block[0]);
        // The block is 2 wide and starts at x = 1, so pixel (2, 2) is its column 1, row 2: index
        // 5.
        Assert.Equal(Color.Green, block[2 * 2 + 1]);

        t.SetPixels(0, 1, 2, 1, new[] { Color.White, Color.Black });
        Assert.Equal(Color.White, t.GetPixel(0, 1));
        Assert.Equal(Color.Black, (Color)t.Pixels32[1 * 4 + 1]);
    }

    [Fact]
    public void ApplyBumpsTheVersionTheBackendUploadsBy()
    {
        var t = new Texture2D(2, 2);
        int before = t.Version;
        t.SetPixel(0, 0, Color.Red);
        // Setting a pixel does not announce it; a backend that goes by the version sees the edit
        // only after Apply.
        Assert.Equal(before, t.Version);
        t.Apply();
        Assert.True(t.Version > before);
    }

    [Theory]
    [InlineData(TextureWrapMode.Clamp, 0f)]
    [InlineData(TextureWrapMode.Repeat, 0.5f)]
    public void BilinearSampleFollowsTheWrapMode(TextureWrapMode mode, float expectedRedAtLeftEdge)
    {
        // The two texel centres lie at u = 0.25 and 0.75, so 0.5 is an even mix. At u = 0 the left
        // neighbour is missing: Clamp repeats black and gives 0, Repeat takes red from the other
        // edge and gives 0.5.
        var t = new Texture2D(2, 1) { WrapMode = mode };
        t.SetPixel(0, 0, Color.Black);
        t.SetPixel(1, 0, Color.Red);
        Assert.Equal(0.5f, t.GetPixelBilinear(0.5f, 0.5f).R, 4);
        Assert.Equal(expectedRedAtLeftEdge, t.GetPixelBilinear(0f, 0.5f).R, 4);
        Assert.Equal(1f, t.GetPixelBilinear(0.75f, 0.5f).R, 4);
    }

    [Fact]
    public void LoadImageTakesTheImageSizeWithTheFilesTopRowAtTheTop()
    {
        var t = new Texture2D(2, 2);
        Assert.True(t.LoadImage(Png(5, 3)));
        Assert.Equal(5, t.Width);
        Assert.Equal(3, t.Height);
        Assert.Equal(Color.Red, t.GetPixel(0, 2));
        Assert.Equal(Color.Blue, t.GetPixel(0, 0));
    }

    [Fact]
    public void CorruptOrOversizedImagesAreRefusedAndTheTextureIsUnchanged()
    {
        var t = new Texture2D(2, 2);
        Assert.False(t.LoadImage(new byte[] { 1, 2, 3, 4, 5 }));
        // A valid picture, refused because one side, 40, is over the limit of 32.
        Assert.False(t.LoadImage(Png(40, 10), maxDimension: 32));
        Assert.Equal(2, t.Width);
        Assert.Null(Texture2D.FromImage(Array.Empty<byte>()));
    }

    [Fact]
    public void SpriteQuadFollowsPivotAndPixelsPerUnit()
    {
        // At 100 pixels per unit this is 2×1 units, and the pivot at the top-left corner makes the
        // quad run right and down from the origin.
        var s = Sprite.Create(new Texture2D(200, 100), new Vector2(0f, 1f));
        var (min, max) = s.LocalQuad;
        Assert.Equal(new Vector2(0f, -1f), min);
        Assert.Equal(new Vector2(2f, 0f), max);
        // The rectangle starts at 5 and is 10 long, so it ends at 15, outside the 10 pixel
        // texture.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(new Texture2D(10, 10), new Rect(5f, 5f, 10f, 10f), Vector2.Zero));
    }

    [Fact]
    public void DestroyedTextureHandsItsGpuHandleToTheBackend()
    {
        var t = new Texture2D(2, 2) { NativeHandle = "gpu-1" };
        Object.Destroy(t);
        HeadlessHost.Step();
        // The variable still holds the object; a destroyed one compares equal to null.
        Assert.True(t == null);
        Assert.Equal(new object[] { "gpu-1" }, Graphics.TakeReleasedHandles());
        // Taking the handles empties the list, so the same handle is not handed out twice.
        Assert.Empty(Graphics.TakeReleasedHandles());
    }
}
