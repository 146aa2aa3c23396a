using System.Text.Json;

namespace Jigsaw.Game.Config;

/// <summary>The cache file's form of <see cref="FirebaseData"/>: members named as the fields, missing ones keep their defaults, unknown ones are ignored.</summary>
internal static class FirebaseDataJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed or wrongly typed text.</summary>
    public static FirebaseData Parse(string text) =>
        JsonSerializer.Deserialize<FirebaseData>(text, Options) ?? throw new JsonException("The document holds no record");

    public static string Write(FirebaseData data) => JsonSerializer.Serialize(data, Options);
}
