using StbImageSharp;
using StbImageWriteSharp;

namespace Jigsaw.ContentTool;

/// <summary>Makes the catalog preview of a picture: its centred square, scaled to a side, as a JPEG.</summary>
internal static class PreviewMaker
{
    public static byte[] MakeJpeg(ImageResult image, int size, int quality)
    {
        int side = Math.Min(image.Width, image.Height);
        int targetSide = Math.Min(size, side);
        byte[] pixels = AreaResampler.ResizeSquare(image.Data, image.Width, (image.Width - side) / 2, (image.Height - side) / 2, side, targetSide);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, targetSide, targetSide, StbImageWriteSharp.ColorComponents.RedGreenBlue, output, quality);
        return output.ToArray();
    }
}
