using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.CloudSave;

/// <summary>
/// Keeps the progress in Game Center saved games through the native bridge. Every device writes its own copy of the
/// saved game; when several are listed, the one furthest in the level sequence resolves the conflict and is kept.
/// </summary>
public sealed class IosPlaySaveProvider : BasePlaySaveProvider
{
    private bool isSaving;

    public override bool IsSaving => isSaving;

    public override void InitialLoadSavings()
    {
        Debug.Log("[PlayService] InitialLoadSavings");
        GKNativeExtensions.GKInit(_ => { }, _ => { });
        LoadData(ConflictsCallback);
    }

    public override void LoadSavings()
    {
        Debug.Log("[PlayService] LoadSavings");
        LoadData(ConflictsCallback);
    }

    public override void Save()
    {
        if (DeclinesSave()) return;
        byte[] data = LiveBytes();
        if (data == null) return;
        isSaving = true;
        GKNativeExtensions.GKSaveGame(data, fileName, record =>
        {
            isSaving = false;
            Debug.Log("[PlayService] GKSaveGame " + record);
        });
    }

    /// <summary>Keeps a bundle read from the service when it is further than the one kept; the device's own record is compared at the merge.</summary>
    internal void ConflictsCallback(bool status, GameSave game)
    {
        Debug.Log("[PlayService] ConflictsCallback " + (status ? "True" : "False") + " " + (game?.LevelNumber.ToString() ?? ""));
        if (!status || game == null) return;
        if (gameSaveModel != null && gameSaveModel.LevelNumber >= game.LevelNumber) return;
        isRequiredFetch = true;
        gameSaveModel = game;
    }

    private void LoadData(Action<bool, GameSave> callback) =>
        GKNativeExtensions.GKFetchSavedGames(games => ResolveConflicts(games, callback));

    /// <summary>
    /// Of the listed saved games, those of this name written by a named device: none answers false; one is loaded;
    /// several are loaded one after another (the bridge loads one at a time), the furthest in the level sequence is
    /// kept (the first loaded on a tie) and resolves the conflict on the native side.
    /// </summary>
    internal void ResolveConflicts(SavedGameDataGameCenter[] savedGames, Action<bool, GameSave> callback)
    {
        Debug.Log("[PlayService] ResolveConflicts " + (savedGames == null ? "" : string.Join(", ", savedGames)));
        var games = (savedGames ?? [])
            .Where(g => g.name == fileName && !string.IsNullOrEmpty(g.deviceName) && g.modificationDate >= 0)
            .ToArray();
        if (games.Length == 0)
        {
            callback(false, null);
            return;
        }
        if (games.Length == 1)
        {
            LoadGame(games[0], (bundle, _) => callback(true, bundle));
            return;
        }
        foreach (var game in games) Debug.Log("[PlayService] ParseData " + game.name);
        LoadEach(games, 0, null, null, callback);
    }

    private void LoadEach(SavedGameDataGameCenter[] games, int index, GameSave kept, byte[] keptBytes, Action<bool, GameSave> callback)
    {
        if (index == games.Length)
        {
            GKNativeExtensions.GKResolveConflicts(games, keptBytes, success => callback(success, kept));
            return;
        }
        LoadGame(games[index], (bundle, bytes) =>
        {
            bool better = kept == null || bundle.LevelNumber > kept.LevelNumber;
            LoadEach(games, index + 1, better ? bundle : kept, better ? bytes : keptBytes, callback);
        });
    }

    private static void LoadGame(SavedGameDataGameCenter data, Action<GameSave, byte[]> complete) =>
        GKNativeExtensions.GKLoadGame(data, bytes => complete(GameSave.FromByteArray(bytes), bytes));
}
