using System.Formats.Nrbf;
using System.Runtime.InteropServices;
using System.Text;

namespace Jigsaw.Game.Persistence.Nrbf;

/// <summary>
/// Writes one object graph of records as an MS-NRBF stream: the header, our library, each object as a class record
/// (full metadata the first time a class appears, a ClassWithId after that) with nested objects inline, each array
/// as a member reference to a BinaryArray record that follows at the top level (the format allows arrays nowhere
/// else), member references for objects already written, and the end record.
/// </summary>
internal sealed class NrbfWriter
{
    /// <summary>The library name written into the BinaryLibrary record.</summary>
    public const string LibraryName = "Jigsaw.Game";

    private const int RootId = 1;

    /// <summary>BinaryArrayTypeEnumeration: a single-dimension array.</summary>
    private const byte SingleArray = 0;

    private readonly BinaryWriter output;
    private readonly Dictionary<object, int> objectIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<NrbfClassInfo, int> metadataIds = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<Action> pendingArrays = new();
    private int lastId;
    private int libraryId;

    private NrbfWriter(BinaryWriter output) => this.output = output;

    /// <summary>Writes <paramref name="root"/> as one complete stream.</summary>
    internal static void Write<T>(T root, Stream stream) where T : class, INrbfRecord<T>, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        using var output = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        var writer = new NrbfWriter(output);
        output.Write((byte)SerializationRecordType.SerializedStreamHeader);
        output.Write(RootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        writer.Object(root);
        while (writer.pendingArrays.TryDequeue(out Action writeArray)) writeArray();
        output.Write((byte)SerializationRecordType.MessageEnd);
    }

    public void Int32(int value) => output.Write(value);

    public void Boolean(bool value) => output.Write(value);

    public void Single(float value) => output.Write(value);

    public void Object<T>(T value) where T : class, INrbfRecord<T>, new()
    {
        if (WrittenBefore(value)) return;
        NrbfClass<T> layout = T.Layout;
        BeginClass(layout, Register(value));
        foreach (NrbfField<T> field in layout.Fields) field.Write(value, this);
    }

    public void Array<T>(T[] array) where T : class, INrbfRecord<T>, new()
    {
        if (WrittenBefore(array)) return;
        int id = Register(array);
        Reference(id);
        pendingArrays.Enqueue(() =>
        {
            BeginArray(id, array.Length, T.Layout.Name);
            Elements<T>(array, 0);
        });
    }

    /// <summary>A list as its backing array (capacity long, unused slots null), its size and a version.</summary>
    public void List<T>(List<T> list) where T : class, INrbfRecord<T>, new()
    {
        if (WrittenBefore(list)) return;
        BeginClass(NrbfListInfo<T>.Info, Register(list));
        int itemsId = ++lastId;
        Reference(itemsId);
        pendingArrays.Enqueue(() =>
        {
            BeginArray(itemsId, list.Capacity, T.Layout.Name);
            Elements<T>(CollectionsMarshal.AsSpan(list), list.Capacity - list.Count);
        });
        output.Write(list.Count);
        output.Write(0);
    }

    /// <summary>Writes a null or a reference and answers true when <paramref name="value"/> needs no record of its own.</summary>
    private bool WrittenBefore(object value)
    {
        if (value is null)
        {
            output.Write((byte)SerializationRecordType.ObjectNull);
            return true;
        }
        if (!objectIds.TryGetValue(value, out int id)) return false;
        Reference(id);
        return true;
    }

    private void Reference(int id)
    {
        output.Write((byte)SerializationRecordType.MemberReference);
        output.Write(id);
    }

    private int Register(object value)
    {
        int id = ++lastId;
        objectIds.Add(value, id);
        return id;
    }

    private void Elements<T>(ReadOnlySpan<T> items, int trailingNulls) where T : class, INrbfRecord<T>, new()
    {
        int nulls = 0;
        foreach (T item in items)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }
            Nulls(nulls);
            nulls = 0;
            Object(item);
        }
        Nulls(nulls + trailingNulls);
    }

    private void Nulls(int count)
    {
        if (count == 0) return;
        if (count == 1)
        {
            output.Write((byte)SerializationRecordType.ObjectNull);
        }
        else if (count < 256)
        {
            output.Write((byte)SerializationRecordType.ObjectNullMultiple256);
            output.Write((byte)count);
        }
        else
        {
            output.Write((byte)SerializationRecordType.ObjectNullMultiple);
            output.Write(count);
        }
    }

    private void BeginClass(NrbfClassInfo info, int id)
    {
        EnsureLibrary();
        if (metadataIds.TryGetValue(info, out int metadataId))
        {
            output.Write((byte)SerializationRecordType.ClassWithId);
            output.Write(id);
            output.Write(metadataId);
            return;
        }
        metadataIds.Add(info, id);
        output.Write((byte)(info.IsSystemClass
            ? SerializationRecordType.SystemClassWithMembersAndTypes
            : SerializationRecordType.ClassWithMembersAndTypes));
        output.Write(id);
        output.Write(info.Name);
        output.Write(info.Members.Count);
        foreach (NrbfMemberInfo member in info.Members) output.Write(member.Name);
        foreach (NrbfMemberInfo member in info.Members) output.Write((byte)member.Type);
        foreach (NrbfMemberInfo member in info.Members) MemberTypeInfo(member);
        if (!info.IsSystemClass) output.Write(libraryId);
    }

    private void MemberTypeInfo(NrbfMemberInfo member)
    {
        switch (member.Type)
        {
            case NrbfBinaryType.Primitive:
                output.Write((byte)member.Primitive);
                break;
            case NrbfBinaryType.SystemClass:
                output.Write(member.TypeName);
                break;
            case NrbfBinaryType.Class:
                output.Write(member.TypeName);
                output.Write(libraryId);
                break;
            default:
                throw new NotSupportedException($"Member type {member.Type} is not written.");
        }
    }

    /// <summary>A single-dimension BinaryArray whose elements are objects of one of our classes.</summary>
    private void BeginArray(int id, int length, string elementClass)
    {
        EnsureLibrary();
        output.Write((byte)SerializationRecordType.BinaryArray);
        output.Write(id);
        output.Write(SingleArray);
        output.Write(1);
        output.Write(length);
        output.Write((byte)NrbfBinaryType.Class);
        output.Write(elementClass);
        output.Write(libraryId);
    }

    private void EnsureLibrary()
    {
        if (libraryId != 0) return;
        libraryId = ++lastId;
        output.Write((byte)SerializationRecordType.BinaryLibrary);
        output.Write(libraryId);
        output.Write(LibraryName);
    }
}
