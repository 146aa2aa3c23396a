using System.Text.Json;
using Jigsaw.Game.Analytics;

namespace Jigsaw.Game.Tests.Analytics;

/// <summary>A temporary analytics folder and a reader of its event files.</summary>
internal sealed class AnalyticsFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "jigsaw-analytics-" + Guid.NewGuid().ToString("N"));

    public string[] FileNames() =>
        Directory.Exists(Path) ? Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>The events of every file of <paramref name="service"/>, in file then line order.</summary>
    public List<JsonElement> Events(string service) =>
        FileNames()
            .Where(name => AnalyticsFileName.TryParse(name, service, out _))
            .OrderBy(name => { AnalyticsFileName.TryParse(name, service, out var parsed); return parsed; })
            .SelectMany(name => File.ReadAllLines(System.IO.Path.Combine(Path, name)))
            .Select(line => JsonDocument.Parse(line).RootElement.Clone())
            .ToList();

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
