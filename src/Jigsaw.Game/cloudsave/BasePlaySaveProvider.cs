using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// What every saved-games provider shares: the cloud copy kept for the merge, the flag that holds uploads back until
/// it is merged, and the merge itself, run when the main page opens and saved at once.
/// </summary>
public abstract class BasePlaySaveProvider : IGameSave
{
    protected const string DeclineLog = "[PlayService] Savings are not fetched yet. Decline";

    protected string fileName = "";
    protected GameSave gameSaveModel;
    protected bool isRequiredFetch;

    /// <summary>The last cloud copy read, kept for a later merge.</summary>
    public GameSave GameSaveModel => gameSaveModel;

    /// <summary>A cloud copy waits to be merged; while set, uploads are refused.</summary>
    public bool IsRequiredFetch => isRequiredFetch;

    /// <summary>An upload has started and not yet ended.</summary>
    public abstract bool IsSaving { get; }

    protected static int LocalLevelNumber => GameSave.GetCurrent().LevelNumber;

    public void Init(string name) => fileName = name ?? "";

    public abstract void InitialLoadSavings();

    public abstract void LoadSavings();

    public abstract void Save();

    public void FetchSavings()
    {
        Debug.Log("[PlayService] FetchSavings request");
        if (!isRequiredFetch)
        {
            Debug.Log("[PlayService] Fetch not required");
            return;
        }
        isRequiredFetch = false;
        if (gameSaveModel == null)
        {
            Debug.Log("[PlayService] No data to update from");
            return;
        }
        if (LocalLevelNumber < gameSaveModel.LevelNumber)
        {
            Debug.Log("[PlayService] Fetch data from remote");
            GameSave.FetchFrom(gameSaveModel);
            // The merged game record goes to disk at once: offline at the next start, the player still sees it.
            DataControllerBridge.SaveData(false);
        }
    }

    /// <summary>Logs the save request; true when it is refused because a cloud copy waits for its merge.</summary>
    protected bool DeclinesSave()
    {
        Debug.Log("[PlayService] Save game request");
        if (!isRequiredFetch) return false;
        Debug.Log(DeclineLog);
        return true;
    }

    /// <summary>The live records as the bytes to upload; null, logged, when they cannot be written, so nothing empty replaces the cloud copy.</summary>
    protected static byte[] LiveBytes()
    {
        byte[] data = GameSave.ToByteArray();
        if (data.Length > 0) return data;
        Debug.LogWarning("[PlayService] Save game skipped: the records could not be written");
        return null;
    }

    public override string ToString() => GetType().Name + " (" + fileName + ")";
}
