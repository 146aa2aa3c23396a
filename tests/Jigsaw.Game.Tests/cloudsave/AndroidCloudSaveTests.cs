/*
 * Checks cloud saving of game progress against an S3 test server, from reading and merging to
 * uploading and resolving conflicts. A CloudWorld holds simulated devices and makes one of them
 * current; the static game data and PlayServiceManager then act for that device. Requests finish
 * asynchronously, so tests wait for a status line in the log before looking at the result. Two
 * rules run through the cases: a cloud copy with a higher level must be merged before anything is
 * uploaded, and a write succeeds only against the version last seen. Other devices are imitated by
 * writing straight to the server.
 */
using Jigsaw.Engine;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Tests.Content;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.CloudSave;

/// <summary>The saved-games provider over the S3 test server: reading, merging, uploading and conflicts.</summary>
public sealed class AndroidCloudSaveTests : IClassFixture<S3ServerFixture>, IDisposable
{
    private const string Name = PlayServiceManager.SavedGameName;
    private readonly S3ServerFixture server;
    private readonly CloudWorld world = new();

    public AndroidCloudSaveTests(S3ServerFixture server)
    {
        this.server = server;
        server.Put("players/.bucket", []);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A random id gives each test its own object on the shared server; two devices given the same
    /// settings share one save.
    /// </summary>
    private CloudSaveSettings Player(string id = null) =>
        CloudSaveSettings.For(server.Endpoint, server.Bucket, id ?? "p-" + Guid.NewGuid().ToString("N")[..10], server.AccessKey, server.SecretKey);

    /// <summary>
    /// Writes past the client, so the device does not learn of the new version, just as when
    /// another device saves.
    /// </summary>
    private void Store(CloudDevice device, byte[] bundle) => server.Put(device.Settings.ObjectKey(Name), bundle);

    /// <summary>
    /// Reads the object from the server and not from the provider's memory, blocking until it
    /// arrives.
    /// </summary>
    private SavedGame Stored(CloudDevice device) => device.Store.GetAsync(Name).GetAwaiter().GetResult();

    private CloudDevice DeviceAt(CloudSaveSettings settings, int level, Func<ISavedGameClient, ISavedGameClient> wrap = null)
    {
        var device = world.NewDevice(settings, wrap);
        // The device must be in use before the level is set, because DataController.Data belongs
        // to the current device. The optional wrapper puts a test client between the provider and
        // the store.
        world.Use(device);
        DataController.Data.LevelNumber = level;
        return device;
    }

    [Fact]
    public void A_cloud_copy_ahead_of_the_device_blocks_uploads_until_the_main_page_merges_it()
    {
        var device = DeviceAt(Player(), 9);
        // Sounds off exists only on this device; it shows later that the merge keeps the local
        // setting.
        DataController.Data.IsSounds = false;
        DataController.Data.BonusHintCount = 1;
        var localBoard = LevelProgressionSavings.Instance.GetSave(9, 4);
        // The local board of level 9 has no piece in place, so the cloud's board with 3 completed
        // pieces should replace it.
        localBoard.Init(4, 4);
        Store(device, Bundles.At(12, hints: 5, freezes: 6, Bundles.Board(12, 5, 10), Bundles.Board(9, 4, 3)));
        string cloudVersion = Stored(device).Version;

        PlayServiceManager.LoadSavings();
        world.WaitFor("[PlayService] ReadBinaryData status : Success");
        // Cloud level 12 is above local level 9, so a merge is now required.
        Assert.True(device.Provider.IsRequiredFetch);

        // Saving also asks for an upload, which is declined: uploading level 9 here would wipe out
        // the cloud's progress. The unchanged version below proves nothing was written.
        DataController.SaveData(true);
        Assert.Equal(1, world.Count("[PlayService] Savings are not fetched yet. Decline"));
        Assert.Equal(cloudVersion, Stored(device).Version);

        PlayServiceManager.FetchSavings();
        Assert.True(world.Log.Has("[PlayService] Fetch data from remote", LogType.Log));
        Assert.False(device.Provider.IsRequiredFetch);
        Assert.Equal(12, DataController.Data.LevelNumber);
        // The bonus counts come from the cloud, 5 and 6 in place of the local values, whereas the
        // sound setting stays local.
        Assert.Equal((5, 6), (DataController.Data.BonusHintCount, DataController.Data.BonusFreezeCount));
        Assert.False(DataController.Data.IsSounds);
        Assert.Equal(10, LevelProgressionSavings.Instance.Cache[12].GetCompletedAmount());
        Assert.Equal(3, LevelProgressionSavings.Instance.Cache[9].GetCompletedAmount());
        // Fresh objects read the files again, so these two checks show that the merge was saved to
        // disk and not only held in memory.
        Assert.Equal(10, new LevelSavingsFile().Cache[12].GetCompletedAmount());
        Assert.Equal(12, new GameSaveData().LevelNumber);

        DataController.SaveData(true);
        world.WaitFor("[PlayService] Save game status : Success");
        var uploaded = GameSave.FromByteArray(Stored(device).Data);
        // With the merge done the upload is accepted, and the stored save combines the cloud's
        // level with the device's setting.
        Assert.Equal((12, false), (uploaded.LevelNumber, uploaded.GameData.IsSounds));
    }

    [Fact]
    public void A_cloud_copy_at_the_devices_level_is_not_merged_and_does_not_block_uploads()
    {
        var device = DeviceAt(Player(), 9);
        DataController.Data.BonusHintCount = 2;
        // Levels are equal at 9, so only the hints differ: the cloud has 7 and the device 2. A
        // merge needs a strictly higher cloud level, so the device keeps 2 and its next save
        // replaces the 7.
        Store(device, Bundles.At(9, hints: 7));

        PlayServiceManager.LoadSavings();
        world.WaitFor("[PlayService] ReadBinaryData status : Success");
        PlayServiceManager.FetchSavings();
        Assert.True(world.Log.Has("[PlayService] Fetch not required", LogType.Log));
        Assert.Equal(2, DataController.Data.BonusHintCount);

        PlayServiceManager.Save();
        world.WaitFor("[PlayService] Save game status : Success");
        Assert.Equal(2, GameSave.FromByteArray(Stored(device).Data).GameData.BonusHintCount);
        Assert.Equal(0, world.Count("[PlayService] Savings are not fetched yet. Decline"));
    }

    [Theory]
    [InlineData(7, "[PlayService] Resolve using local", 1, false)]
    [InlineData(8, "[PlayService] Resolve using remote", 9, true)]
    public void A_version_written_elsewhere_since_the_last_read_is_a_conflict_resolved_by_level(
        int otherLevel, string resolution, int storedHints, bool mergeWaits)
    {
        var device = DeviceAt(Player(), 7);
        Store(device, Bundles.At(7, hints: 1));
        PlayServiceManager.LoadSavings();
        world.WaitFor("[PlayService] ReadBinaryData status : Success");

        // The first read saw the earlier version, so this write makes the device's knowledge
        // stale; the resume then starts a second read that meets the conflict.
        Store(device, Bundles.At(otherLevel, hints: 9));
        MainThreadResume();
        // The first read has already logged this line once, so the wait asks for two.
        world.WaitFor("[PlayService] ReadBinaryData status : Success", 2);

        Assert.True(world.Log.Has("[PlayService] Resolve conflicts", LogType.Log));
        Assert.True(world.Log.Has(resolution, LogType.Log));
        // With both sides at level 7 the local side wins and 1 hint is stored. At level 8 the
        // remote side wins, its 9 hints stay, and a merge is left waiting.
        Assert.Equal(storedHints, GameSave.FromByteArray(Stored(device).Data).GameData.BonusHintCount);
        Assert.Equal(mergeWaits, device.Provider.IsRequiredFetch);
    }

    [Theory]
    [InlineData(5, "[PlayService] Resolve using local", 7)]
    [InlineData(10, "[PlayService] Resolve using remote", 10)]
    public void A_write_from_another_process_between_open_and_commit_is_never_overwritten(int otherLevel, string resolution, int finalLevel)
    {
        // The interfering write happens only once, so the second save meets a settled store.
        bool raced = false;
        // Declared before it is assigned because the callback captures it; by the time a commit
        // runs, the device is set.
        CloudDevice device = null;
        device = DeviceAt(Player(), 7, client => new RacingClient(client, () =>
        {
            if (raced) return;
            raced = true;
            Store(device, Bundles.At(otherLevel, hints: 4));
        }));

        PlayServiceManager.Save();
        world.WaitFor("[PlayService] Save game status : ConflictError");
        // The commit carried the version from before the other write, so it was refused and the
        // other process's save is intact.
        Assert.Equal(otherLevel, GameSave.FromByteArray(Stored(device).Data).LevelNumber);

        PlayServiceManager.Save();
        // The second save can end in two ways: a local win uploads, and a remote win declines
        // until the merge. Waiting for one line only would hang in the other case.
        world.MainThread.RunUntil(() => world.Count("[PlayService] Save game status : Success") == 1
            || world.Count("[PlayService] Savings are not fetched yet. Decline") == 1);
        Assert.True(world.Log.Has(resolution, LogType.Log));
        // Against local level 7, a stored 5 is replaced by 7, whereas a stored 10 stays and
        // requires a merge.
        Assert.Equal(finalLevel, GameSave.FromByteArray(Stored(device).Data).LevelNumber);
        Assert.Equal(otherLevel > 7, device.Provider.IsRequiredFetch);
    }

    [Fact]
    public void The_store_honours_conditional_puts()
    {
        var device = DeviceAt(Player(), 1);
        SavedGame first = device.Store.PutAsync(Name, [1], null, "first").GetAwaiter().GetResult();
        Assert.NotNull(first);

        // A null version means the object must not exist yet, so the second create is refused.
        // Refusal is reported as null, not as an exception.
        Assert.Null(device.Store.PutAsync(Name, [2], null, "create again").GetAwaiter().GetResult());
        SavedGame second = device.Store.PutAsync(Name, [3], first.Version, "over the first").GetAwaiter().GetResult();
        Assert.NotNull(second);
        // The version of the first put was used up by the second, so this write is refused and the
        // content stays at 3.
        Assert.Null(device.Store.PutAsync(Name, [4], first.Version, "over a stale version").GetAwaiter().GetResult());

        SavedGame stored = Stored(device);
        Assert.Equal([3], stored.Data);
        Assert.Equal(second.Version, stored.Version);
        Assert.Equal("over the first", stored.Description);
    }

    [Fact]
    public void Unreadable_cloud_bytes_read_as_level_one_and_are_replaced_by_the_next_save()
    {
        var device = DeviceAt(Player(), 4);
        // These bytes do not form a save. They are read as level 1 with a warning, and since 1 is
        // below the local 4 no merge is required, so the next save may replace them.
        Store(device, "not a saved game"u8.ToArray());

        PlayServiceManager.LoadSavings();
        world.WaitFor("[PlayService] ReadBinaryData status : Success");
        Assert.True(world.Log.HasStarting("[Storage] Load data error: ", LogType.Warning));
        Assert.Equal(1, device.Provider.GameSaveModel.LevelNumber);
        Assert.False(device.Provider.IsRequiredFetch);

        PlayServiceManager.Save();
        world.WaitFor("[PlayService] Save game status : Success");
        Assert.Equal(4, GameSave.FromByteArray(Stored(device).Data).LevelNumber);
    }

    [Fact]
    public void A_store_that_is_down_never_blocks_the_game_and_each_save_tries_again()
    {
        // Nothing is expected to listen on this free port, so each cloud request fails.
        var down = CloudSaveSettings.For("http://127.0.0.1:" + MotoServer.FreePort(), server.Bucket, "down-player", "a", "b");
        var device = DeviceAt(down, 3);

        DataController.SaveData(true);
        // Checked before any waiting for the cloud: the local save has finished whatever becomes
        // of the upload.
        Assert.True(world.Log.Has(DataController.SavedLog, LogType.Log));
        Assert.Equal(3, new GameSaveData().LevelNumber);
        world.WaitFor("[PlayService] Complete callback status : TimeoutError");

        DataController.SaveData(true);
        // A second timeout shows that the earlier failure did not switch cloud saving off; the
        // next save made a request of its own.
        world.WaitFor("[PlayService] Complete callback status : TimeoutError", 2);
        Assert.Equal(2, world.Count("[PlayService] Save game request"));
        Assert.Equal(0, world.Count("[PlayService] Save game status : Success"));
        Assert.False(device.Provider.IsRequiredFetch);
    }

    [Fact]
    public void Saves_asked_for_while_one_runs_follow_it_instead_of_conflicting_with_it()
    {
        var device = DeviceAt(Player(), 2);

        PlayServiceManager.Save();
        DataController.Data.LevelNumber = 3;
        PlayServiceManager.Save();
        DataController.Data.LevelNumber = 4;
        PlayServiceManager.Save();
        world.WaitFor("[PlayService] Save game status : Success", 2);

        // Three saves give two uploads: the first runs, and the two asked for meanwhile are joined
        // into one follow-up that carries the newest level, 4. Run side by side, they would hold
        // the same version and conflict.
        Assert.Equal(2, world.Count("[PlayService] Save game status : Success"));
        Assert.Equal(0, world.Count("[PlayService] Save game status : ConflictError"));
        Assert.Equal(4, GameSave.FromByteArray(Stored(device).Data).LevelNumber);
    }

    [Fact]
    public void The_save_made_while_quitting_reaches_the_store_before_the_application_ends()
    {
        var device = DeviceAt(Player(), 5);
        PlayServiceManager.Init();
        // The save is requested only from within the quit, when the pause is announced.
        MainThread.OnPause += paused =>
        {
            if (paused) DataController.SaveData(true);
        };

        // No wait follows, so the quit itself must keep going until the upload has completed.
        HeadlessHost.Quit();

        Assert.Equal(1, world.Count("[PlayService] Save game status : Success"));
        Assert.Equal(5, GameSave.FromByteArray(Stored(device).Data).LevelNumber);
    }

    [Fact]
    public void Progress_follows_the_player_to_a_second_device()
    {
        // Both devices use these settings and so the same player id, which makes them share one
        // cloud object.
        var settings = Player();
        var first = DeviceAt(settings, 1);
        DataController.Data.LevelNumber = 3;
        var board = LevelProgressionSavings.Instance.GetSave(3, 4);
        board.Init(4, 4);
        // Two pieces in place and one moved loose piece are the marks looked for on the second
        // device.
        board.Pieces[0].IsInPlace = board.Pieces[5].IsInPlace = true;
        board.Pieces[7].PosX = 2.25f;
        board.HasData = true;
        DataController.SaveData(true);
        world.WaitFor("[PlayService] Save game status : Success");

        var second = world.NewDevice(settings);
        world.Use(second);
        // The new device starts at level 1, so whatever it shows later did not come from memory
        // left by the first.
        Assert.Equal(1, DataController.Data.LevelNumber);
        PlayServiceManager.LoadSavings();
        world.WaitFor("[PlayService] ReadBinaryData status : Success");
        PlayServiceManager.FetchSavings();

        Assert.Equal(3, new GameSaveData().LevelNumber);
        // Read from the second device's own file, which shows that the merged board was written
        // there.
        var resumed = new LevelSavingsFile().Cache[3];
        Assert.True(resumed.HasData);
        Assert.Equal(2, resumed.GetCompletedAmount());
        Assert.Equal(2.25f, resumed.Pieces[7].PosX);
        // Separate folders rule out that both devices simply read the same local files.
        Assert.NotEqual(first.Folder, second.Folder);
    }

    /// <summary>Resumes the application, as coming back to the foreground does.</summary>
    private static void MainThreadResume()
    {
        // Initialised first, so that the play service is listening when the pause and resume
        // arrive.
        PlayServiceManager.Init();
        Application.SendPause(true);
        // A frame between the two calls lets the pause be handled before the resume; a step of 0
        // seconds leaves game time unchanged.
        HeadlessHost.Step(1, 0f);
        Application.SendPause(false);
        HeadlessHost.Step(1, 0f);
    }

    /// <summary>Lets another process write just before each commit.</summary>
    private sealed class RacingClient(ISavedGameClient inner, Action beforeCommit) : ISavedGameClient
    {
        public void OpenWithManualConflictResolution(string name, Action<SavedGameConflict> conflictCallback,
            Action<SavedGameRequestStatus, SavedGame> completedCallback) =>
            inner.OpenWithManualConflictResolution(name, conflictCallback, completedCallback);

        public void ReadBinaryData(SavedGame game, Action<SavedGameRequestStatus, byte[]> completedCallback) =>
            inner.ReadBinaryData(game, completedCallback);

        public void CommitUpdate(SavedGame game, string description, byte[] data, Action<SavedGameRequestStatus, SavedGame> completedCallback)
        {
            // Runs after the save was opened and before the real commit, so the version held in
            // game is already out of date when it is sent.
            beforeCommit();
            inner.CommitUpdate(game, description, data, completedCallback);
        }
    }

    /// <summary>The level-progress file of the data folder in use, read anew.</summary>
    private sealed class LevelSavingsFile : LevelProgressionSavings
    {
    }
}
