/*
 * Exercises the load, download, cache and retry cycle of BaseDigitalOceanConfig through a small
 * subclass that holds one number. Each test prepares a cache file, a remote copy or neither,
 * builds a config with NewConfig, starts it and drives the test main thread until the Downloaded
 * event has been recorded. The outcome is read from the value, the state, the event counts and the
 * cache file's text and date. The store is a static property of the text service, so NewConfig
 * sets it before creating the config and Dispose clears it.
 */
using System.Text.Json;
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Pellatrix.DailyChallenge;
using Xunit;
using TextService = Pellatrix.DailyChallenge.DigitalOceanSpacesService;

namespace Jigsaw.Game.Tests.Content;

public sealed class BaseDigitalOceanConfigTests : IDisposable
{
    private const string CloudPath = "Android/test_config.json";
    private readonly string root = Directory.CreateTempSubdirectory("jigsaw-config-").FullName;
    private readonly TestMainThread mainThread = new();
    private readonly LogCapture log = new();
    private readonly List<bool> downloaded = new();
    private int valuesUpdated;

    private string Store => Path.Combine(root, "store");
    private string CacheFile => Path.Combine(root, "Configs", "test_config.json");

    /// <summary>A config whose document is {"value": N} with N ≥ 0; it notes when each attempt starts on the game clock.</summary>
    private sealed class NumberConfig(string filePath) : BaseDigitalOceanConfig(filePath, CloudPath)
    {
        /// <summary>
        /// TryParse refuses negative numbers, so -1 can only mean that no document has been
        /// accepted yet.
        /// </summary>
        public int Value = -1;
        public readonly List<(int Retry, float Time)> Attempts = new();

        protected override void Download(int retry)
        {
            // Noted before the base call, so the time is that of the attempt's start, and an
            // attempt counts even while its result is pending.
            Attempts.Add((retry, Time.GameTime));
            base.Download(retry);
        }

        public override bool TryParse(string value)
        {
            if (value == null) return false;
            try
            {
                using var doc = JsonDocument.Parse(value);
                int parsed = doc.RootElement.GetProperty("value").GetInt32();
                // Value is assigned only after this check, so a refused document such as {"value":
                // -5} leaves the earlier number in place.
                if (parsed < 0) return false;
                Value = parsed;
                return true;
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                // The caught types cover malformed text (JsonException), a missing property
                // (KeyNotFoundException), a root that is not an object or a value that is not a
                // number (InvalidOperationException), and a number that does not fit an int
                // (FormatException).
                return false;
            }
        }
    }

    private NumberConfig NewConfig(ContentStoreSettings store = null)
    {
        Directory.CreateDirectory(Store);
        TextService.Store = ObjectStores.Create(store ?? ContentStoreSettings.ForFolder(Store));
        var config = new NumberConfig(CacheFile);
        config.Downloaded += ok => downloaded.Add(ok);
        config.ValuesUpdated += () => valuesUpdated++;
        return config;
    }

    private void PutRemote(string text)
    {
        Directory.CreateDirectory(Path.Combine(Store, "Android"));
        File.WriteAllText(Path.Combine(Store, CloudPath), text);
    }

    private void WriteCache(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllText(CacheFile, text);
        // The old date is a marker: a later year proves the file was written again even if its
        // text is the same, and 2001 proves it was left alone.
        File.SetLastWriteTimeUtc(CacheFile, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
    }

    [Fact]
    public void Without_network_defaults_stay_and_attempts_follow_after_1_4_9_seconds_of_game_time()
    {
        var unreachable = ContentStoreSettings.ForRemote("http://127.0.0.1:" + MotoServer.FreePort(), "bucket", "a", "b", true);
        var config = NewConfig(unreachable);

        config.Load();
        mainThread.RunUntil(() => downloaded.Count == 1);
        for (int n = 1; n <= 3; n++)
        {
            // The wait before retry n is n squared seconds. For n = 2 the clock moves 3.75 s,
            // where the count must still be 2, and the last 0.25 s starts the third attempt.
            mainThread.Advance(n * n - 0.25f);
            Assert.Equal(n, config.Attempts.Count);
            mainThread.Advance(0.25f);
            // The failure arrives asynchronously and the next wait begins from it, so it has to be
            // received before the clock moves on.
            mainThread.RunUntil(() => downloaded.Count == n + 1);
        }

        // The start times are running sums of the waits: 0, then 0+1=1, 1+4=5 and 5+9=14.
        Assert.Equal(new[] { (0, 0f), (1, 1f), (2, 5f), (3, 14f) }, config.Attempts);
        Assert.Equal(new[] { false, false, false, false }, downloaded);
        Assert.Equal((-1, ConfigState.Default, 0), (config.Value, config.State, valuesUpdated));
        Assert.False(File.Exists(CacheFile));
        Assert.True(log.Has("Can't parse downloaded value ", LogType.Error));
    }

    [Fact]
    public void A_remote_copy_identical_to_the_cache_is_still_saved_and_reported()
    {
        WriteCache("{\"value\": 7}");
        PutRemote("{\"value\": 7}");
        var config = NewConfig();

        config.LoadFromFile();
        Assert.Equal((7, ConfigState.FromFile, 1), (config.Value, config.State, valuesUpdated));

        config.DownloadConfig();
        mainThread.RunUntil(() => downloaded.Count == 1);

        Assert.Equal(new[] { true }, downloaded);
        // ValuesUpdated has now fired twice, once for the file and once for the download, although
        // the number stayed 7.
        Assert.Equal((7, ConfigState.FromRemote, 2), (config.Value, config.State, valuesUpdated));
        Assert.True(File.GetLastWriteTimeUtc(CacheFile).Year > 2001);
        Assert.Equal("{\"value\": 7}", File.ReadAllText(CacheFile));
        // Thirty seconds is longer than the three retry waits together (14 s), so a retry
        // scheduled after the success would appear in Attempts.
        mainThread.Advance(30);
        Assert.Single(config.Attempts);
    }

    [Fact]
    public void A_bad_cached_copy_is_kept_as_it_is_until_a_download_succeeds()
    {
        WriteCache("{\"value\": ");
        var config = NewConfig();

        config.Load();
        mainThread.RunUntil(() => downloaded.Count == 1);

        Assert.Equal((-1, ConfigState.Default, 0), (config.Value, config.State, valuesUpdated));
        Assert.Equal("{\"value\": ", File.ReadAllText(CacheFile));
        Assert.Equal(2001, File.GetLastWriteTimeUtc(CacheFile).Year);

        // The remote copy appears only after the first attempt has failed, so the retry one second
        // later is the one that finds it.
        PutRemote("{\"value\": 3}");
        mainThread.Advance(1);
        mainThread.RunUntil(() => downloaded.Count == 2);

        Assert.Equal(new[] { false, true }, downloaded);
        Assert.Equal((3, ConfigState.FromRemote), (config.Value, config.State));
        Assert.Equal("{\"value\": 3}", File.ReadAllText(CacheFile));
        mainThread.Advance(30);
        Assert.Equal(2, config.Attempts.Count);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"value\": -5}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"other\": 1}")]
    public void An_unparsable_download_keeps_values_and_cache_and_retries(string remote)
    {
        // The cached 4 differs from every number in the remote samples, so a value of 4 afterwards
        // can only have come from the cache.
        WriteCache("{\"value\": 4}");
        PutRemote(remote);
        var config = NewConfig();

        config.Load();
        mainThread.RunUntil(() => downloaded.Count == 1);

        Assert.Equal(new[] { false }, downloaded);
        Assert.Equal((4, ConfigState.FromFile), (config.Value, config.State));
        Assert.Equal("{\"value\": 4}", File.ReadAllText(CacheFile));
        Assert.True(log.Has("Can't parse downloaded value " + remote, LogType.Error));
        // The first retry is due after one second: at 0.75 s there is still one attempt, and the
        // remaining 0.25 s brings the second.
        mainThread.Advance(0.75f);
        Assert.Single(config.Attempts);
        mainThread.Advance(0.25f);
        Assert.Equal(2, config.Attempts.Count);
    }

    [Fact]
    public void A_huge_download_is_refused_and_only_its_start_is_logged()
    {
        // The padding alone is MaxTextBytes long, so the JSON around it pushes the document over
        // the limit. It is otherwise valid with value 1, so a Value still at -1 shows that the
        // size was the reason for refusal.
        PutRemote("{\"value\": 1, \"pad\": \"" + new string('x', TextService.MaxTextBytes) + "\"}");
        var config = NewConfig();

        config.DownloadConfig();
        mainThread.RunUntil(() => downloaded.Count == 1);

        Assert.Equal((-1, false), (config.Value, File.Exists(CacheFile)));
        Assert.True(log.Has("Can't parse downloaded value ", LogType.Error));
        Assert.All(log.Lines, l => Assert.True(l.Text.Length < 2000));
    }

    [Fact]
    public void A_long_unparsable_download_is_logged_shortened()
    {
        PutRemote(new string('x', 100_000));
        var config = NewConfig();

        config.DownloadConfig();
        mainThread.RunUntil(() => downloaded.Count == 1);

        // Of the 100,000 characters the log keeps the first 1000, followed by an ellipsis.
        Assert.True(log.Has("Can't parse downloaded value " + new string('x', 1000) + "…", LogType.Error));
    }

    public void Dispose()
    {
        TextService.Store = null;
        log.Dispose();
        mainThread.Dispose();
        // The folder goes last, once the store is cleared and the main thread is disposed, since
        // both the store and the cache file live in it.
        Directory.Delete(root, true);
    }
}
