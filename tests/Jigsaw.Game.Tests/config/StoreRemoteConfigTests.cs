/*
 * Tests StoreRemoteConfig directly against a temporary folder store, without FirebaseConfig or a
 * main thread. Values pass through two stages: FetchAsync reads the document, and ActivateFetched
 * makes it visible to Keys and GetValue. The tests block on the fetch task, so each stage can be
 * checked separately.
 */
using Jigsaw.Game.Config;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Config;

public sealed class StoreRemoteConfigTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("jigsaw-remote-").FullName;
    private readonly StoreRemoteConfig remote;

    public StoreRemoteConfigTests()
    {
        var store = ObjectStores.Create(ContentStoreSettings.ForFolder(root));
        remote = new StoreRemoteConfig(() => store);
    }

    private void PutRemote(string json)
    {
        Directory.CreateDirectory(Path.Combine(root, "Android"));
        File.WriteAllText(Path.Combine(root, StoreRemoteConfig.Key), json);
    }

    /// <summary>
    /// Reads the active value, so a fetched but not yet activated document does not show here.
    /// </summary>
    private long ActiveInterStart() => remote.GetValue("inter_start_index").LongValue;

    [Fact]
    public void Fetched_values_become_active_only_when_activated()
    {
        PutRemote("{\"inter_start_index\": 4, \"skip_main_screen_on_start\": false}");

        // A zero expiration makes any earlier fetch too old to reuse, so the document is read.
        remote.FetchAsync(TimeSpan.Zero).Wait();

        Assert.Empty(remote.Keys);
        Assert.True(remote.ActivateFetched());
        Assert.Equal(new[] { "inter_start_index", "skip_main_screen_on_start" }, remote.Keys);
        Assert.Equal(4, ActiveInterStart());
        Assert.False(remote.GetValue("skip_main_screen_on_start").BooleanValue);
        // Nothing new was fetched since the last activation, so the second call reports false.
        Assert.False(remote.ActivateFetched());
    }

    [Fact]
    public void Outside_developer_mode_a_recent_fetch_is_not_repeated_within_the_cache_expiration()
    {
        PutRemote("{\"inter_start_index\": 4}");
        remote.FetchAsync(TimeSpan.FromHours(1)).Wait();
        remote.ActivateFetched();
        PutRemote("{\"inter_start_index\": 8}");

        // The earlier fetch is less than an hour old, so the 8 now in the store is not read and
        // there is nothing to activate.
        remote.FetchAsync(TimeSpan.FromHours(1)).Wait();
        Assert.False(remote.ActivateFetched());
        Assert.Equal(4, ActiveInterStart());

        // Developer mode disregards the expiration: the same one-hour call now reads the document
        // and 8 becomes active.
        remote.Settings = new RemoteConfigSettings { IsDeveloperMode = true };
        remote.FetchAsync(TimeSpan.FromHours(1)).Wait();
        Assert.True(remote.ActivateFetched());
        Assert.Equal(8, ActiveInterStart());
    }

    [Fact]
    public void A_missing_document_faults_the_fetch_and_keeps_the_active_values()
    {
        PutRemote("{\"inter_start_index\": 4}");
        remote.FetchAsync(TimeSpan.Zero).Wait();
        remote.ActivateFetched();
        File.Delete(Path.Combine(root, StoreRemoteConfig.Key));

        // Called outside the assertion because a missing document must fault the returned task,
        // not throw from the call.
        var fetch = remote.FetchAsync(TimeSpan.Zero);

        Assert.ThrowsAny<Exception>(() => fetch.Wait());
        Assert.True(fetch.IsFaulted);
        Assert.False(remote.ActivateFetched());
        Assert.Equal(4, ActiveInterStart());
    }

    [Fact]
    public void Reading_a_value_as_the_wrong_type_or_an_absent_key_throws_a_format_error()
    {
        // 2.5 is a number but not a whole one, so reading it as long must fail just as the boolean
        // does.
        PutRemote("{\"flag\": true, \"n\": 2.5}");
        remote.FetchAsync(TimeSpan.Zero).Wait();
        remote.ActivateFetched();

        Assert.Throws<FormatException>(() => remote.GetValue("flag").LongValue);
        Assert.Throws<FormatException>(() => remote.GetValue("n").LongValue);
        Assert.Throws<FormatException>(() => remote.GetValue("absent").BooleanValue);
    }

    public void Dispose() => Directory.Delete(root, true);
}
