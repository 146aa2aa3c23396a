using Jigsaw.Engine;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>Deep comparison of records (and of their mirror classes) through their fields, in the engine's JSON form.</summary>
public static class RecordJson
{
    public static string Of(object record) => record is null ? "null" : Json.ToJson(record);

    /// <summary>A copy of <paramref name="record"/> as another class with the same field names.</summary>
    public static T Convert<T>(object record) => Json.FromJson<T>(Of(record));

    public static void Equal(object expected, object actual) => Xunit.Assert.Equal(Of(expected), Of(actual));
}
