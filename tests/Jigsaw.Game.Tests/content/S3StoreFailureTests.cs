/*
 * Runs the text fetch and the picture download against a signature-checking S3 server with the
 * right keys, with wrong keys and with a dead address, and checks both the outcome and the log.
 * Each test builds settings and hands them to FetchText and DownloadFails, which create a store
 * from them and step the main thread until the transfer's task ends. The text service keeps its
 * store in a static, so FetchText sets it and Dispose clears it for the next test.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;
using TextService = Pellatrix.DailyChallenge.DigitalOceanSpacesService;

namespace Jigsaw.Game.Tests.Content;

/// <summary>Credentials and reachability, against a server that checks signatures.</summary>
public sealed class S3StoreFailureTests : IClassFixture<AuthS3ServerFixture>, IDisposable
{
    private readonly AuthS3ServerFixture server;
    /// <summary>
    /// Must stay above the log field: field initialisers run in order, and the engine reset done
    /// here would drop the log's hook.
    /// </summary>
    private readonly TestMainThread mainThread = new();
    private readonly LogCapture log = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "jigsaw-s3fail-" + Guid.NewGuid().ToString("N"));

    public S3StoreFailureTests(AuthS3ServerFixture server)
    {
        this.server = server;
        server.Put("Android/order.json", "{\"ok\":true}"u8.ToArray());
        server.Put("content/levels/level_1.jpg", new byte[1000]);
    }

    [Fact]
    public void The_right_key_pair_reads_the_object()
    {
        Assert.Equal("{\"ok\":true}", FetchText(server.Settings()));
        Assert.False(DownloadFails(server.Settings()));
    }

    [Theory]
    [InlineData(false, "wrong-secret-0123456789", "signature we calculated does not match")]
    [InlineData(true, "wrong-secret-9876543210", "Access Key Id you provided does not exist")]
    public void Wrong_credentials_fail_cleanly_and_the_secret_is_never_logged(bool unknownAccessKey, string secret, string reason)
    {
        // With an unknown access key the server refuses the key itself; with the known one only
        // the signature is wrong, so the two rows reach different refusals.
        var settings = server.Settings(unknownAccessKey ? "AKIAUNKNOWN000000000" : server.AccessKey, secret);

        Assert.Null(FetchText(settings));
        Assert.True(DownloadFails(settings));
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.StartsWith("### ", StringComparison.Ordinal) && l.Text.Contains(reason));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(secret, settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreachable_endpoint_fails_without_hanging()
    {
        var settings = ContentStoreSettings.ForRemote("http://127.0.0.1:" + MotoServer.FreePort(), server.Bucket, "a", "b", true);

        Assert.Null(FetchText(settings));
        Assert.True(DownloadFails(settings));
        Assert.True(log.HasStarting("### ", LogType.Error));
    }

    private string FetchText(ContentStoreSettings settings)
    {
        TextService.Store = ObjectStores.Create(settings);
        // Tells a callback that reported null from one that never ran, since the latter leaves
        // "unset".
        string text = "unset";
        mainThread.Complete(TextService.Download("Android/order.json", t => text = t));
        return text;
    }

    private bool? DownloadFails(ContentStoreSettings settings)
    {
        var service = new DigitalOceanSpacesService(ObjectStores.Create(settings)) { NormalAssetBundleDir = dataDir };
        // Stays null if the callback never runs, and null fails Assert.True and Assert.False
        // alike.
        bool? error = null;
        mainThread.Complete(service.DownloadAssetBundleAsync("content/levels/level_1.jpg", Path.Join(dataDir, "content/levels/level_1.jpg"), null,
            e => error = e, CancellationToken.None));
        return error;
    }

    public void Dispose()
    {
        TextService.Store = null;
        log.Dispose();
        mainThread.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
