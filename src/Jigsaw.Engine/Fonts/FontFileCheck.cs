using System.Buffers.Binary;

namespace Jigsaw.Engine;

/// <summary>
/// Checks a TrueType file's table directory before the rasteriser reads it through raw pointers,
/// so a truncated or foreign file is refused instead of being read past its end.
/// </summary>
internal static class FontFileCheck
{
    private static readonly string[] RequiredTables = { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" };

    public static void Validate(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) throw new InvalidDataException("Not a TrueType font: too short.");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565) // 1.0 or 'true'
            throw new InvalidDataException("Not a TrueType font: unknown format.");
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (12 + 16 * tableCount > data.Length) throw new InvalidDataException("Not a TrueType font: table directory cut short.");
        var found = new HashSet<string>();
        for (int i = 0; i < tableCount; i++)
        {
            var entry = data.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > data.Length) throw new InvalidDataException("Not a TrueType font: table " + tag + " lies past the end.");
            found.Add(tag);
        }
        foreach (string tag in RequiredTables)
            if (!found.Contains(tag)) throw new InvalidDataException("Not a TrueType font: no " + tag + " table.");
    }
}
