/*
 * Checks that requests to a store which stalls or refuses end within their time limit and give the
 * reason. The tests start a StalledStore, point the text service, the picture service or the
 * content tool's verify command at it, and read the outcome from the callback, the log or the
 * tool's output. The last test needs no server: it reads the limits from a dictionary in place of
 * environment variables.
 */
using System.Diagnostics;
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;
using TextService = Pellatrix.DailyChallenge.DigitalOceanSpacesService;
using Tool = Jigsaw.ContentTool.Program;

namespace Jigsaw.Game.Tests.Content;

/// <summary>A store that accepts connections but does not answer ends each request within its time limit, with the reason.</summary>
public sealed class StoreTimeoutTests : IDisposable
{
    /// <summary>
    /// The first limit is for small reads, the second for pictures. They differ so that the seconds
    /// in a message show which one was applied.
    /// </summary>
    private static readonly StoreTimeouts Short = new(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2));
    /// <summary>
    /// A ceiling in real time, well above both limits, that only a hanging request would reach.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    private readonly TestMainThread mainThread = new();
    private readonly LogCapture log = new();
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        TextService.Store = null;
        folder.Dispose();
        log.Dispose();
        mainThread.Dispose();
    }

    /// <summary>
    /// Both rows run into the 1 s limit, but at different stages: one before any header has
    /// arrived, the other after the headers and the first bytes of the body.
    /// </summary>
    [Theory]
    [InlineData(StalledStore.Behaviour.Silent, "The store did not answer within 1 s (stalled store)")]
    [InlineData(StalledStore.Behaviour.StopsMidBody, "The store stopped sending for 1 s (stalled store)")]
    public void A_text_fetch_from_a_stalled_store_ends_with_the_reason(StalledStore.Behaviour behaviour, string reason)
    {
        using var store = new StalledStore(behaviour);
        TextService.Store = new S3ObjectStore(ContentStoreSettings.ForRemote(store.Endpoint, "b", "", "", true, Short));
        string text = "unset";

        mainThread.Complete(TextService.Download("Android/order.json", t => text = t));

        Assert.Null(text);
        Assert.True(log.Has(reason, LogType.Error), string.Join("\n", log.Lines));
    }

    [Fact]
    public void A_picture_download_from_a_stalled_store_ends_after_the_picture_limit()
    {
        using var store = new StalledStore(StalledStore.Behaviour.Silent);
        var service = new DigitalOceanSpacesService(new S3ObjectStore(ContentStoreSettings.ForRemote(store.Endpoint, "b", "", "", true, Short)))
        {
            NormalAssetBundleDir = folder.Path,
        };
        bool? error = null;
        var clock = Stopwatch.StartNew();

        mainThread.Complete(service.DownloadAssetBundleAsync("content/levels/level_1.jpg", folder.File("content/levels/level_1.jpg"), null,
            e => error = e, CancellationToken.None));

        Assert.True(error);
        // The lower bound lies between the 1 s and the 2 s limit, so a download wrongly cut off by
        // the small limit fails here.
        Assert.InRange(clock.Elapsed, TimeSpan.FromSeconds(1.5), Guard);
        Assert.True(log.Has("### The store did not answer within 2 s (stalled store)", LogType.Error));
    }

    [Fact]
    public void Each_attempt_is_one_request_and_one_log_line_however_the_store_fails()
    {
        // A 503 is an answer S3 clients commonly retry by themselves. Two downloads must therefore
        // show as exactly two requests; a higher count would reveal hidden retries.
        using var store = new StalledStore(StalledStore.Behaviour.Unavailable);
        TextService.Store = new S3ObjectStore(ContentStoreSettings.ForRemote(store.Endpoint, "b", "", "", true, Short));

        for (int attempt = 0; attempt < 2; attempt++)
            mainThread.Complete(TextService.Download("Android/order.json", _ => { }));

        Assert.Equal(2, store.Requests);
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Error));
    }

    [Fact]
    public void Verify_reports_a_store_that_never_answers()
    {
        using var store = new StalledStore(StalledStore.Behaviour.Silent);
        // The tool is started with arguments only, so the shorter limit reaches it through the
        // environment.
        using var environment = new EnvironmentScope((StoreTimeouts.SmallName, "1"), ("S3_ACCESS_KEY", null), ("S3_SECRET_KEY", null));
        var output = new StringWriter();
        var error = new StringWriter();

        var run = Tool.Run(["verify", "--store", "s3://b@" + store.Endpoint], output, error);

        // Wait returns false after the guard time, so a verify that hangs fails the test instead
        // of blocking the run.
        Assert.True(run.Wait(Guard), "verify ended");
        Assert.Equal(1, run.Result);
        Assert.Equal("error: cannot read Android/order.json: The store did not answer within 1 s (stalled store)", output.ToString().Trim());
    }

    /// <summary>
    /// An absent value takes its default silently. "0" and "soon" are refused, take the defaults of
    /// 5 and 30 seconds as well, and add one problem each, which makes the 2 expected below.
    /// </summary>
    [Theory]
    [InlineData(null, null, 5, 30)]
    [InlineData("2.5", "60", 2.5, 60)]
    [InlineData("0", "soon", 5, 30)]
    public void The_time_limits_are_settings_with_defaults(string small, string picture, double smallSeconds, double pictureSeconds)
    {
        var values = new Dictionary<string, string> { [StoreTimeouts.SmallName] = small, [StoreTimeouts.PictureName] = picture };
        var problems = new List<string>();

        StoreTimeouts read = StoreTimeouts.Read(name => values[name], problems);

        Assert.Equal((smallSeconds, pictureSeconds), (read.Small.TotalSeconds, read.Picture.TotalSeconds));
        Assert.Equal(small == "0" ? 2 : 0, problems.Count);
    }
}
