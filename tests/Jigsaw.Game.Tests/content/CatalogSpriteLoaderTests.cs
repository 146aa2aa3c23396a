/*
 * Tests the loader that brings one level's preview from the built-in set, from a file on the
 * device or from the scripted store. A device copy is checked and decoded on a worker, its texture
 * is made on the main thread, and a missing or mismatched copy goes through the download queue.
 * The tests call Load, step frames or hold the worker to pick the moment of a cancel, then read
 * the loader's flags, the store's transfers, the probe's recorded events and the holds in
 * SpriteBundleManager.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public class CatalogSpriteLoaderTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly LoaderProbe probe = new();
    private readonly CatalogSpriteLoader loader = new();

    /// <summary>
    /// Each preview is 8 + level high, so a height of 14 proves that the picture of level 6 was
    /// delivered.
    /// </summary>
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
        // A built-in preview is ready when Load returns, so no frame is stepped before the checks.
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
        // A copy on the device costs no transfer and a missing one costs exactly one; the result
        // is otherwise the same, so this and IsPreloaded tell the two ways apart.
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
        // More than 3 transfers in 10 seconds shows that the loader keeps trying on its own
        // instead of giving up after the first failure.
        Assert.True(attempts > 3, "only " + attempts + " transfers in 10 s");

        Store.Offline = false;
        Assert.True(ContentFixture.StepUntil(() => !loader.IsLoading, 10));

        Assert.True(loader.Succeed);
        // The retries stay silent: a preview that cannot be fetched must not raise a popup over
        // the catalog.
        Assert.DoesNotContain(probe.Events, e => e.StartsWith("popup", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancelled_loader_never_delivers_and_never_tries_again()
    {
        Store.Offline = true;
        loader.Load(5);
        // Waits for the first failure so that the cancel falls between two attempts, with a retry
        // still due. The counts taken next are the baseline for seeing that nothing more happens.
        Assert.True(ContentFixture.StepUntil(() => probe.Count("preview DownloadError") == 1));
        int transfers = Store.Transfers.Count;
        int events = probe.Events.Count;

        loader.Cancel();
        Store.Offline = false;
        // The store is back and 10 seconds is time enough for several retries, so one that
        // survived the cancel would show as a new transfer or event.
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
        // The stalled download of level 4 stays in progress, so 5 and 6 are still queued when the
        // loader for 6 is cancelled.
        Store.Stalling.Add("content/previews/preview_4.jpg");
        var others = new[] { 4, 5 }.Select(level => { var l = new CatalogSpriteLoader(); l.Load(level); return l; }).ToList();
        loader.Load(6);
        // The requests are made once the worker found no copy on the device, in the order the loaders asked.
        Assert.True(ContentFixture.StepUntil(() => fixture.Previews.AbRequests.Count == 3));
        Assert.Equal(["content/previews/preview_4.jpg", "content/previews/preview_5.jpg", "content/previews/preview_6.jpg"],
            fixture.Previews.AbRequests.Select(r => r.Key));

        loader.Cancel();

        Assert.Equal(["content/previews/preview_4.jpg", "content/previews/preview_5.jpg"], fixture.Previews.AbRequests.Select(r => r.Key));
        others.ForEach(l => l.Cancel());
    }

    /// <summary>
    /// Without a body the file gets the store's own bytes and passes the digest check; a test
    /// passes other bytes to plant a bad copy.
    /// </summary>
    private string PutPreviewOnDevice(int level, byte[] body = null)
    {
        string path = DownloadSpriteController.GetMiniIconStoragePath(level);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, body ?? Store.Objects["content/previews/preview_" + level + ".jpg"]);
        return path;
    }

    [Fact]
    public void The_digest_and_the_decode_run_on_the_worker_and_the_texture_is_made_on_the_main_thread()
    {
        string path = PutPreviewOnDevice(6);
        // Holds the work until RunAll, which splits the load into steps that can be checked one by
        // one: queued, decoded, delivered.
        using var worker = new HeldPreviewWorker();
        int main = Environment.CurrentManagedThreadId;
        var deliveredOn = new List<int>();
        void Delivered(Sprite _) => deliveredOn.Add(Environment.CurrentManagedThreadId);
        CatalogSpriteLoader.BundleLoaded += Delivered;

        loader.Load(6);
        // Load hands over a single piece of work and returns, still loading.
        Assert.Equal(1, worker.Held);
        Assert.True(loader.IsLoading);

        worker.RunAll();

        Assert.Equal(0, worker.ObjectsMade);
        Assert.DoesNotContain(main, worker.Threads);
        // The pixels are decoded by now, but no frame has run on the main thread, so there is no
        // texture, no hold and no sprite yet.
        Assert.False(SpriteBundleManager.AssetCounter.ContainsKey(path));
        Assert.True(loader.IsLoading);
        Assert.Null(loader.LoadedSprite);

        Assert.True(ContentFixture.StepUntil(() => !loader.IsLoading, 2f));
        Assert.True(loader.Succeed);
        Assert.True(loader.IsPreloaded);
        Assert.Equal(14, loader.LoadedSprite.Texture.Height);
        Assert.Equal(1, SpriteBundleManager.RefsToBundle(path));
        // Delivered once, and on the main thread.
        Assert.Equal([main], deliveredOn);
        Assert.Equal(0, Store.TransfersOf("content/previews/preview_6.jpg"));
    }

    /// <summary>
    /// The case without a cancel is the control: the same steps then deliver the preview, so the
    /// zeros of the cancelled case come from the cancel alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pixels_that_come_back_after_the_load_was_cancelled_are_dropped_without_a_texture(bool cancelled)
    {
        string path = PutPreviewOnDevice(6);
        using var worker = new HeldPreviewWorker();
        loader.Load(6);

        if (cancelled) loader.Cancel();
        // The work still runs after the cancel, so the result has to be dropped when it comes back
        // to the main thread.
        worker.RunAll();
        ContentFixture.Wait(1);

        Assert.Equal(!cancelled, loader.Succeed);
        Assert.Equal(cancelled ? 0 : 1, SpriteBundleManager.RefsToBundle(path));
        Assert.Equal(!cancelled, SpriteBundleManager.AssetCounter.ContainsKey(path));
        Assert.Equal(cancelled ? 0 : 1, probe.Count("preview BundleLoaded"));
        Assert.Equal(cancelled, loader.LoadedSprite == null);
    }

    [Fact]
    public void A_preview_held_already_is_not_decoded_again_and_gets_a_second_hold()
    {
        string path = PutPreviewOnDevice(6);
        // Takes the first hold directly, so the loader finds the preview already in memory.
        var first = SpriteBundleManager.LoadSprite(path);

        loader.Load(6);
        Assert.True(ContentFixture.StepUntil(() => !loader.IsLoading, 2f));

        Assert.Same(first.Bundle, loader.LoadedSprite);
        // Each user has a hold of its own, so the picture stays until both have released it.
        Assert.Equal(2, SpriteBundleManager.RefsToBundle(path));
    }

    [Theory]
    [InlineData("does not decode")]
    [InlineData("digest differs")]
    public void A_bad_device_copy_found_on_the_worker_takes_the_same_way_as_before(string fault)
    {
        // The first 40 bytes of a JPEG are too few to decode.
        byte[] corrupt = TestPictures.Jpeg(8, 14)[..40];
        // For the copy that does not decode, the order itself is built from the corrupt bytes, so
        // the digest matches and the decode is reached. In the other case the order expects a good
        // picture, and the same bytes fail at the digest.
        fixture.UseOrder(8, preview: level => level == 6 && fault == "does not decode" ? corrupt : TestPictures.Png(8, 8 + level));
        PutPreviewOnDevice(6, corrupt);
        var errorsOn = new List<int>();
        void OnLog(string text, string stack, LogType type)
        {
            // Notes the thread of each error or warning, to show later that the worker's failures
            // are reported from the main thread.
            if (type is LogType.Error or LogType.Warning) errorsOn.Add(Environment.CurrentManagedThreadId);
        }
        Debug.LogMessageReceived += OnLog;
        // Keeps a download that starts from finishing, so the loader is still loading when the
        // checks run.
        Store.Stalling.Add("content/previews/preview_6.jpg");

        bool decodeFailed = fault == "does not decode";
        int failures() => fixture.Log.Lines.Count(l => l.Text == "Failed to load AssetBundle!" && l.Type == LogType.Error);

        loader.Load(6);
        // A copy that does not decode is asked of the queue again after the retry pause (real time), which finds it
        // on the device, and fails again; one whose digest differs is downloaded.
        Assert.True(ContentFixture.StepInRealTime(() => decodeFailed ? failures() >= 2 : Store.TransfersOf("content/previews/preview_6.jpg") == 1, 10f));
        Debug.LogMessageReceived -= OnLog;

        Assert.Equal(decodeFailed ? 0 : 1, Store.TransfersOf("content/previews/preview_6.jpg"));
        Assert.Equal(decodeFailed, failures() > 0);
        Assert.Equal(decodeFailed, fixture.Log.HasStarting("Cannot decode image preview_6: ", LogType.Warning));
        Assert.All(errorsOn, thread => Assert.Equal(Environment.CurrentManagedThreadId, thread));
        // Neither fault ends the load: one case is between retries and the other waits on the
        // stalled download.
        Assert.True(loader.IsLoading);
        Assert.False(SpriteBundleManager.AssetCounter.ContainsKey(DownloadSpriteController.GetMiniIconStoragePath(6)));
        Assert.Equal(0, probe.Count("preview FileOpenError"));
    }
}
