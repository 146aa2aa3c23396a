/*
 * Fills an RGB gradient in memory and encodes it as PNG or JPEG with StbImageWriteSharp. Both
 * formats share Encode, which takes the format's writer call as a delegate, and WritePng saves the
 * result to a file.
 */
using StbImageWriteSharp;

namespace Jigsaw.Game.Tests.Content;

/// <summary>Small encoded pictures with a colour gradient, for fixtures.</summary>
internal static class TestPictures
{
    public static byte[] Png(int width, int height) => Encode(width, height, (writer, pixels, output) =>
        writer.WritePng(pixels, width, height, ColorComponents.RedGreenBlue, output));

    public static byte[] Jpeg(int width, int height) => Encode(width, height, (writer, pixels, output) =>
        writer.WriteJpg(pixels, width, height, ColorComponents.RedGreenBlue, output, 90));

    public static void WritePng(string path, int width, int height)
    {
        // WriteAllBytes does not create missing folders, so the path's folder is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png(width, height));
    }

    private static byte[] Encode(int width, int height, Action<ImageWriter, byte[], Stream> write)
    {
        var pixels = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Rows follow one another with three bytes per pixel: at width 8, the pixel x=1,
                // y=2 starts at (2*8+1)*3 = 51.
                int i = (y * width + x) * 3;
                // Spreads x over 0 to 255, so at width 8 x=3 gives 765/7 = 109 and x=7 gives 255.
                // Max avoids a division by zero when the picture is one pixel wide.
                pixels[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                pixels[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                pixels[i + 2] = 128;
            }
        using var output = new MemoryStream();
        write(new ImageWriter(), pixels, output);
        return output.ToArray();
    }
}
