using Jigsaw.Engine;

namespace Jigsaw.Game.Persistence;

/// <summary>
/// How the save records reach the data controller, which owns the game record and writes all files. The data
/// controller sets both members when it starts; until then, and again after an engine reset, the defaults log what
/// was asked.
/// </summary>
public static class DataControllerBridge
{
    static DataControllerBridge() => EngineLoop.RegisterReset(Detach);

    /// <summary>The live game record owned by the data controller, or null when none is attached.</summary>
    public static Func<GameSaveData> GameData { get; set; } = DetachedGameData;

    /// <summary>Saves all records, with the cloud copy when the argument is true.</summary>
    public static Action<bool> SaveData { get; set; } = DetachedSaveData;

    /// <summary>Puts both members back to the defaults that only log, as before any data controller attached.</summary>
    public static void Detach()
    {
        GameData = DetachedGameData;
        SaveData = DetachedSaveData;
    }

    private static GameSaveData DetachedGameData()
    {
        Debug.LogWarning("[Storage] No data controller is attached: the game record is not available.");
        return null;
    }

    private static void DetachedSaveData(bool saveToRemote)
    {
        Debug.LogWarning("[Storage] No data controller is attached: saving the level progress alone (cloud copy: " + saveToRemote + ").");
        LevelProgressionSavings.Instance.Save();
    }
}
