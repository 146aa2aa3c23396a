namespace Jigsaw.Game.CloudSave;

/// <summary>
/// The native Game Center library's functions. Records and arrays handed over are only valid during the call. The
/// native side answers by calling the report functions of <see cref="GKNativeExtensions"/> on its own thread.
/// </summary>
public interface IGameCenterNative
{
    void GKInit();

    void GKFetchSavedGames();

    /// <summary>Replaces the <paramref name="length"/> saved games at <paramref name="savedGames"/> with one holding <paramref name="data"/>.</summary>
    void GKResolveConflicts(IntPtr savedGames, int length, byte[] data, int dataLength);

    void GKDeleteGame(IntPtr savedGame);

    void GKSaveGame(byte[] data, int length, string savedGameName);

    void GKLoadGame(IntPtr savedGame);
}
