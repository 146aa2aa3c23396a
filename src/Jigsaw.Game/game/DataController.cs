using Jigsaw.Engine;
using Jigsaw.Game.Analytics;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// Owns the game record and the level-configuration record, writes every save file at once, carries the mode of
/// the level being played, and turns the back key into the exit question.
/// </summary>
public sealed class DataController : SingletonComponent<DataController>
{
    public const string SavedLog = "Данные сохранены.";

    /// <summary>Kind of level being played; analytics and ad pacing read it.</summary>
    public enum GameModeType
    {
        Normal = 0,
        Bonus = 1,
        Daily = 2,
        None = 3,
    }

    private static GameSaveData gameData;
    private static LevelConfigData levelConfigData;

    public GameModeType GameMode = GameModeType.Normal;
    public int DailyStageNumber;
    public string DailyLevelDate;

    /// <summary>While false the picture loaders may show their download-error popup.</summary>
    public bool isShowedErrorPopUp;

    static DataController() => EngineLoop.RegisterReset(() =>
    {
        gameData = null;
        levelConfigData = null;
    });

    /// <summary>The game record, loaded from "game.dat" on first use.</summary>
    public static GameSaveData Data => gameData ??= new GameSaveData();

    /// <summary>The level-configuration record, loaded from "LevelConfig.dat" on first use.</summary>
    public static LevelConfigData LevelConfigData => levelConfigData ??= new LevelConfigData();

    /// <summary>Connects the save records to this controller's game record and save.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void AttachBridge()
    {
        DataControllerBridge.GameData = () => Data;
        DataControllerBridge.SaveData = SaveData;
    }

    /// <summary>
    /// Writes the game record, the level configuration and the level progress, in that order, each on its own so a
    /// file that fails never stops the others, then starts the cloud save when asked. With the storage full nothing
    /// is written: the storage-full event and alert instead. With the data folder not writable nothing is tried.
    /// </summary>
    public static void SaveData(bool saveToRemote)
    {
        if (!DataFolder.Writable) return;
        if (StorageUtils.IsStorageFull)
        {
            AnalyticsEvents.EventStorageIsFull();
            StorageUtils.ShowStorageFullPopup();
            return;
        }
        bool saved = Write(Data);
        saved &= Write(LevelConfigData);
        saved &= Write(LevelProgressionSavings.Instance);
        if (saveToRemote) PlayServiceManager.Save();
        if (saved) Debug.Log(SavedLog);
    }

    /// <summary>Clears the settings store, puts the game record back to its defaults and saves.</summary>
    public static void ResetData(bool removeFromRemote)
    {
        Prefs.DeleteAll();
        Data.ResetData();
        SaveData(removeFromRemote);
    }

    protected override void Awake()
    {
        AttachBridge();
        Instance = this;
    }

    protected override void Update()
    {
        if (!UIManager.IsModalShown && Input.GetKeyDown(KeyCode.Escape)) ExitPopup.Instance?.Show();
    }

    /// <summary>Saves one record; a failure is logged once per cause and answers false.</summary>
    private static bool Write<T>(DataManager<T> record) where T : class, Persistence.Nrbf.INrbfRecord<T>, new()
    {
        try
        {
            bool written = record.Save();
            if (written) SaveFailureLog.Succeeded(record.FileName);
            return written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailureLog.Error(record.FileName, "[Storage] Cannot write " + record.FileName + ": " + e.Message);
            return false;
        }
    }
}
