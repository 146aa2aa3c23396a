using Jigsaw.Game.Tests.Content;
using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>Two game processes sharing one bucket of the S3 test server and one player.</summary>
public sealed class CloudSaveSmokeTests : IDisposable
{
    private const string Player = "smoke-player-5e2c";
    private const string AccessKey = "smoke-access-key-77d0";
    private const string SecretKey = "smoke-secret-key-91ab";
    private readonly MotoServer ownServer;
    private readonly string endpoint = Environment.GetEnvironmentVariable("JIGSAW_TEST_S3_ENDPOINT");
    private readonly string bucket = "smoke-" + Guid.NewGuid().ToString("N")[..12];
    private readonly List<string> folders = [];

    public CloudSaveSmokeTests()
    {
        if (string.IsNullOrEmpty(endpoint))
        {
            ownServer = MotoServer.Start();
            endpoint = ownServer.Endpoint;
        }
        using var http = new HttpClient();
        http.PutAsync(endpoint + "/" + bucket, null).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }

    public void Dispose()
    {
        foreach (string folder in folders) Directory.Delete(folder, recursive: true);
        ownServer?.Dispose();
    }

    [Fact]
    public void A_second_device_reads_the_levels_won_on_the_first_and_uploads_nothing_over_them()
    {
        var first = Run("--demo", "level", "1", "--autoplay", "--levels", "2");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("[PlayService] Save game status : Success", Log(first));

        var second = Run("--demo", "level", "1", "--frames", "600");
        Assert.True(second.ExitCode == 0, second.ToString());
        string log = Log(second);
        Assert.Contains("[PlayService] ReadBinaryData status : Success", log);
        Assert.Contains("[PlayService] Savings are not fetched yet. Decline", log);
        Assert.DoesNotContain("[PlayService] Save game status", log);

        foreach (var run in new[] { first, second })
        foreach (string secret in new[] { Player, AccessKey, SecretKey })
            Assert.DoesNotContain(secret, run.Output + run.Error + Log(run));
    }

    /// <summary>A headless run on a fresh data folder whose settings file holds the bucket's key pair.</summary>
    private AppRun Run(params string[] options)
    {
        string folder = Path.Combine(Path.GetTempPath(), "jigsaw-cloud-smoke-" + Guid.NewGuid().ToString("N"));
        folders.Add(folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "content-store.json"),
            "{ \"CLOUD_SAVE_ACCESS_KEY\": \"" + AccessKey + "\", \"CLOUD_SAVE_SECRET_KEY\": \"" + SecretKey + "\" }");
        return JigsawApp.RunHeadless(options.Concat(["--headless", "--data-dir", folder,
            "--cloud", "s3://" + bucket + "@" + endpoint, "--player", Player]).ToArray());
    }

    private static string Log(AppRun run) => File.ReadAllText(Path.Combine(run.DataDir, "jigsaw.log"));
}
