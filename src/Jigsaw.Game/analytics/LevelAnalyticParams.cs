/*
 * Wraps a private dictionary and exposes it read-only. Level, Reason and Time all go through With,
 * which clones the dictionary, sets one key in the clone and returns it, so one instance can be
 * kept as a base and extended for a single event without the addition reaching later ones.
 */
using System.Collections;
using Jigsaw.Game.GameFlow;

namespace Jigsaw.Game.Analytics;

/// <summary>The parameters of a level event, used as a value: every modifier returns a changed copy.</summary>
public sealed class LevelAnalyticParams : IReadOnlyDictionary<string, object>
{
    public const string LevelKey = "Level";
    public const string NameKey = "Name";
    public const string ReasonKey = "Reason";
    public const string TimeKey = "Time";

    private readonly Dictionary<string, object> values;

    public LevelAnalyticParams() => values = new Dictionary<string, object>();

    private LevelAnalyticParams(Dictionary<string, object> values) => this.values = values;

    /// <summary>"Level" = <paramref name="level"/> (32-bit) and "Name" = <paramref name="name"/>.</summary>
    public LevelAnalyticParams Level(int level, string name) => With(LevelKey, level).With(NameKey, name);

    /// <summary>"Reason" = "Main", "Complete" or "Catalog"; another value gives its enumeration name.</summary>
    public LevelAnalyticParams Reason(LaunchType launchType) => With(ReasonKey, launchType switch
    {
        LaunchType.Main => "Main",
        LaunchType.Complete => "Complete",
        LaunchType.Catalog => "Catalog",
        _ => launchType.ToString(),
    });

    /// <summary>"Time" = <paramref name="seconds"/> (32-bit).</summary>
    public LevelAnalyticParams Time(int seconds) => With(TimeKey, seconds);

    /// <summary>
    /// The dictionary is new but its values are shared, which is harmless for the ints and strings
    /// stored here.
    /// </summary>
    public LevelAnalyticParams Clone() => new(new Dictionary<string, object>(values));

    private LevelAnalyticParams With(string key, object value)
    {
        // Only the fresh copy is written; changing this instance would alter the set
        // LevelAnalytics keeps for the whole level.
        var copy = Clone();
        copy.values[key] = value;
        return copy;
    }

    /// <summary>
    /// Throws KeyNotFoundException for an absent key, such as "Time" before it is added;
    /// TryGetValue returns false instead.
    /// </summary>
    public object this[string key] => values[key];
    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;
    public IEnumerable<object> Values => values.Values;
    public bool ContainsKey(string key) => values.ContainsKey(key);
    public bool TryGetValue(string key, out object value) => values.TryGetValue(key, out value);
    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
