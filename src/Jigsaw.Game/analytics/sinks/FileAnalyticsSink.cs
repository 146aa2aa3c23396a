namespace Jigsaw.Game.Analytics;

/// <summary>
/// A service whose events are written to its file of the analytics folder. Each service decides which parameters it
/// keeps (<see cref="Keep"/>); the rest of the path is shared.
/// </summary>
public abstract class FileAnalyticsSink(AnalyticsLog log, string session, Func<DateTime> utcNow = null) : IAnalyticsSink
{
    private readonly Func<DateTime> utcNow = utcNow ?? (() => DateTime.UtcNow);

    public AnalyticsLog Log { get; } = log;

    public void Send(string name, IReadOnlyDictionary<string, object> parameters) =>
        Log.Append(AnalyticsLine.Format(utcNow(), name, Keep(parameters ?? EmptyParameters), session));

    public void Flush() => Log.Flush();

    /// <summary>The parameters the service receives, in the order given: all of them unless the service has rules.</summary>
    protected virtual IEnumerable<KeyValuePair<string, object>> Keep(IReadOnlyDictionary<string, object> parameters) => parameters;

    private static readonly IReadOnlyDictionary<string, object> EmptyParameters = new Dictionary<string, object>();
}
