/*
 * Tests AbRequestManager, the queue that downloads level pictures and daily or bonus bundles,
 * together with the DownloadSpriteController lookups that judge and remove files. A ContentFixture
 * supplies the level order, the device folders, the free space and a ScriptedStore that can stall,
 * fail and record transfers. Requests advance as frames are stepped: the head of the queue runs
 * while the others wait, and forced ones go right behind it. Tests that inspect the queue stall
 * its head so that it cannot empty first.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Xunit;

namespace Jigsaw.Game.Tests.Content;

public class AbRequestManagerTests : IDisposable
{
    private readonly ContentFixture fixture = new();
    /// <summary>
    /// Collects results in the order in which requests finish, which lets a test check sequence as
    /// well as success.
    /// </summary>
    private readonly List<bool> completions = new();

    public void Dispose() => fixture.Dispose();

    private ScriptedStore Store => fixture.Store;
    private AbRequestManager Queue => fixture.Levels;

    private void Load(int level, bool forced = false, Action onPreloaded = null) =>
        Queue.LoadLevel(level, null, completions.Add, onPreloaded, forced);

    [Fact]
    public void A_valid_device_copy_completes_at_once_without_a_transfer()
    {
        fixture.UseOrder(5);
        fixture.PutOnDevice(2);
        int preloaded = 0;

        Load(2, forced: true, onPreloaded: () => preloaded++);
        HeadlessHost.Step();

        // One frame is enough, and the empty transfer list shows that the file on the device was
        // accepted as it is.
        Assert.Equal([true], completions);
        Assert.Equal(1, preloaded);
        Assert.Contains("content/levels/level_2.jpg", Queue.Downloaded);
        Assert.True(Queue.IsLevelDownloaded(2));
        Assert.Empty(Store.Transfers);
        Assert.Empty(Queue.AbRequests);
    }

    [Theory]
    [InlineData("stale")]
    [InlineData("upper-case digest")]
    public void A_device_copy_whose_digest_differs_is_downloaded_again(string fault)
    {
        var order = fixture.UseOrder(3);
        if (fault == "stale") fixture.PutOnDevice(1, "old picture"u8.ToArray());
        else
        {
            // Levels are numbered from 1 but stored from index 0. The digest comparison is
            // case-sensitive, so an upper-case digest never matches the picture.
            order.levels[0].hash = order.levels[0].Hash.ToUpperInvariant();
            ContentFixture.UseOrder(order);
            fixture.PutOnDevice(1);
        }

        Load(1, forced: true);
        // StepUntil returns false when it runs out of time, so the assertion turns a hang into a
        // failure.
        Assert.True(ContentFixture.StepUntil(() => completions.Count > 0));

        Assert.Equal(1, Store.TransfersOf("content/levels/level_1.jpg"));
        // Downloading repairs the stale file, but the upper-case digest still does not match, so
        // that level stays invalid.
        Assert.Equal(fault == "stale", DownloadSpriteController.IsLevelValid(1));
    }

    [Fact]
    public void A_download_lands_below_the_levels_folder_and_is_valid_afterwards()
    {
        fixture.UseOrder(3);

        Load(3, forced: true);
        Assert.True(ContentFixture.StepUntil(() => completions.Count > 0));

        Assert.Equal([true], completions);
        // The whole store key is kept as a relative path below the levels folder, not just its
        // file name.
        Assert.True(File.Exists(Path.Combine(fixture.LevelsFolder, "content", "levels", "level_3.jpg")));
        Assert.True(DownloadSpriteController.IsLevelValid(3));
        Assert.Contains("content/levels/level_3.jpg", Queue.Downloaded);
    }

    [Fact]
    public void A_repeated_key_joins_the_waiting_request_and_forced_moves_it_behind_the_running_one()
    {
        fixture.UseOrder(10);
        // Level 1 stays running at index 0, so the requests at index 1 and above are waiting ones.
        Store.Stalling.Add("content/levels/level_1.jpg");
        Load(1);
        Load(2);
        Load(3);
        Load(4);
        HeadlessHost.Step();
        var waiting = Queue.AbRequests[3];
        int joined = 0;

        // Joining adds the callback to the existing request: the count stays at four and the same
        // object remains at index 3.
        Queue.LoadLevel(4, null, _ => joined++, null, false);
        Assert.Equal(4, Queue.AbRequests.Count);
        Assert.Same(waiting, Queue.AbRequests[3]);

        // Forcing moves that object from index 3 to index 1, behind the running request, giving 1,
        // 4, 2, 3.
        Queue.LoadLevel(4, null, _ => joined++, null, true);
        Assert.Same(waiting, Queue.AbRequests[1]);
        Assert.Equal(["1", "4", "2", "3"], Queue.AbRequests.Select(r => ((LevelAbRequest)r).Level.ToString()));

        Store.Stalling.Clear();
        // Ending the running request lets level 4 start next; its single transfer then answers
        // both joined callbacks.
        Queue.AbRequests[0].Cancel();
        Assert.True(ContentFixture.StepUntil(() => joined == 2));
        Assert.Equal(1, Store.TransfersOf("content/levels/level_4.jpg"));
        Assert.Equal(["content/levels/level_1.jpg", "content/levels/level_4.jpg"], Store.Transfers.Take(2));
    }

    [Fact]
    public void A_forced_request_starts_a_frame_after_it_enters_an_empty_queue_and_next_behind_a_busy_one()
    {
        fixture.UseOrder(10);
        Load(5, forced: true);
        // Queuing alone starts nothing, even when the queue is empty; the transfer begins with the
        // next frame.
        Assert.Empty(Store.Transfers);
        HeadlessHost.Step();
        Assert.Equal(["content/levels/level_5.jpg"], Store.Transfers);
        Assert.True(ContentFixture.StepUntil(() => completions.Count == 1));

        Store.Stalling.Add("content/levels/level_6.jpg");
        Load(6);
        Load(7);
        Load(8, forced: true);
        // Level 6 holds the head, so forced level 8 goes ahead of 7 but does not displace 6.
        Assert.Equal([6, 8, 7], Queue.AbRequests.Select(r => ((LevelAbRequest)r).Level));
    }

    /// <summary>
    /// Three attempts are the limit: three failures use them up, while after two the third
    /// succeeds. Both rows therefore record three transfers.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void Failures_are_tried_three_times_in_all(int failures, bool success)
    {
        fixture.UseOrder(3);
        Store.FailNext("content/levels/level_2.jpg", failures);

        Load(2, forced: true);
        Assert.True(ContentFixture.StepUntil(() => completions.Count > 0));
        // Gives a fourth attempt time to appear if one were made after the outcome was reported.
        ContentFixture.Wait(2);

        Assert.Equal([success], completions);
        Assert.Equal(3, Store.TransfersOf("content/levels/level_2.jpg"));
        Assert.Equal(success, Queue.Downloaded.Contains("content/levels/level_2.jpg"));
    }

    [Fact]
    public void A_stalled_transfer_is_cancelled_after_ten_seconds_and_not_tried_again()
    {
        fixture.UseOrder(3);
        Store.Stalling.Add("content/levels/level_1.jpg");
        Load(1, forced: true);
        Load(2);

        // Stops just short of the ten-second limit; the following wait of at most one second has
        // to cover the cancellation.
        ContentFixture.Wait(9.5f);
        Assert.Empty(completions);

        Assert.True(ContentFixture.StepUntil(() => completions.Count > 0, 1f));
        Assert.Equal([false], completions);

        Assert.True(ContentFixture.StepUntil(() => completions.Count == 2));
        ContentFixture.Wait(3);
        Assert.Equal([false, true], completions);
        // A timeout differs from a failed transfer: it ends the request after one attempt, and
        // level 2 then gets its turn.
        Assert.Equal(1, Store.TransfersOf("content/levels/level_1.jpg"));
    }

    /// <summary>
    /// The window from level 1 ends at 40 unless the order is shorter, as with 25 levels.
    /// </summary>
    [Theory]
    [InlineData(300, 40)]
    [InlineData(25, 25)]
    public void Preloading_from_level_1_queues_the_window_minus_the_known_levels(int levels, int last)
    {
        fixture.UseOrder(levels);
        // A key listed in Downloaded counts as known, so level 7 is passed over without looking
        // for a file.
        Queue.Downloaded.Add("content/levels/level_7.jpg");

        Queue.PreloadLevels(1);

        var queued = Queue.AbRequests.Select(r => ((LevelAbRequest)r).Level).ToList();
        // For a last level of 40, the range is 39 numbers from 2 to 40, less level 7.
        Assert.Equal(Enumerable.Range(2, last - 1).Where(l => l != 7), queued);
    }

    [Fact]
    public void Preloaded_levels_enter_Downloaded()
    {
        fixture.UseOrder(4);
        // The file exists but its key is not yet in Downloaded, so level 3 is still queued and
        // then completes without a transfer. Only levels 2 and 4 reach the store.
        fixture.PutOnDevice(3);

        Queue.PreloadLevels(1);
        Assert.True(ContentFixture.StepUntil(() => Queue.AbRequests.Count == 0));

        Assert.Equal(["content/levels/level_2.jpg", "content/levels/level_3.jpg", "content/levels/level_4.jpg"], Queue.Downloaded.Order());
        Assert.Equal(2, Store.Transfers.Count);
    }

    /// <summary>
    /// Level 1 is not queued even when it is current, and level 7 lies beyond the six in the order,
    /// so nothing is queued for it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(4, new[] { 4, 5, 6 })]
    [InlineData(6, new[] { 6 })]
    [InlineData(7, new int[0])]
    public void At_start_the_current_level_goes_first_then_the_levels_after_it(int levelNumber, int[] queued)
    {
        fixture.UseOrder(6);
        // Stalling all six levels stops any request from finishing and leaving the queue before it
        // is compared.
        Store.Stalling.UnionWith(Enumerable.Range(1, 6).Select(l => "content/levels/level_" + l + ".jpg"));
        var previous = Jigsaw.Game.Persistence.DataControllerBridge.GameData;
        var record = new Jigsaw.Game.Persistence.GameSaveData { LevelNumber = levelNumber };
        Jigsaw.Game.Persistence.DataControllerBridge.GameData = () => record;
        try
        {
            DownloadSpriteController.DownloadOnStart();
        }
        finally
        {
            // GameData is a static delegate, so it is restored even on failure; otherwise later
            // tests would read this record.
            Jigsaw.Game.Persistence.DataControllerBridge.GameData = previous;
        }

        Assert.Equal(queued, Queue.AbRequests.Select(r => ((LevelAbRequest)r).Level));
    }

    /// <summary>
    /// The result stays on multiples of twenty and moves up at 30, 50 and 70: 29 gives 40, while 30
    /// already gives 60. The current level thus stays more than ten below the end in these rows.
    /// </summary>
    [Theory]
    [InlineData(29, 40)]
    [InlineData(30, 60)]
    [InlineData(49, 60)]
    [InlineData(50, 80)]
    [InlineData(61, 80)]
    [InlineData(70, 100)]
    [InlineData(95, 120)]
    [InlineData(1, 40)]
    public void GetPreloadIndex_moves_in_steps_of_twenty(int current, int expected) =>
        Assert.Equal(expected, AbRequestManager.GetPreloadIndex(current));

    [Fact]
    public void Storage_full_cancels_the_queue_and_stops_preloading_until_a_forced_request()
    {
        fixture.UseOrder(50);
        Store.Stalling.Add("content/levels/level_1.jpg");
        Load(1, forced: true);
        Load(2);
        Load(3);
        HeadlessHost.Step();

        // 29 is just below what the queue needs; the later value of 30 is enough.
        fixture.FreeMegabytes = 29;
        // The space shortage shows when the running request ends: the two waiting ones are
        // cancelled too, and all three report false without another frame.
        Queue.AbRequests[0].Cancel();

        Assert.Equal([false, false, false], completions);
        Assert.Empty(Queue.AbRequests);
        Queue.PreloadLevels(1);
        Assert.Empty(Queue.AbRequests);

        fixture.FreeMegabytes = 30;
        Load(10, forced: true);
        // The forced load has lifted the stop, so preloading works again and adds 11 to 40 behind
        // level 10, which makes 31 requests.
        Queue.PreloadLevels(10);
        Assert.Equal(Enumerable.Range(10, 31), Queue.AbRequests.Select(r => ((LevelAbRequest)r).Level));
    }

    [Fact]
    public void CancelNormal_drops_only_requests_behind_the_next_one()
    {
        fixture.UseOrder(10);
        Store.Stalling.Add("content/levels/level_1.jpg");
        foreach (int level in new[] { 1, 2, 3 }) Load(level);

        // Level 1 is running and level 2 is next, so neither call removes anything; only level 3
        // is dropped, and without a completion callback.
        Queue.CancelNormal(1);
        Queue.CancelNormal(2);
        Queue.CancelNormal(3);

        Assert.Equal([1, 2], Queue.AbRequests.Select(r => ((LevelAbRequest)r).Level));
        Assert.Empty(completions);
    }

    [Fact]
    public void A_level_outside_the_order_asks_for_the_default_key_and_fails()
    {
        fixture.UseOrder(3);

        // The order has three levels, so level 4 resolves to the key "default". The store does not
        // have it, and the usual three attempts end in failure.
        Load(4, forced: true);
        Assert.True(ContentFixture.StepUntil(() => completions.Count > 0));

        Assert.Equal([false], completions);
        Assert.Equal(3, Store.TransfersOf("default"));
    }

    /// <summary>
    /// The rows try parent steps, an absolute path, backslashes and an empty path segment.
    /// </summary>
    [Theory]
    [InlineData("../../outside.jpg")]
    [InlineData("/etc/outside.jpg")]
    [InlineData("content\\..\\..\\outside.jpg")]
    [InlineData("content//level_2.jpg")]
    public void An_item_whose_key_leaves_the_folder_is_refused_logged_once_and_never_downloaded_or_deleted(string key)
    {
        var order = fixture.UseOrder(3);
        // This is where the first key would lead from the levels folder, so the file there reveals
        // a stray write or delete.
        string outside = Path.GetFullPath(Path.Combine(fixture.LevelsFolder, "../../outside.jpg"));
        Directory.CreateDirectory(Path.GetDirectoryName(outside)!);
        File.WriteAllText(outside, "not ours");
        order.levels[1].Path = key;
        Store.Objects[key] = "payload"u8.ToArray();
        // The object exists in the store and its digest matches, which leaves the key as the only
        // reason for refusal.
        order.levels[1].hash = ContentFixture.Md5(Store.Objects[key]);
        ContentFixture.UseOrder(order);

        Load(2, forced: true);
        Assert.True(ContentFixture.StepUntil(() => completions.Count > 0));
        DownloadSpriteController.RemoveLevel(2);

        Assert.Equal([false], completions);
        Assert.Empty(Store.Transfers);
        Assert.False(DownloadSpriteController.IsLevelValid(2));
        Assert.Null(DownloadSpriteController.GetLevelStoragePath(2));
        Assert.Equal("not ours", File.ReadAllText(outside));
        // Several calls above concern level 2, yet the refusal may be logged only once.
        Assert.Single(fixture.Log.Lines, l => l.Type == LogType.Warning && l.Text.StartsWith("Level 2 of the order: refused its picture key \"" + key + "\" (", StringComparison.Ordinal));
    }

    [Fact]
    public void RemoveLevel_deletes_the_downloaded_picture()
    {
        fixture.UseOrder(3);
        string path = fixture.PutOnDevice(2);

        DownloadSpriteController.RemoveLevel(2);
        // Level 0 is below the first level, and removing it must pass without an exception.
        DownloadSpriteController.RemoveLevel(0);

        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Daily_and_bonus_bundles_download_under_their_keys_and_report_the_outcome(bool inStore)
    {
        fixture.UseOrder(3);
        if (inStore)
        {
            Store.Objects["Tarnwell/DailyChallengesAndroid/Content/spring.vexbundle"] = TestPictures.Png(4, 4);
            Store.Objects["Tarnwell/BonusAndroid/7.vexbundle"] = TestPictures.Png(4, 4);
        }

        Queue.LoadDailyLevel("spring", null, completions.Add, null, true);
        Queue.LoadBonusLevel(7, completions.Add, false);
        Assert.True(ContentFixture.StepUntil(() => completions.Count == 2));

        Assert.Equal([inStore, inStore], completions);
        Assert.Equal(inStore, DownloadSpriteController.IsDailyLevelValid("spring"));
        Assert.Equal(inStore, DownloadSpriteController.IsBonusLevelValid(7));
        // Bundles enter Downloaded under short names with a daily_ or bonus_ prefix, not under
        // their store keys as level pictures do.
        Assert.Equal(inStore ? ["daily_spring", "bonus_7"] : [], Queue.Downloaded);
        // Downloading must not leave a bundle loaded in memory.
        Assert.Empty(SpriteBundleManager.GetAllLoadedBundles());
    }

    [Fact]
    public void A_bundle_already_on_the_device_is_not_downloaded_again()
    {
        fixture.UseOrder(3);
        // The file is placed where the bonus download would put it, so the request finds it and
        // needs no transfer.
        string path = Path.Combine(DownloadSpriteController.DigitalOceanService.BonusAssetBundleDir, "7.vexbundle");
        File.WriteAllBytes(path, TestPictures.Png(4, 4));

        Queue.LoadBonusLevel(7, completions.Add, true);
        HeadlessHost.Step();

        Assert.Equal([true], completions);
        Assert.Empty(Store.Transfers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Request_log_lines_are_written_in_development_builds_only(bool development)
    {
        Application.IsDevelopmentBuild = development;
        var lines = new List<string>();
        // The event is static, so the handler is removed in the finally block. The removal works
        // because two delegates made from the same list and method compare equal.
        BaseAbRequest.OnLog += lines.Add;
        try
        {
            fixture.UseOrder(3);
            fixture.PutOnDevice(1);
            Store.FailNext("content/levels/level_2.jpg", 1);
            Load(1, forced: true);
            Load(2);
            Assert.True(ContentFixture.StepUntil(() => completions.Count == 2));
        }
        finally
        {
            BaseAbRequest.OnLog -= lines.Add;
        }

        // Level 1 logs a start, "already downloaded" and "downloaded" although nothing is
        // transferred. Level 2 fails once, so it logs a start, "error, trying again", a second
        // start and then success.
        string[] expected =
        [
            "content/levels/level_1.jpg начал загружаться",
            "content/levels/level_1.jpg уже скачан",
            "content/levels/level_1.jpg скачан",
            "content/levels/level_2.jpg начал загружаться",
            "content/levels/level_2.jpg ошибка, повторная попытка",
            "content/levels/level_2.jpg начал загружаться",
            "content/levels/level_2.jpg скачан",
        ];
        Assert.Equal(development ? expected : [], lines);
    }
}
