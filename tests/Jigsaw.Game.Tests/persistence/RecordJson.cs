using System.Text.Json;
using System.Text.Json.Serialization;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>Deep comparison of records (and of their mirror classes) through their public fields.</summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Of(object record) => JsonSerializer.Serialize(record, record.GetType(), Options);

    /// <summary>A copy of <paramref name="record"/> as another class with the same field names.</summary>
    public static T Convert<T>(object record) => JsonSerializer.Deserialize<T>(Of(record), Options);

    public static void Equal(object expected, object actual) => Xunit.Assert.Equal(Of(expected), Of(actual));
}
