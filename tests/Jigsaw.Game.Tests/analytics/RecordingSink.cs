using Jigsaw.Game.Analytics;

namespace Jigsaw.Game.Tests.Analytics;

/// <summary>A service that keeps every event it is given, with a copy of its parameters.</summary>
internal sealed class RecordingSink : IAnalyticsSink
{
    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = [];

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public void Send(string name, IReadOnlyDictionary<string, object> parameters) =>
        Events.Add((name, parameters?.ToDictionary(p => p.Key, p => p.Value)));

    public void Flush()
    {
    }
}
