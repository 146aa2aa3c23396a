/*
 * Tests FirebaseConfig end to end with a StoreRemoteConfig over a temporary folder store and a
 * cache file under the same root. A typical test writes the cache or the remote document, loads
 * the file, refreshes, then compares values, state and event counts. Results of a download are
 * delivered through the test main thread, so Refresh has to pump it until Downloaded fires. The
 * name, default and value arrays are matched by position and must keep one common order.
 */
using System.Text.Json;
using Jigsaw.Engine;
using Jigsaw.Game.Config;
using Jigsaw.Game.Content;
using Jigsaw.Game.Tests.Content;
using Pellatrix.DailyChallenge;
using Xunit;

namespace Jigsaw.Game.Tests.Config;

public sealed class FirebaseConfigTests : IDisposable
{
    /// <summary>
    /// Also the order in which the cache file must list its properties, since the names are
    /// compared as a sequence.
    /// </summary>
    private static readonly string[] MemberNames =
    [
        "SkipFirstScreen", "RateAndReviewIndex", "InterStartIndex", "InterShowInterval", "DailyChallengePopupIndex", "ShowInterOnRestart",
        "ShowInterAfterDailyInterval", "ShowInterOnRestartInterval", "InterLoyalLevel", "InterLoyalAdsInRow", "InterLoyalAdsByDefault",
        "InterShowOnLaunchAfterLevel",
    ];

    /// <summary>
    /// Position matters: index 2 is InterStartIndex with default 3, which the single-value test
    /// replaces by 7.
    /// </summary>
    private static readonly object[] Defaults = [true, 5, 3, 2, 4, false, 1, 180, 50, 3, 3, 50000];

    private readonly string root = Directory.CreateTempSubdirectory("jigsaw-firebase-").FullName;
    private readonly TestMainThread mainThread = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// Gathers one entry per finished download from every config made by NewConfig, so a test with
    /// two configs sees both outcomes in one list.
    /// </summary>
    private readonly List<bool> downloaded = new();
    private int valuesUpdated;

    private string Store => Path.Combine(root, "store");
    private string CacheFile => Path.Combine(root, "Configs", FirebaseConfig.FileName);

    /// <summary>
    /// Builds a config whose events feed the shared list and counter. The object store is created
    /// once here, so the delegate returns the same instance on each call. Without an argument it
    /// reads from the Store folder, which stays absent until PutRemote creates it.
    /// </summary>
    private FirebaseConfig NewConfig(ContentStoreSettings store = null)
    {
        var objects = ObjectStores.Create(store ?? ContentStoreSettings.ForFolder(Store));
        var config = new FirebaseConfig(CacheFile, new StoreRemoteConfig(() => objects));
        config.Downloaded += ok => downloaded.Add(ok);
        config.ValuesUpdated += () => valuesUpdated++;
        return config;
    }

    private void PutRemote(string json)
    {
        // WriteAllText does not create folders, so the one that holds the key's file has to exist
        // first.
        Directory.CreateDirectory(Path.Combine(Store, "Android"));
        File.WriteAllText(Path.Combine(Store, StoreRemoteConfig.Key), json);
    }

    private void WriteCache(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllText(CacheFile, json);
    }

    /// <summary>
    /// Boxes the values in the order of Defaults; the comparison then checks type as well as value,
    /// so true never equals 1.
    /// </summary>
    private static object[] Values(FirebaseConfig c) =>
    [
        c.SkipFirstScreen, c.RateAndReviewIndex, c.InterStartIndex, c.InterShowInterval, c.DailyChallengePopupIndex, c.ShowInterOnRestart,
        c.ShowInterAfterDailyInterval, c.ShowInterOnRestartInterval, c.InterLoyalLevel, c.InterLoyalAdsInRow, c.InterLoyalAdsByDefault,
        c.InterShowOnLaunchAfterLevel,
    ];

    private void Refresh(FirebaseConfig config)
    {
        // Waits for one more result than before the call, which lets a test refresh repeatedly
        // without clearing the list.
        int before = downloaded.Count;
        config.DownloadConfig();
        mainThread.RunUntil(() => downloaded.Count == before + 1);
    }

    [Fact]
    public void Without_network_all_twelve_values_are_the_defaults_and_nothing_is_retried()
    {
        // Uses a free loopback port, where no server is expected to answer, so the request fails
        // without leaving the machine.
        var unreachable = ContentStoreSettings.ForRemote("http://127.0.0.1:" + MotoServer.FreePort(), "bucket", "a", "b", true);
        var config = NewConfig(unreachable);

        config.LoadFromFile();
        Refresh(config);

        Assert.Equal(Defaults, Values(config));
        Assert.Equal(new[] { false }, downloaded);
        Assert.Equal((ConfigState.Default, 0), (config.State, valuesUpdated));
        Assert.False(File.Exists(CacheFile));
        // Lets time pass after the failure; a retry would add a second entry to the list.
        mainThread.Advance(30);
        Assert.Single(downloaded);
    }

    [Fact]
    public void A_remote_config_with_only_inter_start_index_changes_only_that_value_and_caches_all_twelve()
    {
        PutRemote("{\"inter_start_index\": 7}");
        var config = NewConfig();

        Refresh(config);

        var expected = (object[])Defaults.Clone();
        expected[2] = 7;
        Assert.Equal(expected, Values(config));
        Assert.Equal(new[] { true }, downloaded);
        // A successful download raises ValuesUpdated once but leaves State at Default, because
        // State reports whether the cache file was loaded.
        Assert.Equal((1, ConfigState.Default), (valuesUpdated, config.State));
        using var cached = JsonDocument.Parse(File.ReadAllText(CacheFile));
        // The cache holds the full set of values, not only the one the remote document changed.
        Assert.Equal(MemberNames, cached.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(7, cached.RootElement.GetProperty("InterStartIndex").GetInt32());
    }

    [Fact]
    public void Every_key_reaches_its_field()
    {
        // Each value differs from its default and the integers differ from one another, so a key
        // wired to the wrong field shows up. The unknown key must be ignored.
        PutRemote("""
            {"skip_main_screen_on_start": false, "rate_and_review_index": 0, "inter_start_index": 11, "inter_show_interval": 12,
             "daily_challenge_popup_index": 13, "show_inter_on_restart_normal": true, "show_inter_after_daily_interval": 14,
             "show_inter_on_restart_app_interval": 15, "inter_normal_loyal_level": 16, "inter_normal_loyal_ads_inrow": 17,
             "inter_normal_loyal_ads_default": 18, "inter_show_onlaunch_after_level": 19, "unknown_key": 99}
            """);
        var config = NewConfig();

        Refresh(config);

        Assert.Equal(new object[] { false, 0, 11, 12, 13, true, 14, 15, 16, 17, 18, 19 }, Values(config));
    }

    [Fact]
    public void The_embedded_store_gives_every_key_its_default()
    {
        // Every cached value is unlike its default, so ending at Defaults proves that the store
        // supplied all twelve keys.
        WriteCache("""
            {"SkipFirstScreen": false, "RateAndReviewIndex": 90, "InterStartIndex": 91, "InterShowInterval": 92, "DailyChallengePopupIndex": 93,
             "ShowInterOnRestart": true, "ShowInterAfterDailyInterval": 94, "ShowInterOnRestartInterval": 95, "InterLoyalLevel": 96,
             "InterLoyalAdsInRow": 97, "InterLoyalAdsByDefault": 98, "InterShowOnLaunchAfterLevel": 99}
            """);
        var config = NewConfig(ContentStoreSettings.ForFolder(ContentStoreSettings.DefaultContentFolder));
        config.LoadFromFile();

        Refresh(config);

        Assert.Equal(new[] { true }, downloaded);
        Assert.Equal(Defaults, Values(config));
    }

    /// <summary>
    /// Each row is valid JSON with a value or key that cannot be used: 3.5 is not whole, 5000000000
    /// exceeds the int maximum of 2147483647, and key names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("{\"inter_start_index\": true}")]
    [InlineData("{\"inter_start_index\": \"7\"}")]
    [InlineData("{\"inter_start_index\": 3.5}")]
    [InlineData("{\"inter_start_index\": 5000000000}")]
    [InlineData("{\"inter_start_index\": 1e30}")]
    [InlineData("{\"inter_start_index\": null}")]
    [InlineData("{\"inter_start_index\": [7]}")]
    [InlineData("{\"skip_main_screen_on_start\": 0}")]
    [InlineData("{\"skip_main_screen_on_start\": \"false\"}")]
    [InlineData("{\"INTER_START_INDEX\": 7}")]
    public void Wrongly_typed_or_unknown_values_keep_the_current_value(string remote)
    {
        // 9 differs from the default 3, so keeping the current value can be told from falling back
        // to the default.
        WriteCache("{\"InterStartIndex\": 9, \"SkipFirstScreen\": true}");
        PutRemote(remote);
        var config = NewConfig();
        config.LoadFromFile();

        Refresh(config);

        // An unusable value is skipped on its own; the download as a whole still counts as
        // successful.
        Assert.Equal(new[] { true }, downloaded);
        Assert.Equal((9, true), (config.InterStartIndex, config.SkipFirstScreen));
    }

    /// <summary>
    /// Here the document itself is unusable: cut off, not an object at the root, or empty. Unlike a
    /// single bad value, that fails the whole refresh.
    /// </summary>
    [Theory]
    [InlineData("{\"inter_start_index\": ")]
    [InlineData("[{\"inter_start_index\": 7}]")]
    [InlineData("\"inter_start_index\"")]
    [InlineData("")]
    public void A_malformed_remote_document_fails_the_refresh_and_keeps_values_and_cache(string remote)
    {
        const string cache = "{\"InterStartIndex\": 9}";
        WriteCache(cache);
        PutRemote(remote);
        var config = NewConfig();
        config.LoadFromFile();

        Refresh(config);

        Assert.Equal(new[] { false }, downloaded);
        Assert.Equal(9, config.InterStartIndex);
        // Comparing the raw text catches any rewrite, since a saved cache would list all twelve
        // members instead of one.
        Assert.Equal(cache, File.ReadAllText(CacheFile));
    }

    [Fact]
    public void A_remote_document_over_the_limit_is_not_read()
    {
        // The padding alone takes MaxBytes bytes, so the surrounding JSON pushes the document over
        // the limit. It is otherwise valid, leaving size as the only reason to fail.
        PutRemote("{\"inter_start_index\": 7, \"pad\": \"" + new string(' ', StoreRemoteConfig.MaxBytes) + "\"}");
        var config = NewConfig();

        Refresh(config);

        Assert.Equal(new[] { false }, downloaded);
        Assert.Equal(3, config.InterStartIndex);
        Assert.False(File.Exists(CacheFile));
    }

    [Fact]
    public void The_cached_copy_is_used_before_the_fetch_ends_and_the_fetch_ends_off_the_main_thread()
    {
        // The cached 0 differs from the default 5 and must be taken as a real value, not as a
        // missing one.
        WriteCache("{\"InterStartIndex\": 9, \"RateAndReviewIndex\": 0}");
        PutRemote("{\"inter_start_index\": 21}");
        var config = NewConfig();

        config.LoadFromFile();
        config.DownloadConfig();

        // Only the file load has counted so far. The download result cannot arrive before the main
        // thread is pumped, however quickly the fetch ends.
        Assert.Equal((9, 0, ConfigState.FromFile, 1), (config.InterStartIndex, config.RateAndReviewIndex, config.State, valuesUpdated));
        Assert.Empty(downloaded);

        mainThread.RunUntil(() => downloaded.Count == 1);

        // The remote document names only one key, so 21 replaces 9 while the other value stays at
        // the cached 0.
        Assert.Equal((21, 0, ConfigState.FromFile, 2), (config.InterStartIndex, config.RateAndReviewIndex, config.State, valuesUpdated));
        // The result must have been posted from another thread than the one running the test.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, mainThread.PostingThreads);
    }

    /// <summary>
    /// The rows cover a cut-off document, a string for a number, a JSON null and a number too large
    /// for int.
    /// </summary>
    [Theory]
    [InlineData("{\"InterStartIndex\": ")]
    [InlineData("{\"InterStartIndex\": \"nine\"}")]
    [InlineData("null")]
    [InlineData("{\"InterStartIndex\": 99999999999}")]
    public void A_bad_cache_file_leaves_the_defaults_and_logs_the_reading_error(string cache)
    {
        WriteCache(cache);
        var config = NewConfig();

        config.LoadFromFile();

        Assert.Equal(Defaults, Values(config));
        Assert.Equal((ConfigState.Default, 0), (config.State, valuesUpdated));
        Assert.Contains(log.Lines, l => l.Type == LogType.Error);
        // The unreadable file is left as it was, neither deleted nor overwritten with defaults.
        Assert.Equal(cache, File.ReadAllText(CacheFile));
    }

    [Fact]
    public void Values_survive_to_the_next_launch_through_the_cache()
    {
        PutRemote("{\"inter_show_interval\": 6, \"show_inter_on_restart_normal\": true}");
        Refresh(NewConfig());
        // With the remote document gone the second refresh fails, so the values seen afterwards
        // can only come from the cache the first config wrote.
        File.Delete(Path.Combine(Store, StoreRemoteConfig.Key));

        var next = NewConfig();
        next.LoadFromFile();
        Refresh(next);

        Assert.Equal((6, true, ConfigState.FromFile), (next.InterShowInterval, next.ShowInterOnRestart, next.State));
        Assert.Equal(new[] { true, false }, downloaded);
    }

    public void Dispose()
    {
        // The log capture and main thread are closed before the folder is deleted with everything
        // in it.
        log.Dispose();
        mainThread.Dispose();
        Directory.Delete(root, true);
    }
}
