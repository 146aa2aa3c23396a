using System.Globalization;
using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// Keeps the progress in a saved-games service with manual conflict resolution. A cloud copy further in the level
/// sequence than the device is kept and blocks every upload until the main page merges it.
/// </summary>
public sealed class AndroidPlaySaveProvider(ISavedGameClient client) : BasePlaySaveProvider
{
    private bool isSaving;
    private bool isSaveRequested;

    public override bool IsSaving => isSaving;

    public override void InitialLoadSavings()
    {
        Debug.Log("[PlayService] InitialLoadSavings");
        LoadData(ReadOpened);
    }

    public override void LoadSavings()
    {
        Debug.Log("[PlayService] LoadSavings");
        LoadData(ReadOpened);
    }

    /// <summary>
    /// Uploads the live records. A save asked for while one runs follows it. The version the open finds is read
    /// first: one further in the level sequence is kept for the merge and nothing is uploaded over it.
    /// </summary>
    public override void Save()
    {
        if (DeclinesSave()) return;
        if (isSaving)
        {
            isSaveRequested = true;
            return;
        }
        isSaving = true;
        LoadData((status, game) =>
        {
            if (status != SavedGameRequestStatus.Success)
            {
                SaveEnded();
                return;
            }
            client.ReadBinaryData(game, (readStatus, bytes) =>
            {
                if (readStatus == SavedGameRequestStatus.Success && KeepIfAhead(bytes))
                {
                    Debug.Log(DeclineLog);
                    SaveEnded();
                    return;
                }
                Commit(game);
            });
        });
    }

    /// <summary>Reads an opened saved game: the copy is kept, and marked for the merge when it is further than the device.</summary>
    internal void ReadBinaryData(SavedGameRequestStatus status, byte[] bytes)
    {
        Debug.Log("[PlayService] ReadBinaryData status : " + status);
        if (status == SavedGameRequestStatus.Success) KeepIfAhead(bytes);
    }

    /// <summary>Picks the service's version when the unmerged one is behind it in the level sequence, else the unmerged one.</summary>
    internal static void ResolveConflicts(SavedGameConflict conflict)
    {
        Debug.Log("[PlayService] Resolve conflicts");
        GameSave local = GameSave.FromByteArray(conflict.Unmerged.Data);
        GameSave remote = GameSave.FromByteArray(conflict.Original.Data);
        if (local.LevelNumber < remote.LevelNumber)
        {
            Debug.Log("[PlayService] Resolve using remote");
            conflict.ChooseMetadata(conflict.Original);
        }
        else
        {
            Debug.Log("[PlayService] Resolve using local");
            conflict.ChooseMetadata(conflict.Unmerged);
        }
    }

    private void LoadData(Action<SavedGameRequestStatus, SavedGame> complete) =>
        client.OpenWithManualConflictResolution(fileName, ResolveConflicts, (status, game) =>
        {
            Debug.Log("[PlayService] Complete callback status : " + status);
            complete(status, game);
        });

    private void ReadOpened(SavedGameRequestStatus status, SavedGame game)
    {
        if (status == SavedGameRequestStatus.Success) client.ReadBinaryData(game, ReadBinaryData);
    }

    /// <summary>Keeps the copy read; true (and the merge marked) when it is further in the level sequence than the device.</summary>
    private bool KeepIfAhead(byte[] bytes)
    {
        gameSaveModel = GameSave.FromByteArray(bytes);
        if (LocalLevelNumber >= gameSaveModel.LevelNumber) return false;
        isRequiredFetch = true;
        return true;
    }

    private void Commit(SavedGame game)
    {
        byte[] data = LiveBytes();
        if (data == null)
        {
            SaveEnded();
            return;
        }
        string description = "Saved game at " + DateTime.Now.ToString(CultureInfo.CurrentCulture);
        client.CommitUpdate(game, description, data, (status, _) =>
        {
            Debug.Log("[PlayService] Save game status : " + status);
            SaveEnded();
        });
    }

    private void SaveEnded()
    {
        isSaving = false;
        if (!isSaveRequested) return;
        isSaveRequested = false;
        Save();
    }
}
