/*
 * Checks the MD5 digest of a file against known values, against the platform's own hash for a
 * large file, and for a missing path, where the exception must reach the caller.
 */
using System.Security.Cryptography;
using Jigsaw.Game.Persistence;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

public sealed class FileUtilsTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void DigestIsLowerCaseHex(string contents, string digest)
    {
        string path = folder.File("file.bin");
        // WriteAllText adds no byte order mark, so "abc" is exactly three bytes and the empty
        // string gives an empty file.
        File.WriteAllText(path, contents);

        Assert.Equal(digest, FileUtils.GetMd5(path));
    }

    [Fact]
    public void DigestCoversTheWholeOfALargeFile()
    {
        // That is 3,145,745 bytes; the odd 17 leave a partly filled last block for a reader that
        // works in power-of-two chunks. The fixed seed keeps the contents the same on each run.
        var bytes = new byte[3 * 1024 * 1024 + 17];
        new Random(5).NextBytes(bytes);
        string path = folder.File("large.bin");
        File.WriteAllBytes(path, bytes);

        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(bytes)), FileUtils.GetMd5(path));
    }

    [Fact]
    public void AMissingFileIsTheCallersError()
    {
        Assert.Throws<FileNotFoundException>(() => FileUtils.GetMd5(folder.File("missing.bin")));
    }
}
