using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public class CatalogSpriteLoaderTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly LoaderProbe probe = new();
    private readonly CatalogSpriteLoader loader = new();

    public CatalogSpriteLoaderTests() => fixture.UseOrder(8, preview: level => TestPictures.Png(8, 8 + level));

    public void Dispose()
    {
        probe.Dispose();
        fixture.Dispose();
    }

    private ScriptedStore Store => fixture.Store;

    [Fact]
    public void A_built_in_preview_counts_as_preloaded()
    {
        loader.Load(2);

        Assert.True(loader.Succeed);
        Assert.True(loader.IsPreloaded);
        Assert.Same(BuiltInLevels.GetPreview(2), loader.LoadedSprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IsPreloaded_tells_whether_the_preview_was_on_the_device(bool onDevice)
    {
        if (onDevice)
        {
            string path = DownloadSpriteController.GetMiniIconStoragePath(6);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Store.Objects["content/previews/preview_6.jpg"]);
        }

        loader.Load(6);
        Assert.True(ContentFixture.StepUntil(() => !loader.IsLoading));

        Assert.True(loader.Succeed);
        Assert.Equal(onDevice, loader.IsPreloaded);
        Assert.Equal(14, loader.LoadedSprite.Texture.Height);
        Assert.Equal(onDevice ? 0 : 1, Store.TransfersOf("content/previews/preview_6.jpg"));
        Assert.Equal(0, probe.Count("EventNoLevelAvailable"));
    }

    [Fact]
    public void Without_network_it_retries_quietly_until_the_store_is_back()
    {
        Store.Offline = true;
        loader.Load(5);

        ContentFixture.Wait(10);
        Assert.True(loader.IsLoading);
        int attempts = Store.TransfersOf("content/previews/preview_5.jpg");
        Assert.True(attempts > 3, "only " + attempts + " transfers in 10 s");

        Store.Offline = false;
        Assert.True(ContentFixture.StepUntil(() => !loader.IsLoading, 10));

        Assert.True(loader.Succeed);
        Assert.DoesNotContain(probe.Events, e => e.StartsWith("popup", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancelled_loader_never_delivers_and_never_tries_again()
    {
        Store.Offline = true;
        loader.Load(5);
        Assert.True(ContentFixture.StepUntil(() => probe.Count("preview DownloadError") == 1));
        int transfers = Store.Transfers.Count;
        int events = probe.Events.Count;

        loader.Cancel();
        Store.Offline = false;
        ContentFixture.Wait(10);

        Assert.True(loader.IsCancelled);
        Assert.False(loader.IsLoading);
        Assert.False(loader.Succeed);
        Assert.Equal(transfers, Store.Transfers.Count);
        Assert.Equal(events, probe.Events.Count);
        Assert.Equal(0, probe.Count("preview BundleLoaded"));
    }

    [Fact]
    public void Cancelling_drops_the_preview_request_waiting_in_the_queue()
    {
        Store.Stalling.Add("content/previews/preview_4.jpg");
        var others = new[] { 4, 5 }.Select(level => { var l = new CatalogSpriteLoader(); l.Load(level); return l; }).ToList();
        loader.Load(6);

        loader.Cancel();

        Assert.Equal(["content/previews/preview_4.jpg", "content/previews/preview_5.jpg"], fixture.Previews.AbRequests.Select(r => r.Key));
        others.ForEach(l => l.Cancel());
    }
}
