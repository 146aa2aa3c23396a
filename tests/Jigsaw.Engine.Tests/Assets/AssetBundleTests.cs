/*
 * Builds small zip files in a temporary folder and opens them with AssetBundle.LoadFromFile, to
 * pin down asset names, caching, unloading and the refusal of bad files. Zip writes the archive
 * and returns its path, which goes straight to the loader. Unloading is followed by a HeadlessHost
 * step before the objects are tested for being alive.
 */
using System.IO.Compression;
using System.Text;
using Xunit;

namespace Jigsaw.Engine.Tests.Assets;

public class AssetBundleTests : EngineTest
{
    private readonly TempFolder temp = new();

    public override void Dispose()
    {
        temp.Dispose();
        base.Dispose();
    }

    private string Zip(params (string name, string text)[] entries)
    {
        string path = temp.File("bundle-" + Guid.NewGuid().ToString("N") + ".zip");
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            // The entry stream is closed at the end of each pass because an archive in Create mode
            // allows one open entry at a time; the archive itself is completed when the method
            // returns.
            using var stream = archive.CreateEntry(name).Open();
            stream.Write(Encoding.UTF8.GetBytes(text));
        }
        return path;
    }

    [Fact]
    public void Assets_load_by_name_without_extension_once_and_unload_removes_them()
    {
        var bundle = AssetBundle.LoadFromFile(Zip(("texts/hello.txt", "hi"), ("order.json", "{}")));

        Assert.Equal(new[] { "texts/hello", "order" }, bundle.GetAllAssetNames());
        var text = bundle.LoadAsset<TextAsset>("texts/hello");
        Assert.Equal("hi", text.Text);
        Assert.Same(text, bundle.LoadAsset<TextAsset>("texts/hello"));
        Assert.Null(bundle.LoadAsset<TextAsset>("texts/missing"));
        // The entry exists, but a text file does not load as a texture, so the result is null
        // rather than an exception.
        Assert.Null(bundle.LoadAsset<Texture2D>("texts/hello"));

        bundle.Unload(true);
        HeadlessHost.Step();

        Assert.False(bundle);
        Assert.False(text);
        Assert.Null(bundle.LoadAsset<TextAsset>("order"));
    }

    [Fact]
    public void Unload_without_the_flag_keeps_loaded_assets()
    {
        var bundle = AssetBundle.LoadFromFile(Zip(("a.txt", "kept")));
        var text = bundle.LoadAsset<TextAsset>("a");

        bundle.Unload(false);
        HeadlessHost.Step();

        Assert.False(bundle);
        Assert.True(text);
        Assert.Equal("kept", text.Text);
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("a/../../escape.txt")]
    [InlineData("/etc/escape.txt")]
    public void An_entry_that_would_leave_the_bundle_rejects_the_file(string entry)
    {
        var log = new List<string>();
        Debug.LogMessageReceived += (m, _, _) => log.Add(m);

        // One bad entry turns down the whole archive, the good fine.txt included. The path
        // a/../../escape.txt counts because it goes one folder down and two up.
        Assert.Null(AssetBundle.LoadFromFile(Zip(("fine.txt", "x"), (entry, "evil"))));
        Assert.Contains(log, m => m.StartsWith("Cannot open asset bundle"));
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escape.txt")));
    }

    [Fact]
    public void Missing_and_garbage_files_are_not_bundles()
    {
        string garbage = temp.File("garbage.zip");
        File.WriteAllText(garbage, "not a zip archive");

        Assert.Null(AssetBundle.LoadFromFile(temp.File("missing.zip")));
        Assert.Null(AssetBundle.LoadFromFile(garbage));
    }
}
