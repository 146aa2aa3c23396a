/*
 * Follows BeforeGameSpriteLoader from Load to its end for pictures that are built in, on the
 * device, in a scripted store, in the embedded folder or on an S3 server. The tests step game time
 * through ContentFixture and read the loader's flags, the store's transfers and the event list
 * kept by LoaderProbe, which also presses the popup's buttons. Failing loads share one flag in
 * DataController that says an error popup is showing. The last two tests replace the scripted
 * fixture with one on a real store and step in real time.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public class BeforeGameSpriteLoaderTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    private readonly LoaderProbe probe = new();
    private readonly BeforeGameSpriteLoader loader = new();

    /// <summary>
    /// Each picture is 16 plus its level wide, so the width tells which level was decoded: 21 for
    /// level 5, 22 for level 6.
    /// </summary>
    public BeforeGameSpriteLoaderTests() => fixture.UseOrder(8, level => TestPictures.Png(16 + level, 16));

    public void Dispose()
    {
        probe.Dispose();
        fixture.Dispose();
    }

    private ScriptedStore Store => fixture.Store;

    [Fact]
    public void A_built_in_level_loads_at_once_with_no_download_and_no_timer_left()
    {
        loader.Load(1);

        Assert.True(loader.Succeed);
        Assert.False(loader.IsLoading);
        Assert.Same(BuiltInLevels.GetImage(1), loader.LoadedSprite);
        // Five seconds outlasts the three-second popup delay, so a timer left running would add a
        // popup to the exact event list checked below.
        ContentFixture.Wait(5);
        Assert.Equal(0, Store.TransfersOf("content/levels/level_1.jpg"));
        Assert.Equal(["level LoadingStarted", "level LoadingCompleted", "level BundleLoaded"], probe.Events);
    }

    [Fact]
    public void A_valid_device_copy_loads_without_a_transfer_or_the_no_level_event()
    {
        fixture.PutOnDevice(5);

        loader.Load(5);

        Assert.True(loader.Succeed);
        Assert.Equal(21, loader.LoadedSprite.Texture.Width);
        // The loaded sprite holds exactly one reference, counted under the path of the device
        // copy.
        Assert.Equal(1, SpriteBundleManager.RefsToBundle(DownloadSpriteController.GetLevelStoragePath(5)));
        ContentFixture.Wait(1);
        Assert.Equal(0, Store.TransfersOf("content/levels/level_5.jpg"));
        Assert.Equal(0, probe.Count("EventNoLevelAvailable"));
    }

    [Fact]
    public void A_missing_picture_is_downloaded_checked_and_decoded()
    {
        loader.Load(5);
        Assert.True(ContentFixture.StepUntil(() => !loader.IsLoading));

        Assert.True(loader.Succeed);
        Assert.Equal(21, loader.LoadedSprite.Texture.Width);
        Assert.Equal(1, Store.TransfersOf("content/levels/level_5.jpg"));
        Assert.Equal(["level LoadingStarted", "EventNoLevelAvailable", "level DownloadComplete", "level LoadingCompleted", "level BundleLoaded"],
            probe.Events);
        Assert.Contains("content/levels/level_5.jpg", fixture.Levels.Downloaded);
    }

    [Fact]
    public void Loading_a_level_preloads_the_levels_after_it()
    {
        fixture.PutOnDevice(5);

        loader.Load(5);
        // Preloads run on after the level itself is ready, so the transfers are read only once the
        // request queue is empty. The order ends at level 8, which leaves 6, 7 and 8 after level
        // 5.
        Assert.True(ContentFixture.StepUntil(() => fixture.Levels.AbRequests.Count == 0));

        Assert.Equal(["content/levels/level_6.jpg", "content/levels/level_7.jpg", "content/levels/level_8.jpg"], Store.Transfers);
    }

    [Fact]
    public void Without_network_the_popup_opens_after_three_seconds_and_try_again_loads_once_the_store_is_back()
    {
        Store.Offline = true;
        loader.Load(6);

        // The two waits bracket the three-second delay: no popup at 2.75 s, one at 3.25 s. The
        // load stays active behind the popup.
        ContentFixture.Wait(2.75f);
        Assert.Equal(0, probe.Count("popup error_LevelLoadingError"));
        ContentFixture.Wait(0.5f);
        Assert.Equal(1, probe.Count("popup error_LevelLoadingError"));
        Assert.True(loader.IsLoading);
        // The failed transfers report from the store's worker threads: wait for them, not for a fixed time.
        Assert.True(ContentFixture.StepUntil(() => probe.Events.Contains("level DownloadError") && probe.Events.Contains("level FileOpenError")));

        // While the popup is open and the store still fails, more waiting must not open another
        // one.
        ContentFixture.Wait(5);
        Assert.Equal(1, probe.Count("popup error_LevelLoadingError"));

        Store.Offline = false;
        probe.TryAgain();
        Assert.True(ContentFixture.StepUntil(() => !loader.IsLoading));

        Assert.True(loader.Succeed);
        Assert.Equal(1, probe.Count("close"));
        Assert.Equal(22, loader.LoadedSprite.Texture.Width);
        // Trying again continues the same load, so the event announcing a missing level is not
        // raised a second time.
        Assert.Equal(1, probe.Count("EventNoLevelAvailable"));
    }

    [Fact]
    public void The_home_button_ends_the_load_without_a_picture()
    {
        Store.Offline = true;
        loader.Load(6);
        ContentFixture.Wait(3.5f);

        // The store works again before the button is pressed, so the missing picture is due to the
        // cancellation and not to the network.
        Store.Offline = false;
        probe.Home();
        ContentFixture.Wait(5);

        Assert.False(loader.IsLoading);
        Assert.False(loader.Succeed);
        Assert.Null(loader.LoadedSprite);
        Assert.Equal(1, probe.Count("level Cancelled"));
        Assert.Equal(0, probe.Count("level BundleLoaded"));
    }

    [Fact]
    public void Two_failing_loads_show_one_error_popup_at_a_time()
    {
        Store.Offline = true;
        var second = new BeforeGameSpriteLoader();
        loader.Load(6);
        second.Load(7);

        ContentFixture.Wait(3.5f);
        // Both loads are past three seconds by now, but the shared flag lets only one of them show
        // its popup.
        Assert.Equal(1, probe.Count("popup error_LevelLoadingError"));
        Assert.True(DataController.Instance.isShowedErrorPopUp);
        ContentFixture.Wait(7);
        Assert.Equal(1, probe.Count("popup error_LevelLoadingError"));

        // Home ends the first load and clears the flag. The second load is still waiting, so it
        // opens its own popup within the next 3.5 seconds, making two in total.
        probe.Home();
        Assert.False(DataController.Instance.isShowedErrorPopUp);
        ContentFixture.Wait(3.5f);
        Assert.Equal(2, probe.Count("popup error_LevelLoadingError"));
        Assert.True(DataController.Instance.isShowedErrorPopUp);
        Assert.True(second.IsLoading);

        Store.Offline = false;
        probe.TryAgain();
        Assert.False(DataController.Instance.isShowedErrorPopUp);
        Assert.True(ContentFixture.StepUntil(() => !second.IsLoading));
        Assert.True(second.Succeed);
        // Only the second load was retried; the first stays cancelled even though the store is
        // back.
        Assert.False(loader.Succeed);
    }

    [Fact]
    public void A_device_copy_that_matches_its_digest_but_does_not_decode_ends_in_the_error_popup()
    {
        // The order takes its digest from these same bytes, so the device copy passes the digest
        // check and the failure comes only at decoding.
        byte[] garbage = "not a picture, but the digest in the order says so"u8.ToArray();
        fixture.UseOrder(8, level => garbage);
        fixture.PutOnDevice(4);

        loader.Load(4);
        ContentFixture.Wait(4);

        Assert.Equal(1, probe.Count("popup error_LevelLoadingError"));
        Assert.False(loader.Succeed);
        Assert.True(fixture.Log.Has("Failed to load AssetBundle!", LogType.Error));
    }

    [Fact]
    public void A_level_is_loaded_from_the_embedded_store()
    {
        // The scripted fixture is closed before another one takes its place. The class's Dispose
        // closes it again after the test, so ContentFixture must accept a second Dispose.
        fixture.Dispose();
        using var local = new ContentFixture(new LocalFolderObjectStore(ContentStoreSettings.DefaultContentFolder));
        var level7 = new BeforeGameSpriteLoader();

        level7.Load(7);
        // This store reads real files, so the wait runs in real time instead of only advancing the
        // game clock.
        Assert.True(ContentFixture.StepInRealTime(() => !level7.IsLoading, 60));

        Assert.True(level7.Succeed);
        Assert.Equal((1024, 1024), (level7.LoadedSprite.Texture.Width, level7.LoadedSprite.Texture.Height));
        Assert.True(DownloadSpriteController.IsLevelValid(7));
    }

    [Fact]
    public void A_level_is_loaded_from_the_S3_store()
    {
        fixture.Dispose();
        using var server = new S3ServerFixture();
        string source = ContentStoreSettings.DefaultContentFolder;
        // The bucket receives just level 9's picture and preview, under the same keys they have in
        // the content folder.
        foreach (string key in new[] { "content/levels/level_9.jpg", "content/previews/preview_9.jpg" })
            server.Put(key, File.ReadAllBytes(Path.Combine(source, key)));
        using var remote = new ContentFixture(new S3ObjectStore(server.Settings()));
        var level9 = new BeforeGameSpriteLoader();

        level9.Load(9);
        Assert.True(ContentFixture.StepInRealTime(() => !level9.IsLoading, 60));

        Assert.True(level9.Succeed);
        Assert.Equal(1024, level9.LoadedSprite.Texture.Width);
        // Shows that the picture went through the download path and was not found on the device.
        Assert.Contains("content/levels/level_9.jpg", remote.Levels.Downloaded);
    }
}
