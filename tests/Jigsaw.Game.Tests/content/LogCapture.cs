/*
 * Subscribes to the engine's static log event and gathers the lines in a list that tests query by
 * text and type. The list is its own lock, as lines may arrive while a test reads. Dispose
 * unsubscribes and restores the console setting found at construction.
 */
using Jigsaw.Engine;

namespace Jigsaw.Game.Tests.Content;

/// <summary>Collects every log line while alive, from any thread, and keeps the console quiet.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(string Text, LogType Type)> lines = new();
    private readonly bool consoleWas = Debug.ConsoleOutput;

    public LogCapture()
    {
        Debug.ConsoleOutput = false;
        Debug.LogMessageReceived += OnLog;
    }

    public IReadOnlyList<(string Text, LogType Type)> Lines
    {
        get
        {
            // Returns a copy, so callers can enumerate it while new lines are added.
            lock (lines) return lines.ToList();
        }
    }

    public bool Has(string text, LogType type) => Lines.Any(l => l.Text == text && l.Type == type);

    public bool HasStarting(string prefix, LogType type) => Lines.Any(l => l.Text.StartsWith(prefix, StringComparison.Ordinal) && l.Type == type);

    private void OnLog(string text, string stackTrace, LogType type)
    {
        lock (lines) lines.Add((text, type));
    }

    public void Dispose()
    {
        Debug.LogMessageReceived -= OnLog;
        Debug.ConsoleOutput = consoleWas;
    }
}
