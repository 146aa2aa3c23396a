using StbImageSharp;

namespace Jigsaw.Engine;

/// <summary>
/// RGBA32 pixels (rows from the bottom) decoded from PNG or JPEG bytes. Decoding touches no engine object and logs
/// nothing, so it may run on any thread; <see cref="Texture2D.FromDecoded"/> turns the pixels into a texture on the
/// main thread, once.
/// </summary>
public sealed class DecodedImage
{
    private byte[] pixels;

    private DecodedImage(int width, int height, byte[] pixels, double milliseconds)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
        Milliseconds = milliseconds;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>How long the decode took (for --timings).</summary>
    internal double Milliseconds { get; }

    /// <summary>
    /// The decoded image, or null with the <paramref name="warning"/> a texture logs for such bytes ("Cannot decode
    /// image NAME: …", "Refusing image NAME of W×H: …").
    /// </summary>
    public static DecodedImage Decode(byte[] data, string name, int maxDimension, out string warning)
    {
        if (!Check(data, name, maxDimension, out _, out _, out warning)) return null;
        try
        {
            return DecodeChecked(data, name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            warning = "Cannot decode image " + name + ": " + e.Message;
            return null;
        }
    }

    /// <summary>Reads the size from the header: false with the warning when the bytes are not a PNG or JPEG of an accepted size.</summary>
    internal static bool Check(byte[] data, string name, int maxDimension, out int width, out int height, out string warning)
    {
        width = height = 0;
        warning = null;
        if (data == null || data.Length == 0)
        {
            warning = "Cannot decode image " + name + ": no data.";
            return false;
        }
        using var probe = new MemoryStream(data, writable: false);
        var info = ImageInfo.FromStream(probe);
        if (info == null)
        {
            warning = "Cannot decode image " + name + ": not a PNG or JPEG.";
            return false;
        }
        if (info.Value.Width > maxDimension || info.Value.Height > maxDimension || info.Value.Width <= 0 || info.Value.Height <= 0)
        {
            warning = $"Refusing image {name} of {info.Value.Width}x{info.Value.Height}: larger than {maxDimension} on a side.";
            return false;
        }
        (width, height) = (info.Value.Width, info.Value.Height);
        return true;
    }

    /// <summary>Decodes bytes whose header passed <see cref="Check"/>; the decoder's buffer becomes the pixels, its rows turned bottom first. Throws on a corrupt body.</summary>
    internal static DecodedImage DecodeChecked(byte[] data, string name)
    {
        double start = Timings.Now;
        var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        if (image.Width <= 0 || image.Height <= 0 || image.Width > Texture2D.MaxDimension || image.Height > Texture2D.MaxDimension
            || image.Data.Length < image.Width * image.Height * 4)
            throw new InvalidDataException($"decoded size {image.Width}x{image.Height} is not usable");
        int stride = image.Width * 4;
        var row = new byte[stride];
        for (int top = 0, bottom = image.Height - 1; top < bottom; top++, bottom--)
        {
            var upper = image.Data.AsSpan(top * stride, stride);
            var lower = image.Data.AsSpan(bottom * stride, stride);
            upper.CopyTo(row);
            lower.CopyTo(upper);
            row.CopyTo(lower);
        }
        var pixels = image.Data.Length == stride * image.Height ? image.Data : image.Data[..(stride * image.Height)];
        double milliseconds = Timings.Done($"decode {name} {image.Width}x{image.Height}", start);
        return new DecodedImage(image.Width, image.Height, pixels, milliseconds);
    }

    /// <summary>Hands the pixels over to a texture; a second call throws.</summary>
    internal byte[] TakePixels() =>
        Interlocked.Exchange(ref pixels, null) ?? throw new InvalidOperationException("The decoded pixels were already taken by a texture.");
}
