/*
 * Follows a texture's pixels from load to release. Pictures written to a temporary folder are
 * loaded through Resources, which gives the size at once and decodes on the first read of the
 * pixels. For textures made in code, Apply can ask for the pixels to be dropped, and Uploaded,
 * called here by hand in place of a graphics backend, carries that out.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Rendering;

/// <summary>When a texture's CPU pixels exist: decoded on first use for resource pictures, freed after upload on request.</summary>
public class TexturePixelLifetimeTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the tests do not see each other's
    /// files.
    /// </summary>
    private readonly TempFolder folder = new();

    public TexturePixelLifetimeTests() => Resources.RootPath = folder.Path;

    /// <summary>
    /// The base class cleans up first, while the folder that Resources points at still exists.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void AResourcePictureHasItsSizeAtOnceAndTheSamePixelsAsAnEagerDecodeWhenFirstRead()
    {
        byte[] png = TextureTests.Png(64, 48);
        File.WriteAllBytes(folder.File("Pictures/level_1.png"), png);
        var eager = Texture2D.FromImage(png, "eager");

        var texture = Resources.Load<Texture2D>("Pictures/level_1");
        Assert.Equal((64, 48), (texture.Width, texture.Height));
        // Taken before any pixel is read, to compare with the version after the decode.
        int version = texture.Version;

        // The first reads race from many threads, as the cutter's workers read the picture: one decode serves all.
        var seen = new byte[16][];
        Parallel.For(0, seen.Length, i => seen[i] = texture.RawPixels.ToArray());
        Assert.All(seen, pixels => Assert.Equal(eager.RawPixels.ToArray(), pixels));
        // Row zero is at the bottom, so the red top-left pixel of the 48 rows in the file is found
        // at y = 47.
        Assert.Equal(Color.Red, texture.GetPixel(0, 47));
        // The decode must change the version, since that is how a backend learns that there are
        // new pixels to upload.
        Assert.NotEqual(version, texture.Version);

        var sprite = Resources.Load<Sprite>("Pictures/level_1");
        Assert.Equal(eager.RawPixels.ToArray(), sprite.Texture.RawPixels.ToArray());
    }

    [Fact]
    public void AResourcePictureWithACorruptBodyWarnsOnFirstUseAndStaysTransparent()
    {
        // The 33 bytes kept below are the 8 of the PNG signature and the 25 of the header chunk
        // (length 4, type 4, data 13, checksum 4). The data chunk announces 8 bytes, and the
        // twelve 0xFF fill these and its checksum.
        byte[] png = TextureTests.Png(32, 32);
        // The signature and header of a 32×32 picture, then a data chunk that is no zlib stream.
        byte[] broken = [.. png[..33], 0, 0, 0, 8, (byte)'I', (byte)'D', (byte)'A', (byte)'T', .. Enumerable.Repeat((byte)0xFF, 12)];
        File.WriteAllBytes(folder.File("Pictures/broken.png"), broken);
        File.WriteAllBytes(folder.File("Pictures/notapicture.png"), [1, 2, 3, 4]);
        var warnings = new List<string>();
        Debug.LogMessageReceived += (message, _, type) => { if (type == LogType.Warning) warnings.Add(message); };

        // Without a readable header there is no size to report, so this load fails at once with
        // null, unlike the broken body below.
        Assert.Null(Resources.Load<Texture2D>("Pictures/notapicture"));
        var texture = Resources.Load<Texture2D>("Pictures/broken");
        Assert.Equal((32, 32), (texture.Width, texture.Height));
        // Loading has read only the header so far; the warning may come only with the pixel read
        // that follows.
        Assert.DoesNotContain(warnings, w => w.Contains("broken"));
        Assert.True(texture.RawPixels.ToArray().All(b => b == 0));
        Assert.Contains(warnings, w => w.StartsWith("Cannot decode image broken", StringComparison.Ordinal));
    }

    [Fact]
    public void PixelsAppliedAsNoLongerReadableAreFreedOnlyOnceUploaded()
    {
        var kept = new Texture2D(4, 4);
        kept.SetPixel(1, 1, Color.Red);
        kept.Apply();
        // An upload alone frees nothing: Apply was called without the request to drop the pixels.
        kept.Uploaded();
        Assert.True(kept.IsReadable);
        Assert.Equal(Color.Red, kept.GetPixel(1, 1));

        var piece = new Texture2D(4, 4);
        piece.SetPixel(1, 1, Color.Red);
        piece.Apply(makeNoLongerReadable: true);
        Assert.True(piece.IsReadable);
        Assert.Equal(Color.Red, piece.GetPixel(1, 1));   // headless nothing uploads: the pixels stay

        // Request and upload have now both happened, so the pixels go; the size stays, but
        // whatever needs the pixels throws, copying included.
        piece.Uploaded();
        Assert.False(piece.IsReadable);
        Assert.Equal((4, 4), (piece.Width, piece.Height));
        Assert.Throws<InvalidOperationException>(() => piece.GetPixel(1, 1));
        Assert.Throws<InvalidOperationException>(() => piece.Apply());
        Assert.Throws<InvalidOperationException>(() => piece.EncodeToPNG());
        Assert.Throws<InvalidOperationException>(() => Object.Instantiate(piece));

        // New storage makes the texture readable again and also cancels the earlier request: the
        // plain Apply and Uploaded below leave the pixels in place.
        piece.Reinitialize(2, 2);
        Assert.True(piece.IsReadable);
        piece.SetPixel(0, 0, Color.Red);
        piece.Apply();
        piece.Uploaded();
        Assert.Equal(Color.Red, piece.GetPixel(0, 0));
    }
}
