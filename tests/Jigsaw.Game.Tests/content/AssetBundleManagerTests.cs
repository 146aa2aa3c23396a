/*
 * Checks how AssetBundleManager counts holds on a bundle, using real zip archives written to a
 * temporary folder. Each test loads by path, releases by path or by the returned entry, then reads
 * the count and tests whether the engine objects are still alive. The manager is static, so the
 * tests reach it by path and by entry and not through an instance.
 */
using System.IO.Compression;
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public class AssetBundleManagerTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
        fixture.Dispose();
    }

    private string Bundle(string name)
    {
        string path = temp.File(name);
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        // The writer is declared after the archive and so disposed before it, which flushes the
        // entry before the zip is closed.
        using var writer = new StreamWriter(archive.CreateEntry("note.txt").Open());
        writer.Write("inside");
        return path;
    }

    [Fact]
    public void Holders_share_one_bundle_and_the_last_release_unloads_it()
    {
        string path = Bundle("a.zip");

        var first = AssetBundleManager.LoadBundle(path);
        var second = AssetBundleManager.LoadBundle(path);
        var note = first.Bundle.LoadAsset<TextAsset>("note");

        Assert.Same(first, second);
        Assert.Equal(2, AssetBundleManager.RefsToBundle(path));

        // This release takes the count from 2 to 1. The step lets a frame pass, so a bundle that
        // was wrongly destroyed would show up in the next check.
        AssetBundleManager.Unload(path, true);
        HeadlessHost.Step();
        Assert.True(first.Bundle);

        AssetBundleManager.Unload(first, true);
        HeadlessHost.Step();
        Assert.False(first.Bundle);
        Assert.False(note);
        Assert.Empty(AssetBundleManager.GetAllLoadedBundles());

        // Releases past zero, by entry and by path, must leave the count at 0 and not take it to
        // -1.
        AssetBundleManager.Unload(first, true);
        AssetBundleManager.Unload(path, true);
        Assert.Equal(0, AssetBundleManager.RefsToBundle(path));
    }

    [Fact]
    public void A_stale_entry_cannot_release_a_newer_hold()
    {
        string path = Bundle("a.zip");
        var old = AssetBundleManager.LoadBundle(path);
        AssetBundleManager.Unload(old, false);

        var current = AssetBundleManager.LoadBundle(path);
        // The old entry's hold has already been released, so this second release must not lower
        // the count that now belongs to the newer load.
        AssetBundleManager.Unload(old, false);

        Assert.Equal(1, AssetBundleManager.RefsToBundle(path));
        Assert.True(current.Bundle);
    }

    [Fact]
    public void A_file_that_is_not_a_bundle_counts_as_missing()
    {
        string path = temp.File("broken.zip");
        File.WriteAllText(path, "garbage");
        var log = new List<string>();
        Debug.LogMessageReceived += (m, _, type) => { if (type == LogType.Error) log.Add(m); };

        Assert.Null(AssetBundleManager.LoadBundle(path));
        Assert.Null(AssetBundleManager.LoadBundle(temp.File("missing.zip")));
        Assert.Equal(new[] { "Failed to load AssetBundle!" }, log);
    }
}
