using System.Security.Cryptography;
using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>
/// A downloaded picture file read once: its MD5 and, when decoded, its pixels. Reading, the digest and the decode
/// touch no engine object and log nothing, so they may run on a worker thread;
/// <see cref="SpriteBundleManager.LoadRead"/> makes the texture and logs on the main thread.
/// </summary>
public sealed class PictureFile
{
    private byte[] bytes;
    private string md5;
    private bool decoded;

    private PictureFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>There was no file (or no path). A file that was there but could not be read has no bytes: no digest matches and it does not decode.</summary>
    public bool Missing { get; private set; }

    /// <summary>The decoded pixels; null before <see cref="Decode"/> or when the bytes do not decode.</summary>
    public DecodedImage Image { get; private set; }

    /// <summary>Why the bytes did not decode (the texture's warning text), or null.</summary>
    public string DecodeWarning { get; private set; }

    /// <summary>The picture's name: its file name without the extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>Reads the whole file; a missing or unreadable file is recorded, not thrown.</summary>
    public static PictureFile Read(string path)
    {
        var file = new PictureFile(path);
        try
        {
            if (path == null || !File.Exists(path)) file.Missing = true;
            else file.bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            file.bytes = null;
        }
        return file;
    }

    /// <summary>The bytes read have exactly the MD5 <paramref name="hash"/> (32 lower-case hexadecimal characters).</summary>
    public bool HasDigest(string hash)
    {
        if (bytes == null || hash == null) return false;
        md5 ??= Convert.ToHexStringLower(MD5.HashData(bytes));
        return string.Equals(md5, hash, StringComparison.Ordinal);
    }

    /// <summary>Decodes the bytes read (once), at most <paramref name="maxSide"/> pixels on a side.</summary>
    public void Decode(int maxSide)
    {
        if (decoded || bytes == null) return;
        decoded = true;
        Image = DecodedImage.Decode(bytes, Name, maxSide, out string warning);
        DecodeWarning = warning;
    }
}
