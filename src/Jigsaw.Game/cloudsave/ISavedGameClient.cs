namespace Jigsaw.Game.CloudSave;

/// <summary>
/// The saved-games service the Android provider talks to. Every callback runs on the main thread. Opens resolve
/// conflicts manually: the conflicting data comes with the conflict.
/// </summary>
public interface ISavedGameClient
{
    /// <summary>
    /// Opens saved game <paramref name="name"/>. When the service holds a version newer than the one this device last
    /// read, <paramref name="conflictCallback"/> gets both and chooses; the open then completes with the chosen one.
    /// </summary>
    void OpenWithManualConflictResolution(string name, Action<SavedGameConflict> conflictCallback,
        Action<SavedGameRequestStatus, SavedGame> completedCallback);

    /// <summary>The data of an opened saved game.</summary>
    void ReadBinaryData(SavedGame game, Action<SavedGameRequestStatus, byte[]> completedCallback);

    /// <summary>Replaces the opened version <paramref name="game"/> with <paramref name="data"/>, unless another version was written meanwhile.</summary>
    void CommitUpdate(SavedGame game, string description, byte[] data, Action<SavedGameRequestStatus, SavedGame> completedCallback);
}
