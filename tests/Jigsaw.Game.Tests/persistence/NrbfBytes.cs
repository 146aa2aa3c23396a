using Jigsaw.Game.Persistence.Nrbf;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Tests.Persistence;

public static class NrbfBytes
{
    public static byte[] Encode<T>(T record) where T : class, INrbfRecord<T>, new()
    {
        using var stream = new MemoryStream();
        Storage.Write(record, stream);
        return stream.ToArray();
    }

    /// <summary>The record in <paramref name="bytes"/>, or <paramref name="fallback"/> itself when they cannot be read.</summary>
    public static T Decode<T>(byte[] bytes, T fallback) where T : class, INrbfRecord<T>, new()
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return Storage.Read(stream, fallback);
    }
}
