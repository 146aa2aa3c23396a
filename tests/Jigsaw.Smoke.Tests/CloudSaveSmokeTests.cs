/*
 * Runs the game as separate processes on fresh data folders against one S3 bucket, to check that
 * progress saved by one device reaches the next. The constructor takes the endpoint from the
 * environment or starts a server, then creates a bucket with a random name. NewFolder writes the
 * key pair and Options adds the bucket and player, so the runs share nothing but the cloud copy.
 * Their order matters: the first run uploads what the later two fetch. Results are read from exit
 * codes, jigsaw.log and game.dat.
 */
using System.Diagnostics;
using System.Formats.Nrbf;
using Jigsaw.Game.Tests.Content;
using Xunit;

namespace Jigsaw.Smoke.Tests;

/// <summary>Two game processes sharing one bucket of the S3 test server and one player.</summary>
public sealed class CloudSaveSmokeTests : IDisposable
{
    private const string Player = "smoke-player-5e2c";
    private const string AccessKey = "smoke-access-key-77d0";
    private const string SecretKey = "smoke-secret-key-91ab";
    /// <summary>
    /// Stays null when the environment names an endpoint, so Dispose stops a server just when this
    /// instance started it.
    /// </summary>
    private readonly MotoServer ownServer;
    private readonly string endpoint = Environment.GetEnvironmentVariable("JIGSAW_TEST_S3_ENDPOINT");
    /// <summary>
    /// Twelve random hex digits keep runs apart when they share one endpoint.
    /// </summary>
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
        // A constructor cannot await, so this blocks. A bucket that cannot be created throws here
        // instead of showing up later as a failed save.
        http.PutAsync(endpoint + "/" + bucket, null).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }

    public void Dispose()
    {
        foreach (string folder in folders) Directory.Delete(folder, recursive: true);
        ownServer?.Dispose();
    }

    [Fact]
    public async Task Levels_won_on_one_device_reach_a_new_one_at_its_start_and_nothing_is_uploaded_over_them_before()
    {
        var first = Run("--demo", "level", "1", "--autoplay", "--levels", "2");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("[PlayService] Save game status : Success", Log(first));

        var second = Run("--demo", "level", "1", "--frames", "600");
        Assert.True(second.ExitCode == 0, second.ToString());
        string log = Log(second);
        Assert.Contains("[PlayService] ReadBinaryData status : Success", log);
        // The second run never gets as far as an upload: its own save is declined while the cloud
        // copy is still unfetched, so the absent save status below means the first device's levels
        // were not overwritten.
        Assert.Contains("[PlayService] Savings are not fetched yet. Decline", log);
        Assert.DoesNotContain("[PlayService] Save game status", log);

        // The game itself, in real time on a third fresh device, merges the cloud copy as it launches.
        string third = NewFolder();
        var (game, _) = JigsawApp.Start(false, Options(third));
        using (game)
        {
            // Both pipes are drained while the game runs, since a full pipe would block it before
            // it could exit.
            var output = game.StandardOutput.ReadToEndAsync();
            var error = game.StandardError.ReadToEndAsync();
            bool merged = await WaitForLog(third, "[PlayService] Fetch data from remote");
            // Process.Kill would send SIGKILL on Unix and leave no chance to shut down. SIGTERM
            // lets the game end with code 0, which is checked below.
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) await kill!.WaitForExitAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await game.WaitForExitAsync(timeout.Token);
            // Asserted after the exit, because the two reads finish when the streams close and the
            // message needs their full text.
            Assert.True(merged, await output + await error);
            Assert.Equal(0, game.ExitCode);
            foreach (string secret in new[] { Player, AccessKey, SecretKey })
                Assert.DoesNotContain(secret, await output + await error + File.ReadAllText(Path.Combine(third, "jigsaw.log")));
        }
        using var gameRecord = File.OpenRead(Path.Combine(third, "game.dat"));
        // The first device won levels 1 and 2, so the merged record must stand at 3 although this
        // device played nothing.
        Assert.Equal(3, NrbfDecoder.DecodeClassRecord(gameRecord).GetInt32("LevelNumber"));

        foreach (var run in new[] { first, second })
        foreach (string secret in new[] { Player, AccessKey, SecretKey })
            Assert.DoesNotContain(secret, run.Output + run.Error + Log(run));
    }

    /// <summary>A headless run on a fresh data folder whose settings file holds the bucket's key pair.</summary>
    private AppRun Run(params string[] options) => JigsawApp.RunHeadless(Options(NewFolder(), options));

    private string[] Options(string folder, params string[] options) =>
        options.Concat(["--headless", "--data-dir", folder, "--cloud", "s3://" + bucket + "@" + endpoint, "--player", Player]).ToArray();

    private string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "jigsaw-cloud-smoke-" + Guid.NewGuid().ToString("N"));
        folders.Add(folder);
        Directory.CreateDirectory(folder);
        // The settings file has to exist before the launch. It carries the keys, which therefore
        // do not appear among the options.
        File.WriteAllText(Path.Combine(folder, "content-store.json"),
            "{ \"CLOUD_SAVE_ACCESS_KEY\": \"" + AccessKey + "\", \"CLOUD_SAVE_SECRET_KEY\": \"" + SecretKey + "\" }");
        return folder;
    }

    /// <summary>Waits up to a minute for a line of the run's log.</summary>
    private static async Task<bool> WaitForLog(string folder, string text)
    {
        string path = Path.Combine(folder, "jigsaw.log");
        // Reads the whole log again every 100 ms, so a line that was half written is found on a
        // later pass. A log that does not exist yet counts as not found; other errors end the
        // test.
        for (var deadline = DateTime.UtcNow.AddMinutes(1); DateTime.UtcNow < deadline; await Task.Delay(100))
        {
            try
            {
                // FileShare.ReadWrite allows opening the log while the game still has it open for
                // writing.
                using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                if ((await reader.ReadToEndAsync()).Contains(text, StringComparison.Ordinal)) return true;
            }
            catch (FileNotFoundException)
            {
            }
        }
        return false;
    }

    private static string Log(AppRun run) => File.ReadAllText(Path.Combine(run.DataDir, "jigsaw.log"));
}
