/*
 * Hooks the static log event when created and unhooks on Dispose, which also puts back the saved
 * console setting. An engine reset drops log hooks, so create the capture after the reset.
 */
using Jigsaw.Engine;

namespace Jigsaw.Game.Tests.Localization;

/// <summary>Collects engine log messages while alive, keeping the console quiet.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this saves the setting before it is
    /// switched off.
    /// </summary>
    private readonly bool consoleOutput = Debug.ConsoleOutput;

    public LogCapture()
    {
        Debug.ConsoleOutput = false;
        Debug.LogMessageReceived += OnMessage;
    }

    public List<(string Text, LogType Type)> Messages { get; } = new();

    /// <summary>
    /// Evaluated anew on each enumeration, so it includes messages logged later.
    /// </summary>
    public IEnumerable<string> Errors => Messages.Where(m => m.Type == LogType.Error).Select(m => m.Text);

    private void OnMessage(string text, string stackTrace, LogType type) => Messages.Add((text, type));

    public void Dispose()
    {
        Debug.LogMessageReceived -= OnMessage;
        Debug.ConsoleOutput = consoleOutput;
    }
}
