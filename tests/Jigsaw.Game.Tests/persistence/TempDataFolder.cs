using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>
/// Starts from a fresh engine (which detaches the data controller), points the data folder at a fresh temporary
/// folder, records every warning, reloads the shared level progress from the empty folder, and restores the
/// replaceable hooks when disposed.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly Func<GameSaveData> previousGameData;
    private readonly Action<bool> previousSaveData;
    private readonly Func<string, long> previousFreeSpace = StorageUtils.FreeSpaceQuery;
    private readonly Action<string, string> previousAlert = StorageUtils.NativeAlert;
    private readonly bool previousConsole = Debug.ConsoleOutput;

    public TempDataFolder()
    {
        HeadlessHost.Reset();
        previousGameData = DataControllerBridge.GameData;
        previousSaveData = DataControllerBridge.SaveData;
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "jigsaw-persist-" + Guid.NewGuid().ToString("N"));
        Path = System.IO.Path.Combine(Root, "data");
        Application.PersistentDataPath = Path;
        Debug.ConsoleOutput = false;
        Debug.LogMessageReceived += Record;
        LevelProgressionSavings.Instance.Load();
    }

    /// <summary>A parent folder that is deleted with everything under it.</summary>
    public string Root { get; }

    /// <summary>The data folder; it does not exist until something creates it.</summary>
    public string Path { get; }

    public List<string> Warnings { get; } = [];

    /// <summary>Moves the data folder to one that does not exist yet and answers its path.</summary>
    public string MoveToUncreatedFolder()
    {
        string path = System.IO.Path.Combine(Root, "uncreated");
        Application.PersistentDataPath = path;
        return path;
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Files() =>
        Directory.Exists(Path) ? Directory.GetFiles(Path, "*", SearchOption.AllDirectories) : [];

    public void Dispose()
    {
        Debug.LogMessageReceived -= Record;
        Debug.ConsoleOutput = previousConsole;
        DataControllerBridge.GameData = previousGameData;
        DataControllerBridge.SaveData = previousSaveData;
        StorageUtils.FreeSpaceQuery = previousFreeSpace;
        StorageUtils.NativeAlert = previousAlert;
        Application.PersistentDataPath = previousDataPath;
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }

    private void Record(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Warning) Warnings.Add(message);
    }
}
