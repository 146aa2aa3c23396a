namespace Jigsaw.Engine;

/// <summary>The engine log: console, an optional log file, and hooks that see every message.</summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static TextWriter file;

    /// <summary>Raised for every message, on the thread that logged it: (message, stack trace, type).</summary>
    public static event Action<string, string, LogType> LogMessageReceived;

    /// <summary>When false nothing goes to the console (tests keep their output quiet).</summary>
    public static bool ConsoleOutput { get; set; } = true;

    /// <summary>When false plain messages stay in the log file and only warnings and errors reach the console.</summary>
    public static bool ConsoleMessages { get; set; } = true;

    public static void Log(object message, object context = null) => Write(LogType.Log, message, context);
    public static void LogWarning(object message, object context = null) => Write(LogType.Warning, message, context);
    public static void LogError(object message, object context = null) => Write(LogType.Error, message, context);

    public static void LogException(Exception exception, object context = null)
    {
        if (exception == null) return;
        Emit(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "", context);
    }

    /// <summary>
    /// Appends every later message to the given file (created with its folder). A file already larger than
    /// maxBytes is first moved to "path.old" (replacing an older one), so the log never grows without bound.
    /// </summary>
    public static void OpenLogFile(string path, long maxBytes = 4 * 1024 * 1024)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path) && new FileInfo(path).Length > maxBytes) File.Move(path, path + ".old", overwrite: true);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Cannot open log file " + path + ": " + e.Message);
            }
        }
    }

    /// <summary>Drops every log hook (the log file and console flag stay).</summary>
    internal static void ResetHooks() => LogMessageReceived = null;

    public static void CloseLogFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static void Write(LogType type, object message, object context) =>
        Emit(type, message?.ToString() ?? "Null", "", context);

    private static void Emit(LogType type, string text, string stackTrace, object context)
    {
        string line = Prefix(type) + text + (context != null ? " (" + ContextName(context) + ")" : "");
        lock (Gate)
        {
            if (ConsoleOutput && (ConsoleMessages || type is not LogType.Log))
            {
                if (type is LogType.Log) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ") + line);
            if (stackTrace.Length > 0) file?.WriteLine(stackTrace);
        }
        LogMessageReceived?.Invoke(text, stackTrace, type);
    }

    private static string Prefix(LogType type) => type switch
    {
        LogType.Warning => "[warning] ",
        LogType.Error or LogType.Assert => "[error] ",
        LogType.Exception => "[exception] ",
        _ => "",
    };

    private static string ContextName(object context) => context switch
    {
        Object o => o.Name,
        _ => context.ToString(),
    };
}
