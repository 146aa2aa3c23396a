namespace Jigsaw.Game.Analytics;

/// <summary>
/// Firebase Analytics: of the parameters, in dictionary order, only 64-bit integers, doubles and strings are sent;
/// null values and every other type (32-bit integers, booleans, …) are left out.
/// </summary>
public sealed class FirebaseAnalyticsEvents(AnalyticsLog log, string session, Func<DateTime> utcNow = null) : FileAnalyticsSink(log, session, utcNow)
{
    public const string Service = "firebase";

    /// <summary>Firebase's predefined level parameter.</summary>
    public const string ParameterLevel = "level";

    public static IEnumerable<KeyValuePair<string, object>> Parameters(IReadOnlyDictionary<string, object> parameters) =>
        parameters.Where(p => p.Value is long or double or string);

    protected override IEnumerable<KeyValuePair<string, object>> Keep(IReadOnlyDictionary<string, object> parameters) => Parameters(parameters);
}
