/*
 * Checks how DataController persists the game: which files SaveData writes, when a cloud save
 * starts, what gets logged when the disk is full or a file is blocked, and when Escape raises the
 * exit question. For each test, GameDataFolder resets the engine over a temporary folder and
 * captures the log, then the constructor installs one RecordingCloud as both play and save
 * provider. Tests change the static records, call DataController, and read the result back through
 * newly built records, file names and log lines. Since that state is static, Dispose must run so
 * that the engine is reset for the next test.
 */
using Jigsaw.Engine;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.Tests.GameFlow;

public sealed class DataControllerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine reset inside
    /// GameDataFolder happens before the cloud providers are assigned.
    /// </summary>
    private readonly GameDataFolder data = new();
    private readonly RecordingCloud cloud = new();

    public DataControllerTests()
    {
        PlayServiceManager.PlayProvider = cloud;
        PlayServiceManager.SaveProvider = cloud;
    }

    public void Dispose() => data.Dispose();

    [Fact]
    public void ASecondControllerDestroysItselfAndTheFirstStays()
    {
        var first = new GameObject("first").AddComponent<DataController>();
        var second = new GameObject("second").AddComponent<DataController>();
        // Runs one frame so a requested destruction can take effect; the objects are then tested
        // as booleans, where a destroyed one counts as false.
        HeadlessHost.Step();

        Assert.Same(first, DataController.Instance);
        Assert.True(first);
        Assert.False(second);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void SaveDataWritesTheThreeFilesAndTheCloudCopyOnlyWhenAsked(bool saveToRemote, int cloudSaves)
    {
        DataController.Data.LevelNumber = 7;
        DataController.LevelConfigData.PuzzleSize = 9;
        LevelProgressionSavings.Instance.GetSave(7, 3).Init(3, 3);

        DataController.SaveData(saveToRemote);

        // FileNames sorts ordinally, so capitals come before lower case and "game.dat" is last.
        Assert.Equal(["LevelConfig.dat", "LevelSavings.dat", "game.dat"], data.FileNames());
        Assert.Equal(cloudSaves, cloud.Saves);
        Assert.True(data.Log.Has(DataController.SavedLog, LogType.Log));
        // Newly built records show what reached the disk; the static ones would hold 7 and 9 even
        // if nothing had been written.
        Assert.Equal(7, new GameSaveData().LevelNumber);
        Assert.Equal(9, new LevelConfigData().PuzzleSize);
    }

    [Fact]
    public void TheBuildNeverSignsInSoNoCloudSaveStarts()
    {
        // Assigning null does not leave the property null: reading it below yields a provider
        // whose IsLogged is false, and that holds back the cloud save even though SaveData(true)
        // asks for one.
        PlayServiceManager.PlayProvider = null;
        PlayServiceManager.SaveProvider = cloud;

        DataController.SaveData(true);

        Assert.False(PlayServiceManager.PlayProvider.IsLogged);
        Assert.Equal(0, cloud.Saves);
    }

    [Fact]
    public void WithTheStorageFullNothingIsWrittenAndTheAlertShowsEachTime()
    {
        int alerts = 0;
        // Replaces the fixture's answer of 4096 with 5, which SaveData treats as a full disk.
        StorageUtils.FreeSpaceQuery = _ => 5;
        StorageUtils.NativeAlert = (_, _) => alerts++;
        Application.IsDevelopmentBuild = true;

        DataController.SaveData(true);
        DataController.SaveData(false);

        Assert.Empty(data.FileNames());
        // Neither the alert nor the analytics event is limited to the first failure: two calls
        // give two of each. The first call also asked for a cloud save, and none starts.
        Assert.Equal(2, alerts);
        Assert.Equal(0, cloud.Saves);
        Assert.Equal(2, data.Log.Lines.Count(l => l.Text == "[Analytics] EventStorageIsFull"));
        Assert.False(data.Log.Has(DataController.SavedLog, LogType.Log));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedAndNotLoggedAsSaved()
    {
        DataController.Data.LevelNumber = 3;
        // Reads the config record while the data path is still usable, as the line above does for
        // the game record, so the redirected path below affects the writing.
        _ = DataController.LevelConfigData.PuzzleSize;
        string blocker = Path.Combine(data.Folder.Root, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        // A directory cannot exist beneath a regular file, so each of the three writes fails and
        // logs its own error.
        Application.PersistentDataPath = Path.Combine(blocker, "data");

        DataController.SaveData(false);

        Assert.Equal(3, data.Log.Lines.Count(l => l.Type == LogType.Error && l.Text.StartsWith("[Storage] Cannot write ", StringComparison.Ordinal)));
        Assert.False(data.Log.Has(DataController.SavedLog, LogType.Log));
    }

    [Fact]
    public void AGameFileThatCannotBeOpenedIsKeptAndTheOtherFilesAreStillSaved()
    {
        Directory.CreateDirectory(data.Folder.Path);
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // Binding a Unix socket creates an entry at that path which exists but cannot be opened as
        // a normal file, so reading game.dat fails without any permission changes.
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(data.Folder.File("game.dat")));
        DataController.LevelConfigData.PuzzleSize = 6;
        LevelProgressionSavings.Instance.GetSave(2, 3).Init(3, 3);

        DataController.SaveData(false);
        // The second save meets the same unreadable file; the Single assertions below prove that
        // the read error and the refused write are each logged once, not once per save.
        DataController.SaveData(false);

        Assert.Equal(6, new LevelConfigData().PuzzleSize);
        Assert.True(LevelProgressionSavings.Instance.Load().Saves.Exists(s => s.Level == 2));
        // The socket entry has length 0, so an unchanged length shows that SaveData did not put a
        // new record over the file it could not read.
        Assert.Equal(0, new FileInfo(data.Folder.File("game.dat")).Length);
        Assert.Single(data.Log.Lines, l => l.Type == LogType.Error && l.Text.StartsWith("[Storage] Cannot read game.dat: ", StringComparison.Ordinal));
        Assert.Single(data.Log.Lines, l => l.Type == LogType.Error && l.Text.StartsWith("[Storage] Cannot write game.dat: game.dat could not be read (", StringComparison.Ordinal));
        Assert.False(data.Log.Has(DataController.SavedLog, LogType.Log));
    }

    [Fact]
    public void AGameFileThatCannotBeReplacedIsLoggedOnceAndTheOtherFilesAreStillSaved()
    {
        // A directory with something inside it cannot be replaced by a file, so writing game.dat
        // fails while the other two files are unaffected.
        Directory.CreateDirectory(Path.Combine(data.Folder.File("game.dat"), "in the way"));
        LevelProgressionSavings.Instance.GetSave(4, 3).Init(3, 3);

        // Three failed saves log one warning. The successful save after the directory is removed
        // ends that run of failures, so the next failure warns again: two warnings and one saved
        // line in all.
        for (int drop = 0; drop < 3; drop++) DataController.SaveData(false);
        Directory.Delete(data.Folder.File("game.dat"), recursive: true);
        DataController.SaveData(false);
        File.Delete(data.Folder.File("game.dat"));
        Directory.CreateDirectory(Path.Combine(data.Folder.File("game.dat"), "in the way again"));
        DataController.SaveData(false);

        Assert.Equal(2, data.Log.Lines.Count(l => l.Type == LogType.Warning && l.Text.StartsWith("[Storage] Save data error: ", StringComparison.Ordinal)));
        Assert.DoesNotContain(data.Log.Lines, l => l.Type == LogType.Exception);
        Assert.Equal(1, data.Log.Lines.Count(l => l.Text == DataController.SavedLog));
        Assert.True(LevelProgressionSavings.Instance.Load().Saves.Exists(s => s.Level == 4));
    }

    [Fact]
    public void ResetDataClearsTheSettingsStoreAndSavesTheDefaultRecord()
    {
        Prefs.SetInt("GDPR_first", 1);
        DataController.Data.LevelNumber = 12;

        DataController.ResetData(false);

        Assert.False(Prefs.HasKey("GDPR_first"));
        // The level goes from 12 back to the default 1 both in memory and in the file, so the
        // reset also saves.
        Assert.Equal(1, DataController.Data.LevelNumber);
        Assert.Equal(1, new GameSaveData().LevelNumber);
    }

    [Fact]
    public void TheBridgeHandsTheRecordsToTheSaveFiles()
    {
        DataController.Data.LevelNumber = 4;

        // The test never calls SaveData itself; the written game file and the single cloud save
        // both come from ClearData going through the attached bridge.
        LevelProgressionSavings.Instance.ClearData(3);

        Assert.Same(DataController.Data, DataControllerBridge.GameData());
        Assert.Equal(4, new GameSaveData().LevelNumber);
        Assert.Equal(1, cloud.Saves);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void BackShowsTheExitQuestionOnceAndOnlyOverTheMainPage(bool mainPageOpen, bool shown)
    {
        new GameObject("data").AddComponent<DataController>();
        var container = new GameObject("container");
        container.SetActive(false);
        var popup = new GameObject("exit").AddComponent<ExitPopup>();
        popup.Conteiner = container;
        int asked = 0;
        // Counts the queries as well as answering them, so the test can tell a press that was
        // ignored from one that was refused.
        ExitPopup.IsMainPageOpen = () =>
        {
            asked++;
            return mainPageOpen;
        };

        HeadlessHost.Input.TapKey(KeyCode.Escape);
        HeadlessHost.Step();
        Assert.Equal(shown, popup.enable);
        Assert.Equal(shown, container.ActiveSelf);

        // A second Escape asks again, bringing the count to 2, but leaves the container as it was:
        // an open question is not toggled shut.
        HeadlessHost.Input.TapKey(KeyCode.Escape);
        HeadlessHost.Step();
        Assert.Equal(shown, container.ActiveSelf);
        Assert.Equal(2, asked);
    }

    [Fact]
    public void BackWhileAnAlertShowsDoesNotAskTheExitQuestion()
    {
        new GameObject("data").AddComponent<DataController>();
        var popup = new GameObject("exit").AddComponent<ExitPopup>();
        ExitPopup.IsMainPageOpen = () => true;

        // Input is blocked only until the using block ends, so the key must be tapped and the
        // frame stepped inside it.
        using (UIManager.BlockInput())
        {
            HeadlessHost.Input.TapKey(KeyCode.Escape);
            HeadlessHost.Step();
        }

        Assert.False(popup.enable);
    }

    [Fact]
    public void WithoutAMainPageTheExitQuestionNeverShows()
    {
        var container = new GameObject("container");
        container.SetActive(false);
        var popup = new GameObject("exit").AddComponent<ExitPopup>();
        popup.Conteiner = container;

        // No IsMainPageOpen callback is installed in this test, so nothing confirms a main page
        // and Show must leave the container inactive.
        popup.Show();

        Assert.False(container.ActiveSelf);
    }

    /// <summary>
    /// Reports itself as logged in, so whether a cloud save starts depends on the caller alone;
    /// Save is the one call it records.
    /// </summary>
    private sealed class RecordingCloud : IPlayProvider, IGameSave
    {
        public int Saves { get; private set; }

        public bool IsLogged => true;

        public void Init() { }

        public void Login(Action<bool> complete) => complete(true);

        public void Init(string name) { }

        public void InitialLoadSavings() { }

        public void LoadSavings() { }

        public void FetchSavings() { }

        public void Save() => Saves++;
    }
}
