/*
 * Holds the tests that every store must pass; a subclass supplies the settings and a Put that
 * places an object where its store will find it. Tests put an object, start a call on the text or
 * file service, and let the test main thread run it to completion before they check callbacks,
 * files and log lines. The selected settings and the text store are static, so the constructor
 * sets them and Dispose clears them. Downloads go into a temporary folder of each test's own.
 */
using System.Text;
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;
using TextService = Pellatrix.DailyChallenge.DigitalOceanSpacesService;

namespace Jigsaw.Game.Tests.Content;

/// <summary>What both stores must do through the two services: the same callbacks, log lines, progress and cancellation.</summary>
public abstract class ObjectStoreBehaviourTests : IDisposable
{
    private protected readonly TestMainThread mainThread = new();
    private readonly LogCapture log = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "jigsaw-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>Selects the store as the game does: through the current settings, read on first use by both services.</summary>
    protected ObjectStoreBehaviourTests(ContentStoreSettings settings)
    {
        ContentStoreSettings.Current = settings;
        // Dropping any store already chosen makes the text service build one from the settings
        // just set.
        TextService.Store = null;
        Directory.CreateDirectory(dataDir);
        Service = new DigitalOceanSpacesService
        {
            NormalAssetBundleDir = dataDir + "/NormalBundles",
            BonusAssetBundleDir = dataDir + "/BonusBundles",
            DailyAssetBundleDir = dataDir + "/DailyBundles",
            MiniIconAssetBundleDir = dataDir + "/Preview",
        };
    }

    private DigitalOceanSpacesService Service { get; }

    /// <summary>
    /// Must store the body under exactly this key, replacing nothing else, before the test asks a
    /// service for it.
    /// </summary>
    protected abstract void Put(string key, byte[] body);

    [Fact]
    public void Text_fetch_returns_the_whole_body_as_utf8()
    {
        // Characters of several bytes check the decoding, and the 200,000 extra ones make the body
        // too long for a single small read.
        string body = "{\"levels\":[\"Ünïcödé ✓\"]}" + new string('x', 200_000);
        Put("Android/order.json", Encoding.UTF8.GetBytes(body));

        string received = "unset";
        mainThread.Complete(TextService.Download("Android/order.json", t => received = t));

        Assert.Equal(body, received);
    }

    [Fact]
    public void Text_fetch_of_a_missing_key_completes_with_null_and_logs_an_error()
    {
        // The start value differs from null, so a null afterwards proves that the callback ran.
        string received = "unset";
        mainThread.Complete(TextService.Download("Android/missing.json", t => received = t));

        Assert.Null(received);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error);
    }

    [Fact]
    public void Text_fetch_refuses_a_body_over_the_limit()
    {
        // One byte over the limit of 4096 passed below.
        Put("Android/huge.json", new byte[4097]);
        string received = "unset";
        mainThread.Complete(TextService.Download("Android/huge.json", t => received = t, maxBytes: 4096));

        Assert.Null(received);
        Assert.True(log.Has("The object is larger than 4096 bytes", LogType.Error));
    }

    [Fact]
    public void File_download_refuses_an_object_over_the_byte_cap_while_it_streams()
    {
        Put("content/levels/huge.jpg", new byte[DigitalOceanSpacesService.MaxDownloadBytes + 1]);
        string local = Path.Join(Service.NormalAssetBundleDir, "content/levels/huge.jpg");
        bool? error = null;

        mainThread.Complete(Service.DownloadAssetBundleAsync("content/levels/huge.jpg", local, null, e => error = e, Service.DefaultCancellationToken));

        Assert.True(error);
        Assert.True(log.Has("### The object is larger than " + DigitalOceanSpacesService.MaxDownloadBytes + " bytes", LogType.Error));
        // Either no file is left or a partial one within the cap; both are accepted.
        Assert.True(!File.Exists(local) || new FileInfo(local).Length <= DigitalOceanSpacesService.MaxDownloadBytes);
    }

    [Fact]
    public void File_download_writes_the_object_reports_progress_and_creates_missing_folders()
    {
        var body = Pattern(300_000);
        Put("content/levels/deep/level_1.jpg", body);
        string local = Path.Join(Service.NormalAssetBundleDir, "content/levels/deep/level_1.jpg");
        var reports = new List<DownloadProgressArgs>();
        bool? error = null;

        // The list is locked because progress may be reported from a thread other than the test's.
        mainThread.Complete(Service.DownloadAssetBundleAsync("content/levels/deep/level_1.jpg", local, (_, p) => { lock (reports) reports.Add(p); },
            e => error = e, Service.DefaultCancellationToken));

        Assert.False(error);
        Assert.Equal(body, File.ReadAllBytes(local));
        Assert.True(log.Has("TRANSFER: TRY DOWNLOAD LEVEL content/levels/deep/level_1.jpg", LogType.Log));
        Assert.NotEmpty(reports);
        var last = reports[^1];
        // The final report must be complete: 300,000 of 300,000 bytes, 100 percent.
        Assert.Equal((body.Length, body.Length, 100), (last.TransferredBytes, last.TotalBytes, last.PercentDone));
        // Pairs each report with the next one; the byte count may repeat but must not go down.
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.First.TransferredBytes <= p.Second.TransferredBytes));
    }

    [Fact]
    public void File_download_replaces_an_existing_file()
    {
        var body = Pattern(1000);
        Put("content/previews/p1.jpg", body);
        string local = Path.Join(Service.MiniIconAssetBundleDir, "content/previews/p1.jpg");
        Directory.CreateDirectory(Path.GetDirectoryName(local)!);
        // The old file is longer than the new body, 5000 bytes against 1000, so a download that
        // overwrote without truncating would leave a tail and fail the comparison.
        File.WriteAllBytes(local, Enumerable.Repeat((byte)7, 5000).ToArray());
        bool? error = null;

        mainThread.Complete(Service.DownloadAssetBundleAsync("content/previews/p1.jpg", local, null, e => error = e, CancellationToken.None));

        Assert.False(error);
        Assert.Equal(body, File.ReadAllBytes(local));
    }

    [Fact]
    public void File_download_of_a_missing_key_reports_an_error()
    {
        string local = Path.Join(Service.NormalAssetBundleDir, "content/levels/none.jpg");
        // For this callback true means an error and false success; null means it was not called.
        bool? error = null;

        mainThread.Complete(Service.DownloadAssetBundleAsync("content/levels/none.jpg", local, null, e => error = e, CancellationToken.None));

        Assert.True(error);
        Assert.True(log.HasStarting("### ", LogType.Error));
    }

    [Fact]
    public void Cancelling_during_a_transfer_reports_an_error_with_the_hash_log_line()
    {
        // Eight MiB leave plenty still to transfer when the first progress report cancels the
        // download.
        Put("content/levels/big.jpg", Pattern(8 * 1024 * 1024));
        string local = Path.Join(Service.NormalAssetBundleDir, "content/levels/big.jpg");
        using var cancel = new CancellationTokenSource();
        int reports = 0;
        bool? error = null;

        mainThread.Complete(Service.DownloadAssetBundleAsync("content/levels/big.jpg", local, (_, _) =>
        {
            // Counting the reports proves that the cancellation came from inside the transfer and
            // not before it.
            Interlocked.Increment(ref reports);
            cancel.Cancel();
        }, e => error = e, cancel.Token));

        Assert.True(reports > 0);
        Assert.True(error);
        Assert.True(log.HasStarting("### ", LogType.Error));
    }

    [Fact]
    public void Daily_bundle_uses_its_key_and_folder()
    {
        var body = Pattern(2000);
        // The service turns the bare name day_3 into this key, while the local file keeps only
        // day_3.vexbundle, without the key's folders.
        Put("Tarnwell/DailyChallengesAndroid/Content/day_3.vexbundle", body);
        bool? error = null;

        mainThread.Complete(Service.DownloadDailyLevelAssetBundle("day_3", null, e => error = e, CancellationToken.None));

        Assert.False(error);
        Assert.Equal(body, File.ReadAllBytes(Path.Join(Service.DailyAssetBundleDir, "day_3.vexbundle")));
        Assert.True(log.Has("TRANSFER: TRY DOWNLOAD LEVEL day_3", LogType.Log));
    }

    [Fact]
    public void Bonus_bundle_reports_success_with_true_and_failure_with_false()
    {
        var body = Pattern(70_000);
        Put("Tarnwell/BonusAndroid/7.vexbundle", body);
        // The bonus callback has the opposite sense to the other downloads: true means success.
        // Level 8 was never put, so it must give false.
        bool? found = null, missing = null;

        mainThread.Complete(Service.DownloadBonusLevelAssetBundle(7, ok => found = ok, CancellationToken.None));
        mainThread.Complete(Service.DownloadBonusLevelAssetBundle(8, ok => missing = ok, CancellationToken.None));

        Assert.True(found);
        Assert.False(missing);
        Assert.Equal(body, File.ReadAllBytes(Path.Join(Service.BonusAssetBundleDir, "7.vexbundle")));
        Assert.True(log.Has("Load Asset Bundle in File System 7.vexbundle", LogType.Log));
    }

    [Theory]
    [InlineData("../escaped.jpg")]
    [InlineData("/tmp/jigsaw-absolute.jpg")]
    public void File_download_never_writes_outside_the_download_folders(string relative)
    {
        Put("content/levels/x.jpg", Pattern(10));
        // The relative case climbs out of the bundle folder by one level; the absolute case is
        // used as it stands.
        string local = relative.StartsWith('/') ? relative : Path.Join(Service.NormalAssetBundleDir, relative);
        bool? error = null;

        mainThread.Complete(Service.DownloadAssetBundleAsync("content/levels/x.jpg", local, null, e => error = e, CancellationToken.None));

        Assert.True(error);
        // The path is normalised first, so the check looks at the place where the ".." really
        // leads.
        Assert.False(File.Exists(Path.GetFullPath(local)));
    }

    [Fact]
    public void Callbacks_run_on_the_main_thread_in_a_frame()
    {
        Put("content/levels/main.jpg", Pattern(100));
        // Zero stands for "callback not run yet".
        int callbackThread = 0;
        var task = Service.DownloadAssetBundleAsync("content/levels/main.jpg", Path.Join(Service.NormalAssetBundleDir, "content/levels/main.jpg"),
            null, _ => callbackThread = Environment.CurrentManagedThreadId, CancellationToken.None);

        // Only waits and runs no posted work, so the download can get as far as posting its
        // continuation but not past it.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (mainThread.PostingThreads.Count == 0 && DateTime.UtcNow < deadline) Thread.Sleep(2);
        Assert.Single(mainThread.PostingThreads);
        // Work has been posted, yet the callback has not run, because nothing has pumped the main
        // thread.
        Assert.Equal(0, callbackThread);
        Assert.False(task.IsCompleted);

        // Now the posted work runs on this thread, which the id recorded by the callback confirms.
        mainThread.Complete(task);

        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
    }

    protected static byte[] Pattern(int length)
    {
        var bytes = new byte[length];
        // Seeded with the length, so the same length gives the same bytes on each run.
        new System.Random(length).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Subclasses that need the settings must read them before calling this, since it clears them.
    /// </summary>
    public virtual void Dispose()
    {
        TextService.Store = null;
        ContentStoreSettings.Current = null;
        log.Dispose();
        mainThread.Dispose();
        try
        {
            // A folder that is missing or still in use must not fail a test that has already
            // passed.
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
