/*
 * Drives the iOS saved-games provider and the static GKNativeExtensions bridge over a managed Game
 * Center whose replies can be paused and resumed. Reports come in on other threads and are posted
 * to the main thread, so tests step frames with RunUntil until a log line or callback shows the
 * result. The first tests go through PlayServiceManager: load, resolve conflicts, fetch, save. The
 * later ones call the bridge directly, two of them playing the native side from a thread of their
 * own.
 */
using Jigsaw.Engine;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Tests.Content;
using Jigsaw.Game.Tests.Persistence;
using Xunit;

namespace Jigsaw.Game.Tests.CloudSave;

/// <summary>The Game Center path: the provider, the bridge's one-at-a-time operations and hand-over, over the managed native stand-in.</summary>
public sealed class IosCloudSaveTests : IDisposable
{
    private const string Name = PlayServiceManager.SavedGameName;
    private readonly TestMainThread mainThread = new();
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();
    private readonly ManagedGameCenter gameCenter = new("this-phone");
    private readonly IosPlaySaveProvider provider = new();
    /// <summary>
    /// Taken while the test object is built, as the thread that callbacks are later expected on.
    /// </summary>
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    public IosCloudSaveTests()
    {
        StorageUtils.FreeSpaceQuery = _ => 4096;
        DataController.AttachBridge();
        DataController.Data.Load();
        // The native side is swapped in before Init and Login, so anything they call through the
        // bridge already reaches the managed one.
        GKNativeExtensions.Native = gameCenter;
        provider.Init(Name);
        PlayServiceManager.PlayProvider = new DummyPlayProvider();
        PlayServiceManager.SaveProvider = provider;
        PlayServiceManager.Login(_ => { });
    }

    public void Dispose()
    {
        log.Dispose();
        mainThread.Dispose();
        folder.Dispose();
    }

    private bool Logged(string text) => log.Lines.Any(l => l.Text == text);

    /// <summary>
    /// The hint count tells which copy won: the first save has 1, the second 2. Levels 5 and 8 keep
    /// the second (level 8, 2 hints), 8 and 5 keep the first, and the tie at 8 also keeps the first
    /// even though the second has the later date.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 8, 2)]
    [InlineData(8, 5, 8, 1)]
    [InlineData(8, 8, 8, 1)]
    public void Of_two_devices_saves_the_one_furthest_resolves_the_conflict_and_is_kept(int first, int second, int keptLevel, int keptHints)
    {
        gameCenter.Add("phone", Name, Bundles.At(first, hints: 1), 100);
        gameCenter.Add("tablet", Name, Bundles.At(second, hints: 2), 200);
        // Level 30 is ahead of both, so it would win if saves of another name were let into the
        // comparison.
        gameCenter.Add("tablet", "other.dat", Bundles.At(30), 300);

        PlayServiceManager.LoadSavings();
        mainThread.RunUntil(() => Logged("[PlayService] ConflictsCallback True " + keptLevel));

        Assert.True(Logged("[PlayService] ParseData " + Name));
        Assert.Equal(keptLevel, provider.GameSaveModel.LevelNumber);
        Assert.Equal(keptHints, provider.GameSaveModel.GameData.BonusHintCount);
        // The kept copy is only held by the provider so far; the flag says it still has to be
        // merged into the live records.
        Assert.True(provider.IsRequiredFetch);
        // Two records of this name went in and one must be left, holding the winning data.
        var resolved = Assert.Single(gameCenter.Saves, s => s.Record.name == Name);
        Assert.Equal(keptLevel, GameSave.FromByteArray(resolved.Data).LevelNumber);
        Assert.Contains(gameCenter.Saves, s => s.Record.name == "other.dat");
        // A flag left set would make the bridge turn away the next operation of that kind.
        Assert.False(GKNativeExtensions.IsRunningLoadGame || GKNativeExtensions.IsRunningResolveConflicts || GKNativeExtensions.IsRunningFetchGames);
    }

    [Fact]
    public void A_cloud_copy_ahead_blocks_the_upload_until_the_merge_and_later_saves_upload_again()
    {
        // The device is at level 9 and the cloud at 12, so an upload before the merge would put
        // older progress beside the newer copy.
        DataController.Data.LevelNumber = 9;
        gameCenter.Add("tablet", Name, Bundles.At(12, hints: 4, freezes: 0, Bundles.Board(12, 3, 2)), 50);

        PlayServiceManager.LoadSavings();
        mainThread.RunUntil(() => Logged("[PlayService] ConflictsCallback True 12"));
        PlayServiceManager.Save();
        Assert.True(Logged("[PlayService] Savings are not fetched yet. Decline"));
        // The declined save must not have reached the store under this device's name.
        Assert.DoesNotContain(gameCenter.Saves, s => s.Record.deviceName == "this-phone");

        PlayServiceManager.FetchSavings();
        Assert.Equal((12, 4), (DataController.Data.LevelNumber, DataController.Data.BonusHintCount));
        // The cloud board is 3 × 3 with its first two pieces in place, and that progress has to
        // arrive along with the level number.
        Assert.Equal(2, LevelProgressionSavings.Instance.Cache[12].GetCompletedAmount());

        PlayServiceManager.Save();
        // Matched by its start only, because the rest of the line varies from run to run.
        mainThread.RunUntil(() => log.HasStarting("[PlayService] GKSaveGame " + Name + " (this-phone, ", LogType.Log));
        var own = Assert.Single(gameCenter.Saves, s => s.Record.deviceName == "this-phone");
        // The upload carries the merged level 12, not the 9 the device began with.
        Assert.Equal(12, GameSave.FromByteArray(own.Data).LevelNumber);
    }

    [Fact]
    public void Saved_games_of_another_name_an_unnamed_device_or_a_negative_date_are_not_read()
    {
        // Each record breaks just one rule: the first has another name, the second no device, the
        // third a date of -1. Any one getting through would leave a model with level 20, 21 or 22.
        gameCenter.Add("tablet", "other.dat", Bundles.At(20), 1);
        gameCenter.Add("", Name, Bundles.At(21), 1);
        gameCenter.Add("tablet", Name, Bundles.At(22), -1);

        PlayServiceManager.LoadSavings();
        // With nothing left to read the callback still reports, with False and no level after it,
        // so the load ends instead of hanging.
        mainThread.RunUntil(() => Logged("[PlayService] ConflictsCallback False "));

        Assert.Null(provider.GameSaveModel);
        Assert.False(provider.IsRequiredFetch);
    }

    [Fact]
    public void A_second_fetch_while_one_runs_answers_at_once_with_no_list_and_the_first_answers_on_the_main_thread()
    {
        gameCenter.Add("tablet", Name, Bundles.At(3), 1);
        // Holding back the replies keeps the first fetch in progress while the second is asked
        // for.
        gameCenter.Pause();
        SavedGameDataGameCenter[] firstList = null;
        int firstThread = 0;
        bool secondAnswered = false;

        GKNativeExtensions.GKFetchSavedGames(list =>
        {
            firstList = list;
            firstThread = Environment.CurrentManagedThreadId;
        });
        GKNativeExtensions.GKFetchSavedGames(list =>
        {
            Assert.Null(list);
            secondAnswered = true;
        });
        // No frame has been stepped yet, so the second answer came from inside the call itself.
        // The first fetch stays marked as running.
        Assert.True(secondAnswered);
        Assert.True(GKNativeExtensions.IsRunningFetchGames);

        gameCenter.Resume();
        mainThread.RunUntil(() => firstList != null);
        Assert.Equal("tablet", Assert.Single(firstList).deviceName);
        Assert.Equal(mainThreadId, firstThread);
        // The reply was posted once, from a thread other than the main one, yet the callback above
        // ran on the main thread: the hand-over really took place.
        Assert.NotEqual(mainThreadId, Assert.Single(mainThread.PostingThreads));
        Assert.False(GKNativeExtensions.IsRunningFetchGames);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("[PlayService] fetchSavesCompleteCalled ", StringComparison.Ordinal)
            && l.Text != "[PlayService] fetchSavesCompleteCalled 0");
    }

    [Fact]
    public void Every_operation_asked_twice_while_it_runs_answers_the_second_at_once_with_nothing()
    {
        gameCenter.Add("tablet", Name, Bundles.At(3), 1);
        var record = gameCenter.Saves[0].Record;
        gameCenter.Pause();
        var answers = new List<string>();

        // Each kind of operation has its own guard. A running load does not stop the save, resolve
        // or delete from starting; only the second call of the same kind is turned away.
        GKNativeExtensions.GKLoadGame(record, _ => answers.Add("load 1"));
        GKNativeExtensions.GKLoadGame(record, bytes => answers.Add("load 2 " + (bytes == null)));
        GKNativeExtensions.GKSaveGame([1], Name, _ => answers.Add("save 1"));
        GKNativeExtensions.GKSaveGame([2], Name, r => answers.Add("save 2 " + (r == null)));
        GKNativeExtensions.GKResolveConflicts([record], [3], _ => answers.Add("resolve 1"));
        GKNativeExtensions.GKResolveConflicts([record], [4], ok => answers.Add("resolve 2 " + ok));
        GKNativeExtensions.GKDeleteGame(record, _ => answers.Add("delete 1"));
        GKNativeExtensions.GKDeleteGame(record, ok => answers.Add("delete 2 " + ok));
        // Only the second calls have answered, in call order, with null for data or a record and
        // False for success.
        Assert.Equal(["load 2 True", "save 2 True", "resolve 2 False", "delete 2 False"], answers);

        gameCenter.Resume();
        mainThread.RunUntil(() => answers.Count == 8);
        // After the four refusals, the first calls answer in the order they were made.
        Assert.Equal(["load 1", "save 1", "resolve 1", "delete 1"], answers.Skip(4));
        Assert.Empty(gameCenter.Saves);
    }

    [Fact]
    public void A_second_init_answers_the_conflict_handler_with_none_and_a_save_report_without_a_callback_is_dropped()
    {
        // Starts as a non-null array, so the null check below shows that the second handler was
        // really called.
        SavedGameDataGameCenter[] conflicts = [new()];
        var conflictThreads = new List<int>();
        GKNativeExtensions.GKInit(list => conflictThreads.Add(Environment.CurrentManagedThreadId), _ => { });
        GKNativeExtensions.GKInit(list => conflicts = list, _ => { });
        Assert.Null(conflicts);

        var thread = new Thread(() =>
        {
            // No save has been asked for, so there is no callback to give this report to; it is
            // logged and the thread goes on to the conflict report.
            GKNativeExtensions.saveCompleteCalled(IntPtr.Zero);
            // The native records are released when the thread body ends, before the main thread
            // steps the frame that runs the handler.
            using var games = NativeRecords.Write([new SavedGameDataGameCenter { deviceName = "tablet", name = Name, modificationDate = 5 }]);
            GKNativeExtensions.conflictCallbackCalled(games.Pointer, games.Length);
        });
        thread.Start();
        thread.Join();
        // The report goes to the handler of the first init, which the refused second init did not
        // replace.
        mainThread.RunUntil(() => conflictThreads.Count == 1);

        Assert.True(Logged("Save complete called but there's no callback registered yet."));
        Assert.Equal(mainThreadId, conflictThreads[0]);
    }

    [Fact]
    public void A_report_that_cannot_be_read_is_logged_passed_back_to_the_native_side_and_frees_the_operation()
    {
        // The paused native side sends no reply of its own, so the hand-made report below is the
        // only one this fetch gets.
        gameCenter.Pause();
        bool answered = false;
        GKNativeExtensions.GKFetchSavedGames(_ => answered = true);
        Exception thrown = null;
        using var games = NativeRecords.Write([new SavedGameDataGameCenter { deviceName = "tablet", name = Name }]);

        var thread = new Thread(() =>
        {
            // An exception that escaped a thread body would end the process, so it is caught here
            // and checked after the join.
            try
            {
                // The pointer is valid and only the length of -1 is wrong, so it is the count that
                // makes the report unreadable.
                GKNativeExtensions.fetchSavesCompleteCalled(games.Pointer, -1);
            }
            catch (Exception e)
            {
                thrown = e;
            }
        });
        thread.Start();
        thread.Join();

        Assert.IsType<ArgumentOutOfRangeException>(thrown);
        Assert.True(log.HasStarting("[PlayService] Cannot read the native report: ", LogType.Error));
        // The failed report still clears the running flag, so a later fetch is not turned away.
        Assert.False(GKNativeExtensions.IsRunningFetchGames);
        // One frame is stepped so that a callback posted by mistake would have run by now; the
        // caller of the failed fetch gets no answer.
        HeadlessHost.Step(1, 0f);
        Assert.False(answered);
    }
}
