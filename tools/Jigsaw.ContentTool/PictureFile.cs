using StbImageSharp;

namespace Jigsaw.ContentTool;

/// <summary>A level picture read from disk: its bytes and its decoded RGB pixels.</summary>
internal sealed class PictureFile
{
    public const int MaxSide = 8192;

    private PictureFile(byte[] bytes, ImageResult image)
    {
        Bytes = bytes;
        Image = image;
    }

    public byte[] Bytes { get; }
    public ImageResult Image { get; }

    /// <summary>Reads and decodes a PNG or JPEG; throws <see cref="InvalidDataException"/> for anything else or a side over <see cref="MaxSide"/>.</summary>
    public static PictureFile Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        ImageInfo? info;
        using (var stream = new MemoryStream(bytes))
            info = ImageInfo.FromStream(stream);
        if (info is not { } header)
            throw new InvalidDataException(path + " is not a PNG or JPEG picture");
        if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
            throw new InvalidDataException(path + " is " + header.Width + "x" + header.Height + "; pictures may be at most " + MaxSide + "x" + MaxSide);
        try
        {
            return new PictureFile(bytes, ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException(path + " cannot be decoded: " + e.Message);
        }
    }
}
