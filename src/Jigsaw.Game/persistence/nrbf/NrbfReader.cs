using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Jigsaw.Game.Persistence.Nrbf;

/// <summary>
/// Reads an MS-NRBF stream with <see cref="NrbfDecoder"/> and maps its records into our record classes by class
/// name, as tolerantly as the runtime's formatter that wrote such files: members a class does not know are skipped,
/// members the stream lacks keep the record's defaults, and a stream whose root object is complete is read even when
/// its end record is missing. Only the class each place expects is accepted and every member read must have its
/// type; anything else fails with an <see cref="InvalidDataException"/> or the decoder's own error. No type is ever
/// resolved from a name.
/// </summary>
internal sealed class NrbfReader
{
    /// <summary>Array elements allowed for any stream; larger streams get 8 more per byte.</summary>
    private const long MinimumElementBudget = 4096;

    private readonly Dictionary<SerializationRecord, object> mapped = new(ReferenceEqualityComparer.Instance);

    private long elementBudget;

    private NrbfReader(long elementBudget) => this.elementBudget = elementBudget;

    /// <summary>Reads one complete stream whose root is a <typeparamref name="T"/>; the stream must be seekable.</summary>
    internal static T Read<T>(Stream stream) where T : class, INrbfRecord<T>, new()
    {
        long start = stream.Position;
        var reader = new NrbfReader(MinimumElementBudget + 8 * (stream.Length - start));
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (EndOfStreamException)
        {
            root = DecodeWithEndRecord(stream, start);
        }
        if (stream.Position != stream.Length)
            throw new InvalidDataException("Unexpected data after the end of the stream.");
        return reader.Object<T>(AsClass(root, T.Layout.Name));
    }

    /// <summary>
    /// Decodes the stream again from <paramref name="start"/> with an end record appended: it succeeds only when
    /// every record before the end was complete, so a stream cut inside a record still fails.
    /// </summary>
    private static SerializationRecord DecodeWithEndRecord(Stream stream, long start)
    {
        var completed = new MemoryStream((int)(stream.Length - start + 1));
        stream.Position = start;
        stream.CopyTo(completed);
        completed.WriteByte((byte)SerializationRecordType.MessageEnd);
        completed.Position = 0;
        SerializationRecord root = NrbfDecoder.Decode(completed, leaveOpen: true);
        if (completed.Position != completed.Length)
            throw new InvalidDataException("Unexpected data after the end of the stream.");
        return root;
    }

    public T Object<T>(ClassRecord owner, string member) where T : class, INrbfRecord<T>, new() =>
        Object<T>(owner.GetClassRecord(member));

    public T[] Array<T>(ClassRecord owner, string member) where T : class, INrbfRecord<T>, new()
    {
        ArrayRecord record = owner.GetArrayRecord(member);
        if (record is null) return null;
        if (mapped.TryGetValue(record, out object known))
            return known as T[] ?? throw Unexpected(T.Layout.Name + "[]", record);
        SerializationRecord[] elements = Elements(record, T.Layout.Name);
        var array = new T[elements.Length];
        mapped.Add(record, array);
        for (int i = 0; i < array.Length; i++) array[i] = Item<T>(elements[i], member);
        return array;
    }

    public List<T> List<T>(ClassRecord owner, string member) where T : class, INrbfRecord<T>, new()
    {
        ClassRecord record = owner.GetClassRecord(member) ?? throw new InvalidDataException($"{member} is null.");
        NrbfClassInfo info = NrbfListInfo<T>.Info;
        TypeName name = record.TypeName;
        if (!name.IsConstructedGenericType
            || name.GetGenericTypeDefinition().FullName != NrbfListInfo<T>.GenericName
            || name.GetGenericArguments() is not [var argument]
            || argument.FullName != T.Layout.Name)
            throw Unexpected(info.Name, record);
        if (!record.HasMember("_size") || !record.HasMember("_items"))
            throw new InvalidDataException($"{member} is not a complete list.");
        int size = record.GetInt32("_size");
        ArrayRecord items = record.GetArrayRecord("_items") ?? throw new InvalidDataException($"{member} has no items.");
        SerializationRecord[] elements = Elements(items, T.Layout.Name);
        if (size < 0 || size > elements.Length)
            throw new InvalidDataException($"{member} has size {size} for {elements.Length} slots.");
        var list = new List<T>(elements.Length);
        for (int i = 0; i < size; i++) list.Add(Item<T>(elements[i], member));
        return list;
    }

    private T Object<T>(ClassRecord record) where T : class, INrbfRecord<T>, new()
    {
        if (record is null) return null;
        NrbfClass<T> layout = T.Layout;
        if (mapped.TryGetValue(record, out object known)) return known as T ?? throw Unexpected(layout.Name, record);
        if (record.TypeName.FullName != layout.Name) throw Unexpected(layout.Name, record);
        var value = new T();
        mapped.Add(record, value);
        foreach (NrbfField<T> field in layout.Fields) field.Read(value, record, this);
        layout.Loaded(value);
        return value;
    }

    private T Item<T>(SerializationRecord element, string member) where T : class, INrbfRecord<T>, new() =>
        Object<T>(AsClass(element, T.Layout.Name)) ?? throw new InvalidDataException($"Null item in {member}.");

    /// <summary>The elements of a one-dimensional array of <paramref name="elementClass"/>, within the element budget.</summary>
    private SerializationRecord[] Elements(ArrayRecord record, string elementClass)
    {
        if (record is not SZArrayRecord<SerializationRecord> array
            || !record.TypeName.IsSZArray
            || record.TypeName.GetElementType().FullName != elementClass)
            throw Unexpected(elementClass + "[]", record);
        if (array.Length > elementBudget)
            throw new InvalidDataException($"An array of {array.Length} elements is too large for this stream.");
        elementBudget -= array.Length;
        return array.GetArray(allowNulls: true);
    }

    private static ClassRecord AsClass(SerializationRecord record, string expected) => record switch
    {
        null => null,
        ClassRecord value => value,
        _ => throw Unexpected(expected, record),
    };

    private static InvalidDataException Unexpected(string expected, SerializationRecord found) =>
        new($"Expected {expected}, found {found.TypeName.FullName}.");
}
