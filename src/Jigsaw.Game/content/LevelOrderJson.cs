using System.Text.Encodings.Web;
using System.Text.Json;

namespace Jigsaw.Game.Content;

/// <summary>The order document's text form: members named as the fields, unknown members ignored, missing ones left empty.</summary>
public static class LevelOrderJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads an order; throws <see cref="JsonException"/> on malformed text.</summary>
    public static LevelOrder Parse(string text) => JsonSerializer.Deserialize<LevelOrder>(text, Options);

    public static string Write(LevelOrder order) => JsonSerializer.Serialize(order, Options);
}
