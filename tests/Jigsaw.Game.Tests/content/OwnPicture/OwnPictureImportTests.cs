/*
 * Checks how a picture from the player's disk becomes the one kept picture: Import returns null on
 * success or a reason for refusal, and LoadKept reads back the result. Source files are written to
 * a folder beside the game's data, all inside one temporary root that Dispose removes. The tests
 * cover refusals that must leave the earlier picture alone, the cut to a centre square, and a data
 * folder that cannot be written.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.Tests.Persistence;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public sealed class OwnPictureImportTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly string sources;

    public OwnPictureImportTests()
    {
        sources = Path.Combine(folder.Root, "from the desktop");
        Directory.CreateDirectory(sources);
    }

    public void Dispose() => folder.Dispose();

    private string Source(string name, byte[] body)
    {
        string path = Path.Combine(sources, name);
        File.WriteAllBytes(path, body);
        return path;
    }

    /// <summary>
    /// Each row pairs a kind, turned into a source file by the test's switch, with a part of the
    /// expected reason.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "text", "not a PNG or JPEG" },
        { "truncated png", "not a PNG or JPEG" },
        { "tiny", "too small" },
        { "thin strip", "too small" },
        { "wider than the cap", "not a PNG or JPEG" },
        { "larger than the byte cap", "larger than 32 MiB" },
        { "missing", "no such file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_the_game_cannot_play_is_refused_with_its_reason_and_keeps_the_picture_kept_before(string kind, string reason)
    {
        // A good import comes first, so there is a kept picture that the refused one could damage.
        Assert.Null(OwnPictureImport.Import(Source("earlier.jpg", TestPictures.Jpeg(300, 300))));
        byte[] kept = File.ReadAllBytes(OwnPictureImport.KeptPath);

        // Each file breaks one rule: the cut PNG keeps only its first 200 bytes, the strip is long
        // enough but just 100 high, and the wide one is a single pixel over the side limit. The
        // last case names a file that was never written.
        string source = kind switch
        {
            "text" => Source("notes.png", "just some words, not a picture"u8.ToArray()),
            "truncated png" => Source("cut.png", TestPictures.Png(400, 400)[..200]),
            "tiny" => Source("icon.png", TestPictures.Png(64, 64)),
            "thin strip" => Source("strip.png", TestPictures.Png(2000, 100)),
            "wider than the cap" => Source("wide.png", TestPictures.Png(SpriteBundleManager.MaxPictureSide + 1, 200)),
            "larger than the byte cap" => LargeFile(),
            _ => Path.Combine(sources, "gone.png"),
        };

        string problem = OwnPictureImport.Import(source);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        Assert.Equal(kept, File.ReadAllBytes(OwnPictureImport.KeptPath));
        // The kept picture must be the only file in its folder, so a refusal may leave no partial
        // or temporary file behind.
        Assert.Equal([OwnPictureImport.KeptPath], folder.Files().Where(f => f.Contains(OwnPictureImport.FolderName)));
    }

    private string LargeFile()
    {
        // A real picture head followed by padding past the cap: refused by its size before it is read.
        string path = Source("huge.png", TestPictures.Png(300, 300));
        using var stream = new FileStream(path, FileMode.Open);
        // Extends the file to one byte over the cap without writing the padding itself.
        stream.SetLength(DigitalOceanSpacesService.MaxDownloadBytes + 1);
        return path;
    }

    [Theory]
    [InlineData(400, 250, true)]
    [InlineData(250, 400, false)]
    public void A_picture_that_is_not_square_is_kept_as_its_centre_square(int width, int height, bool wide)
    {
        // The fixture's red rises with x and green with y, so the kept edges tell which part was cut out.
        Assert.Null(OwnPictureImport.Import(Source("../from the desktop/photo.png", TestPictures.Png(width, height))));

        Texture2D kept = OwnPictureImport.LoadKept();
        Assert.Equal((250, 250), (kept.Width, kept.Height));
        // For 400 by 250 the long side loses (400 - 250) / 2 = 75 pixels at each end, so columns
        // 75 to 324 remain.
        int long_ = Math.Max(width, height), cut = (long_ - 250) / 2;
        // The fixture's colour at a position on the long side: with 400 pixels, 75 gives 47 and
        // 324 gives 207. The checks allow one step either way for rounding.
        int Expected(int at) => at * 255 / (long_ - 1);
        // The first pixel is the bottom left corner and the last the top right, so for a tall
        // picture the low green value is in the last one.
        Color32 first = kept.Pixels32[0], last = kept.Pixels32[250 * 250 - 1];
        // Rows of the texture count from the bottom; the fixture's rows from the top.
        (int low, int high) = wide ? (first.R, last.R) : (last.G, first.G);
        Assert.InRange(low, Expected(cut) - 1, Expected(cut) + 1);
        Assert.InRange(high, Expected(cut + 249) - 1, Expected(cut + 249) + 1);
        Assert.StartsWith(folder.Path, OwnPictureImport.KeptPath);
    }

    [Fact]
    public void A_data_folder_that_cannot_take_the_picture_is_a_refusal_not_a_crash()
    {
        Directory.CreateDirectory(folder.Path);
        // A file with the folder's name makes it impossible to create the folder.
        File.WriteAllText(Path.Combine(folder.Path, OwnPictureImport.FolderName), "a file where the folder should be");

        string problem = OwnPictureImport.Import(Source("photo.jpg", TestPictures.Jpeg(300, 300)));

        Assert.StartsWith("cannot keep the picture", problem);
        // After the refusal there is no kept picture, and loading reports that with null instead
        // of throwing.
        Assert.Null(OwnPictureImport.LoadKept());
    }
}
