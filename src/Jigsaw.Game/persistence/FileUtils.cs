using System.Security.Cryptography;

namespace Jigsaw.Game.Persistence;

public static class FileUtils
{
    /// <summary>The MD5 digest of the whole file as 32 lower-case hexadecimal characters, read in chunks. Errors reach the caller.</summary>
    public static string GetMd5(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }
}
