using StbImageSharp;
using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>A decoded PNG (rows from the top, RGBA) and the checks smoke tests make on screenshots.</summary>
public sealed class PngCheck
{
    private PngCheck(ImageResult image) => Image = image;

    public ImageResult Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public static PngCheck Load(string path)
    {
        Assert.True(File.Exists(path), "No screenshot at " + path);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new PngCheck(image);
    }

    /// <summary>The pixel at (x, y) counted from the top-left, as R, G, B.</summary>
    public (int r, int g, int b) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Image.Data[i], Image.Data[i + 1], Image.Data[i + 2]);
    }

    /// <summary>Fails when the image is not of the size or is one flat colour.</summary>
    public PngCheck AssertSize(int width, int height)
    {
        Assert.Equal((width, height), (Width, Height));
        return this;
    }

    public PngCheck AssertNotFlat(int minimumDistinctColours = 16)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < Image.Data.Length; i += 4 * 97)
            colours.Add(Image.Data[i] << 16 | Image.Data[i + 1] << 8 | Image.Data[i + 2]);
        Assert.True(colours.Count >= minimumDistinctColours, $"Only {colours.Count} distinct colours: the screenshot looks flat.");
        return this;
    }
}
