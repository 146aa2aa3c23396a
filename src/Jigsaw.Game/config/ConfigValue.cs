/*
 * Wraps one JSON element for strictly typed reads, which check its kind and throw instead of
 * converting.
 */
using System.Text.Json;

namespace Jigsaw.Game.Config;

/// <summary>One remote parameter. Reading it as another type than it has throws <see cref="FormatException"/>.</summary>
public readonly struct ConfigValue
{
    private readonly JsonElement element;

    public ConfigValue(JsonElement element)
    {
        // The clone stays readable after the JsonDocument it came from is disposed.
        this.element = element.Clone();
    }

    public bool BooleanValue => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException("Not a boolean: " + Describe()),
    };

    /// <summary>
    /// TryGetInt64 rejects fractions and overflow, so 1.5 throws just as the string "5" does.
    /// </summary>
    public long LongValue => element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out long value)
        ? value
        : throw new FormatException("Not a 64-bit integer: " + Describe());

    /// <summary>
    /// Undefined is the kind held by a default ConfigValue.
    /// </summary>
    private string Describe() => element.ValueKind == JsonValueKind.Undefined ? "no value" : element.ValueKind.ToString();
}
