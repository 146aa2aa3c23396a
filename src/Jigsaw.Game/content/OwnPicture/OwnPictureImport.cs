using Jigsaw.Engine;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Content;

/// <summary>
/// Takes a picture file of the player's (dropped on the window or given with --picture): checked under the content
/// layer's caps (at most <see cref="DigitalOceanSpacesService.MaxDownloadBytes"/> bytes, a PNG or JPEG of at most
/// <see cref="SpriteBundleManager.MaxPictureSide"/> px a side that decodes), at least <see cref="MinSide"/> px on its
/// short side, cropped to its centre square and kept as PNG under a name of our own in the data folder. The source
/// path only ever names what is read; nothing is written where it points.
/// </summary>
public static class OwnPictureImport
{
    public const int MinSide = 192;
    public const string FolderName = "OwnPicture";
    public const string FileName = "picture.png";

    /// <summary>Where the kept picture lives in the data folder.</summary>
    public static string KeptPath => Path.Combine(Application.PersistentDataPath, FolderName, FileName);

    /// <summary>Checks and keeps the picture at <paramref name="source"/>; null on success, else why it was refused.</summary>
    public static string Import(string source)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(source);
            if (!info.Exists) return "no such file: " + source;
            if (info.Length > DigitalOceanSpacesService.MaxDownloadBytes)
                return "the file is larger than " + DigitalOceanSpacesService.MaxDownloadBytes / (1024 * 1024) + " MiB";
            data = File.ReadAllBytes(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot read the file: " + e.Message;
        }
        Texture2D picture = Texture2D.FromImage(data, "OwnPicture", SpriteBundleManager.MaxPictureSide);
        if (picture == null) return "not a PNG or JPEG picture of at most " + SpriteBundleManager.MaxPictureSide + " px a side";
        try
        {
            int side = Math.Min(picture.Width, picture.Height);
            if (side < MinSide) return "the picture is too small (" + picture.Width + "×" + picture.Height + "; at least " + MinSide + " px a side)";
            Texture2D square = CentreSquare(picture, side);
            byte[] png = square.EncodeToPNG();
            Object.Destroy(square);
            return Keep(png);
        }
        finally
        {
            Object.Destroy(picture);
        }
    }

    /// <summary>The kept picture decoded, or null when there is none (or it no longer decodes).</summary>
    public static Texture2D LoadKept()
    {
        try
        {
            return File.Exists(KeptPath) ? Texture2D.FromImage(File.ReadAllBytes(KeptPath), "OwnPicture", SpriteBundleManager.MaxPictureSide) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[OwnPicture] Cannot read " + KeptPath + ": " + e.Message);
            return null;
        }
    }

    private static Texture2D CentreSquare(Texture2D picture, int side)
    {
        var square = new Texture2D(side, side) { Name = "OwnPicture" };
        int left = (picture.Width - side) / 2, bottom = (picture.Height - side) / 2;
        Span<Color32> from = picture.Pixels32, to = square.Pixels32;
        for (int y = 0; y < side; y++) from.Slice((bottom + y) * picture.Width + left, side).CopyTo(to.Slice(y * side, side));
        return square;
    }

    private static string Keep(byte[] png)
    {
        if (!Persistence.DataFolder.Writable) return "the data folder cannot be written";
        string tmp = KeptPath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(KeptPath)!);
            File.WriteAllBytes(tmp, png);
            File.Move(tmp, KeptPath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) when (true) { }
            return "cannot keep the picture: " + e.Message;
        }
    }
}
