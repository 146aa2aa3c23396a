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

    /// <summary>
    /// The box around the image centre whose pixels differ from the top-left corner's colour (the board on the table),
    /// found along the centre row and column; fails when there is none of some size.
    /// </summary>
    public (int left, int top, int right, int bottom) BoxAroundCentre()
    {
        var table = Pixel(5, 5);
        bool OnBoard(int x, int y) => Pixel(x, y) != table;
        int cx = Width / 2, cy = Height / 2, left = cx, right = cx, top = cy, bottom = cy;
        while (left > 0 && OnBoard(left - 1, cy)) left--;
        while (right < Width - 1 && OnBoard(right + 1, cy)) right++;
        while (top > 0 && OnBoard(cx, top - 1)) top--;
        while (bottom < Height - 1 && OnBoard(cx, bottom + 1)) bottom++;
        Assert.True(right - left > 40 && bottom - top > 40, $"No board around the window centre: {left},{top}..{right},{bottom}");
        return (left, top, right, bottom);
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
