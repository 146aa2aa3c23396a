/*
 * Checks that closed analytics files are uploaded to an S3 store and that the file still being
 * written is left alone. The log, with a movable clock, supplies one closed and one open file; the
 * uploader takes the closed one, puts it under a key made from the install id, and moves it to a
 * sent folder. A failed put leaves the file where it was for a later pass. The test server is
 * shared, while each test has its own log folder.
 */
using System.Net;
using System.Net.Sockets;
using Jigsaw.Game.Analytics;
using Jigsaw.Game.Content;
using Jigsaw.Game.Tests.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Analytics;

public sealed class AnalyticsUploadTests(S3ServerFixture server) : IClassFixture<S3ServerFixture>, IDisposable
{
    private readonly AnalyticsFolder folder = new();
    private DateTime now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose() => folder.Dispose();

    /// <summary>A log with one closed file of yesterday and one open file of today.</summary>
    private AnalyticsLog LogWithClosedDay()
    {
        server.ObjectsUnder(AnalyticsUploader.KeyPrefix); // makes the bucket
        var log = new AnalyticsLog(folder.Path, FirebaseAnalyticsEvents.Service, utcNow: () => now);
        log.Append("{\"day\":1}");
        log.Flush();
        // Moving the clock one day makes the next append open a new file, which closes the file of
        // 1 May.
        now = now.AddDays(1);
        log.Append("{\"day\":2}");
        log.Flush();
        return log;
    }

    private static string UnusedEndpoint()
    {
        // Port 0 lets the system pick a free port. Stopping the listener before returning leaves
        // an address where nothing answers.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port;
    }

    [Fact]
    public async Task Closed_files_are_put_under_the_analytics_prefix_and_moved_to_sent_while_the_open_file_stays()
    {
        using var log = LogWithClosedDay();
        using var store = new S3AnalyticsStore(server.Settings());

        // The result is the number of files put, here the one closed day.
        int put = await new AnalyticsUploader(store, [log]).UploadClosedFilesAsync(CancellationToken.None);

        Assert.Equal(1, put);
        string installId = AnalyticsUploader.InstallId(folder.Path);
        var stored = server.ObjectsUnder(AnalyticsUploader.KeyPrefix + installId + "/");
        // The key is the prefix, the install id and the unchanged file name, so installs do not
        // overwrite each other's files of the same day.
        Assert.Equal(["analytics/" + installId + "/firebase-2026-05-01.jsonl"], stored.Keys);
        Assert.Equal("{\"day\":1}\n", stored.Values.Single());
        Assert.True(File.Exists(Path.Combine(folder.Path, AnalyticsUploader.SentFolderName, "firebase-2026-05-01.jsonl")));
        // FileNames lists only the top folder, so the uploaded file has left it, while the open
        // file and the install id remain.
        Assert.Equal(["firebase-2026-05-02.jsonl", AnalyticsUploader.InstallIdFileName], folder.FileNames().Order(StringComparer.Ordinal));

        // A second pass finds no closed file left, so nothing is sent twice.
        Assert.Equal(0, await new AnalyticsUploader(store, [log]).UploadClosedFilesAsync(CancellationToken.None));
    }

    [Fact]
    public async Task A_store_that_is_down_keeps_the_files_for_a_later_pass()
    {
        using var log = LogWithClosedDay();
        // Short timeouts of two seconds bound the wait for a store that never answers.
        var down = ContentStoreSettings.ForRemote(UnusedEndpoint(), server.Bucket, server.AccessKey, server.SecretKey, forcePathStyle: true,
            new StoreTimeouts(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(2)));
        using var unreachable = new S3AnalyticsStore(down);

        // The failure shows as a count of 0 and not as an exception, so a caller can simply run
        // another pass.
        Assert.Equal(0, await new AnalyticsUploader(unreachable, [log]).UploadClosedFilesAsync(CancellationToken.None));
        Assert.Contains("firebase-2026-05-01.jsonl", folder.FileNames());

        using var store = new S3AnalyticsStore(server.Settings());
        // The same log still offers the file, because it was not moved when the first put failed.
        Assert.Equal(1, await new AnalyticsUploader(store, [log]).UploadClosedFilesAsync(CancellationToken.None));
        Assert.Single(server.ObjectsUnder(AnalyticsUploader.KeyPrefix + AnalyticsUploader.InstallId(folder.Path) + "/"));
    }

    [Theory]
    [InlineData("http://127.0.0.1:9", "bucket", "key", "secret", true)]
    [InlineData("http://127.0.0.1:9", "bucket", "", "secret", false)]
    [InlineData("http://127.0.0.1:9", "bucket", "key", "", false)]
    [InlineData("", "bucket", "key", "secret", false)]
    public void Only_a_remote_store_with_both_keys_is_written_to(string endpoint, string bucket, string access, string secret, bool writable) =>
        Assert.Equal(writable, S3AnalyticsStore.CanWrite(ContentStoreSettings.ForRemote(endpoint, bucket, access, secret, true)));
}
