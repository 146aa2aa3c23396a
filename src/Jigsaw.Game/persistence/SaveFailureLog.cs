using Jigsaw.Engine;

namespace Jigsaw.Game.Persistence;

/// <summary>
/// Logs a save file's failure once per cause: the same message for the same file is not repeated until a save of
/// that file succeeds or the cause changes, so a failing disk does not fill the log at every save.
/// </summary>
public static class SaveFailureLog
{
    private static readonly Dictionary<string, string> LastFailure = [];

    static SaveFailureLog() => EngineLoop.RegisterReset(() =>
    {
        lock (LastFailure) LastFailure.Clear();
    });

    public static void Warning(string file, string message) => Log(file, message, m => Debug.LogWarning(m));

    public static void Error(string file, string message) => Log(file, message, m => Debug.LogError(m));

    /// <summary>The file was saved: its next failure is logged again.</summary>
    public static void Succeeded(string file)
    {
        lock (LastFailure) LastFailure.Remove(file);
    }

    private static void Log(string file, string message, Action<string> log)
    {
        lock (LastFailure)
        {
            if (LastFailure.TryGetValue(file, out string last) && last == message) return;
            LastFailure[file] = message;
        }
        log(message);
    }
}
