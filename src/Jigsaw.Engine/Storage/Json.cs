/*
 * Converts objects to and from JSON with System.Text.Json under one member rule for both
 * directions. CreateOptions builds two shared option sets that differ only in indentation, and
 * hooks FieldsOnly into their resolver to rewrite the contract of each object type. FromJson
 * creates a new object, while FromJsonOverwrite walks the document and sets members through that
 * same contract. Parser errors leave both as FormatException.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Jigsaw.Engine;

/// <summary>Serialises a private field too (public fields always are).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>
/// JSON of plain records: public fields (and [SerializeField] private ones) by field name; properties,
/// [NonSerialized] fields and engine object references are left out. Reading: missing members keep their
/// defaults, unknown members are ignored, malformed text raises <see cref="FormatException"/>.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = CreateOptions(false);
    private static readonly JsonSerializerOptions PrettyOptions = CreateOptions(true);

    public static string ToJson(object value, bool prettyPrint = false)
    {
        if (value == null) return "";
        // The run-time type is passed so that fields of a derived class are written even when the
        // caller holds a base reference.
        return JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? PrettyOptions : Options);
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrWhiteSpace(json)) throw new FormatException("Cannot read " + type.Name + " from empty JSON.");
        try
        {
            // The literal null parses without error but yields no object, so it is turned into a
            // failure here; that FormatException passes the catch below unchanged.
            return JsonSerializer.Deserialize(json, type, Options) ?? throw new FormatException("JSON for " + type.Name + " is null.");
        }
        catch (JsonException e)
        {
            throw new FormatException("Invalid JSON for " + type.Name + ": " + e.Message, e);
        }
    }

    /// <summary>Writes the members present in the JSON object into an existing object; others are kept.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrWhiteSpace(json)) throw new FormatException("Cannot read " + target.GetType().Name + " from empty JSON.");
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException("JSON for " + target.GetType().Name + " is not an object.");
            var info = Options.GetTypeInfo(target.GetType());
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var property = info.Properties.FirstOrDefault(p => p.Name == member.Name);
                if (property?.Set == null) continue;
                // A nested value is replaced whole, not merged: if pos holds x=1, y=2 and the text
                // is {"pos":{"x":5}}, the new pos has x=5 and y at its type's default.
                property.Set(target, member.Value.Deserialize(property.PropertyType, Options));
            }
        }
        catch (JsonException e)
        {
            throw new FormatException("Invalid JSON for " + target.GetType().Name + ": " + e.Message, e);
        }
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // Runs backwards because RemoveAt shifts later entries down; going forwards would skip the
        // one after each removal.
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            // The contract lists properties and public fields alike; only entries backed by a
            // FieldInfo survive. The engine object test looks at the declared field type, not the
            // value held.
            if (p.AttributeProvider is not FieldInfo field || field.IsDefined(typeof(NonSerializedAttribute)) || typeof(Object).IsAssignableFrom(field.FieldType))
                info.Properties.RemoveAt(i);
        }
        // NonPublic also covers protected and internal fields, so the attribute opts those in as
        // well.
        foreach (var field in info.Type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (!field.IsDefined(typeof(SerializeFieldAttribute))) continue;
            var p = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            p.Get = field.GetValue;
            p.Set = field.SetValue;
            info.Properties.Add(p);
        }
    }
}
