/*
 * Builds the text that FileAnalyticsSink queues in its log. Format writes the envelope through a
 * JSON writer into memory, and WriteValue picks the JSON type of each parameter. The writer does
 * not indent and escapes line breaks inside strings, so an event stays on one line, as the log's
 * one-event-per-line files need.
 */
using System.Text.Json;

namespace Jigsaw.Game.Analytics;

/// <summary>
/// One event as a line of JSON: {"time": UTC time, "event": name, "params": {key: value, …}, "session": id}.
/// Numbers stay numbers, strings strings, booleans booleans; any other value is written as its text.
/// </summary>
public static class AnalyticsLine
{
    public const string TimeKey = "time";
    public const string EventKey = "event";
    public const string ParamsKey = "params";
    public const string SessionKey = "session";

    public static string Format(DateTime utc, string name, IEnumerable<KeyValuePair<string, object>> parameters, string session)
    {
        using var buffer = new MemoryStream();
        // The inner scope disposes the writer, which flushes it, before the buffer is read;
        // otherwise the text could be cut short.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // A time of unspecified kind is taken as local by ToUniversalTime.
            json.WriteString(TimeKey, utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString(EventKey, name);
            json.WriteStartObject(ParamsKey);
            // Null parameters still give an empty "params" object.
            foreach (var (key, value) in parameters ?? [])
            {
                json.WritePropertyName(key ?? "");
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteString(SessionKey, session);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string text: json.WriteStringValue(text); break;
            case bool flag: json.WriteBooleanValue(flag); break;
            case int number: json.WriteNumberValue(number); break;
            case long number: json.WriteNumberValue(number); break;
            // NaN and infinity have no JSON number form and would make the writer throw, so they
            // fall through to the text case, NaN becoming "NaN".
            case float number when float.IsFinite(number): json.WriteNumberValue(number); break;
            case double number when double.IsFinite(number): json.WriteNumberValue(number); break;
            // The invariant culture keeps the text the same on every device: decimal 1.5 becomes
            // "1.5", never "1,5".
            case IFormattable other: json.WriteStringValue(other.ToString(null, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
