/*
 * Runs the content tool's command line in process on pictures written to a temporary folder, then
 * checks exit codes, captured text and the files left behind. The cases expect 0 for success, 1
 * for content the tool refuses or finds faulty, and 2 for an unusable command line. Most build a
 * store from Pictures first, then read its order back or damage it and verify again. xUnit creates
 * a new instance for each test case, so folder and writers start empty, but text from several runs
 * within one case accumulates in the same writers.
 */
using System.Security.Cryptography;
using Jigsaw.Game.Content;
using StbImageSharp;
using Xunit;
using Tool = Jigsaw.ContentTool.Program;

namespace Jigsaw.Game.Tests.Content;

public class ContentToolTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public void Dispose() => temp.Dispose();

    private string Pictures => temp.File("pictures");
    private string Store => temp.File("store");

    private int Run(params string[] args) => Tool.Run(args, output, error).GetAwaiter().GetResult();

    private void WritePictures(params (string name, int width, int height)[] pictures)
    {
        foreach (var (name, width, height) in pictures)
            TestPictures.WritePng(Path.Combine(Pictures, name), width, height);
    }

    private LevelOrder ReadOrder(string root) => LevelOrderJson.Parse(File.ReadAllText(Path.Combine(root, "Android", "order.json")));

    /// <summary>
    /// Lower-case hex matters here, because digests from the order are compared with this text
    /// exactly.
    /// </summary>
    private static string Md5(string file) => Convert.ToHexStringLower(MD5.HashData(File.ReadAllBytes(file)));

    [Fact]
    public void Build_writes_the_bucket_layout_with_exact_digests_and_square_previews()
    {
        // The names and sizes are chosen as edge cases: level_01 must lose its leading zero, one
        // picture is larger than the 256 pixel preview and one smaller, and notes.txt must not
        // become a level.
        WritePictures(("level_01.png", 600, 400), ("level_2.png", 40, 30), ("notes.txt", 1, 1));
        File.WriteAllText(Path.Combine(Pictures, "CREDITS.md"), "credits");
        TestPictures.WritePng(Path.Combine(Pictures, "licenses", "X.txt"), 1, 1);

        Assert.Equal(0, Run("build", "--pictures", Pictures, "--out", Store, "--builtin", temp.File("builtin"), "--builtin-count", "1"));

        var order = ReadOrder(Store);
        Assert.Equal(["content/levels/level_1.png", "content/levels/level_2.png"], order.Levels.Select(l => l.Path));
        Assert.Equal(["content/previews/preview_1.jpg", "content/previews/preview_2.jpg"], order.Levels.Select(l => l.PreviewPath));
        Assert.Equal(["1", "2"], order.Levels.Select(l => l.Position));
        foreach (var item in order.Levels)
        {
            Assert.Equal(Md5(Path.Combine(Store, item.Path)), item.Hash);
            Assert.Equal(Md5(Path.Combine(Store, item.PreviewPath)), item.PreviewHash);
        }
        // The level picture must be copied byte for byte, not encoded again.
        Assert.Equal(File.ReadAllBytes(Path.Combine(Pictures, "level_01.png")), File.ReadAllBytes(Path.Combine(Store, "content/levels/level_1.png")));

        var large = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Store, "content/previews/preview_1.jpg")));
        var small = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Store, "content/previews/preview_2.jpg")));
        // The square takes the shorter side and is only ever reduced: 600 × 400 gives 400, scaled
        // down to 256, while 40 × 30 gives 30 and stays 30.
        Assert.Equal((256, 256), (large.Width, large.Height));
        Assert.Equal((30, 30), (small.Width, small.Height));

        foreach (string credits in new[] { Path.Combine(Store, "content/levels/CREDITS.md"), temp.File("builtin", "CREDITS.md") })
        {
            string text = File.ReadAllText(credits);
            Assert.StartsWith("credits\n\n## Built files", text);
            Assert.Contains("N written without leading zeros", text);
            Assert.Contains("at most 256 × 256 pixels", text);
        }
        Assert.True(File.Exists(Path.Combine(Store, "content/levels/licenses/X.txt")));
        // With a built-in count of 1 only level 1 and its preview are copied, yet the order beside
        // them is the full one listing both levels, as the comparison below shows. Ordinal sorting
        // puts the upper-case name first.
        Assert.Equal(["CREDITS.md", "level_1.png", "order.json", "preview_1.jpg"],
            Directory.GetFiles(temp.File("builtin")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(File.ReadAllText(Path.Combine(Store, "Android/order.json")), File.ReadAllText(temp.File("builtin", "order.json")));
    }

    [Fact]
    public void Preview_keeps_the_centre_of_a_wide_picture()
    {
        // Left and right thirds black, centre white: the square crop must be all white.
        var pixels = new byte[300 * 100 * 3];
        // Pixel (x, y) starts at byte (y * 300 + x) * 3, so x = 100, y = 1 starts at 1200. White
        // fills columns 100 to 199, exactly the 100 × 100 square left when 100 columns are cut
        // from either side.
        for (int y = 0; y < 100; y++)
            for (int x = 100; x < 200; x++)
                pixels.AsSpan((y * 300 + x) * 3, 3).Fill(255);
        // File.Create does not make missing folders, and this picture is written before any helper
        // has run.
        Directory.CreateDirectory(Pictures);
        using (var file = File.Create(Path.Combine(Pictures, "level_1.png")))
            new StbImageWriteSharp.ImageWriter().WritePng(pixels, 300, 100, StbImageWriteSharp.ColorComponents.RedGreenBlue, file);
        // A second level is needed because the tool refuses a build with only one.
        WritePictures(("level_2.png", 10, 10));

        Assert.Equal(0, Run("build", "--pictures", Pictures, "--out", Store, "--preview-size", "50"));

        // Decoding to grey leaves one byte per pixel, so the minimum below is the darkest pixel.
        // The limit of 240 instead of 255 leaves room for JPEG loss.
        var preview = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Store, "content/previews/preview_1.jpg")), ColorComponents.Grey);
        Assert.Equal(50, preview.Width);
        Assert.True(preview.Data.Min() > 240, "the preview shows the black margins");
    }

    /// <summary>
    /// The cases are a gap (1, 3), two names for the same number (1 and 01), and a lone level, for
    /// which the second name is null.
    /// </summary>
    [Theory]
    [InlineData("level_1.png", "level_3.png")]
    [InlineData("level_1.png", "level_01.jpg")]
    [InlineData("level_1.png", null)]
    public void Build_refuses_gaps_duplicates_and_single_levels(string first, string second)
    {
        WritePictures((first, 4, 4));
        if (second != null) WritePictures((second, 4, 4));

        Assert.Equal(1, Run("build", "--pictures", Pictures, "--out", Store));
        Assert.NotEmpty(error.ToString());
    }

    [Fact]
    public void Build_refuses_an_undecodable_picture()
    {
        WritePictures(("level_1.png", 4, 4));
        File.WriteAllText(Path.Combine(Pictures, "level_2.jpg"), "not a picture");

        Assert.Equal(1, Run("build", "--pictures", Pictures, "--out", Store));
        Assert.Contains("level_2.jpg", error.ToString());
    }

    [Theory]
    [InlineData("tamper")]
    [InlineData("delete")]
    [InlineData("escape")]
    [InlineData("upper-case digest")]
    public void Verify_reports_each_problem(string fault)
    {
        WritePictures(("level_1.png", 8, 8), ("level_2.png", 8, 8));
        Assert.Equal(0, Run("build", "--pictures", Pictures, "--out", Store));
        // The untouched store must pass first, so that the failure at the end can only come from
        // the fault put in below.
        Assert.Equal(0, Run("verify", "--store", Store));

        var order = ReadOrder(Store);
        switch (fault)
        {
            case "tamper":
                // The extra byte changes the file's digest while the order keeps the old one.
                File.AppendAllText(Path.Combine(Store, order.Levels[1].Path), "x");
                break;
            case "delete":
                File.Delete(Path.Combine(Store, order.Levels[0].PreviewPath));
                break;
            case "escape":
                // From the store this path leads to the source picture, which exists and has the
                // same bytes as the built level. File and digest checks would both pass, so only a
                // check of the path itself can report it.
                order.Levels[0].Path = "../pictures/level_1.png";
                break;
            default:
                // The digest still has the right value, so this case requires verify to insist on
                // lower case.
                order.Levels[1].hash = order.Levels[1].Hash.ToUpperInvariant();
                break;
        }
        File.WriteAllText(Path.Combine(Store, "Android", "order.json"), LevelOrderJson.Write(order));

        Assert.Equal(1, Run("verify", "--store", Store));
        // Problems found by verify go to the normal output, whereas build reports its refusals on
        // the error writer.
        Assert.Contains("error: level", output.ToString());
    }

    [Theory]
    [InlineData("frobnicate")]
    [InlineData("build", "--pictures")]
    [InlineData("build", "--out", "x")]
    [InlineData("upload", "--from", ".", "--to", "bucket")]
    public void Bad_command_lines_exit_2(params string[] args) => Assert.Equal(2, Run(args));

    [Fact]
    public void Upload_then_verify_against_the_S3_server()
    {
        WritePictures(("level_1.png", 8, 8), ("level_2.png", 8, 8), ("level_3.png", 8, 8));
        Assert.Equal(0, Run("build", "--pictures", Pictures, "--out", Store));
        using var server = new S3ServerFixture();
        string address = "s3://" + server.Bucket + "@" + server.Endpoint;
        // Declared after the server, so it is disposed first and the earlier keys are back before
        // the server goes.
        using var keys = new EnvironmentScope(("S3_ACCESS_KEY", server.AccessKey), ("S3_SECRET_KEY", server.SecretKey));

        Assert.Equal(0, Run("upload", "--from", Store, "--to", address, "--create-bucket"));
        Assert.Equal(0, Run("verify", "--store", address));

        // Trimming removes the carriage return that Windows line ends leave after the split.
        var puts = output.ToString().Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("put ")).ToList();
        Assert.Equal(Directory.GetFiles(Store, "*", SearchOption.AllDirectories).Length, puts.Count);
        // The order must go up last, so a reader never gets an order naming objects that are not
        // yet in the bucket.
        Assert.Equal("put Android/order.json", puts[^1]);
    }
}
