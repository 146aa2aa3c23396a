using System.Formats.Nrbf;

namespace Jigsaw.Game.Persistence.Nrbf;

/// <summary>
/// The stream layout of a record class, declared once field by field; the order of declaration is the order in the
/// stream. The writer and the reader both follow it, so a field cannot be written and read differently. A field
/// the stream lacks keeps the value the record's constructor gave it.
/// </summary>
public sealed class NrbfClass<T> : NrbfClassInfo where T : class
{
    private readonly List<NrbfField<T>> fields = [];
    private Action<T> loaded;

    public NrbfClass(string name) : base(name, isSystemClass: false, []) { }

    internal IReadOnlyList<NrbfField<T>> Fields => fields;

    public NrbfClass<T> Int32(string name, Func<T, int> get, Action<T, int> set) =>
        Add(new NrbfMemberInfo(name, NrbfBinaryType.Primitive, NrbfPrimitive.Int32, null),
            (o, w) => w.Int32(get(o)), (o, r, _) => set(o, r.GetInt32(name)));

    public NrbfClass<T> Boolean(string name, Func<T, bool> get, Action<T, bool> set) =>
        Add(new NrbfMemberInfo(name, NrbfBinaryType.Primitive, NrbfPrimitive.Boolean, null),
            (o, w) => w.Boolean(get(o)), (o, r, _) => set(o, r.GetBoolean(name)));

    public NrbfClass<T> Single(string name, Func<T, float> get, Action<T, float> set) =>
        Add(new NrbfMemberInfo(name, NrbfBinaryType.Primitive, NrbfPrimitive.Single, null),
            (o, w) => w.Single(get(o)), (o, r, _) => set(o, r.GetSingle(name)));

    /// <summary>A field holding one record of another class, or null.</summary>
    public NrbfClass<T> Object<TValue>(string name, Func<T, TValue> get, Action<T, TValue> set)
        where TValue : class, INrbfRecord<TValue>, new() =>
        Add(new NrbfMemberInfo(name, NrbfBinaryType.Class, NrbfPrimitive.None, TValue.Layout.Name),
            (o, w) => w.Object(get(o)), (o, r, reader) => set(o, reader.Object<TValue>(r, name)));

    /// <summary>A field holding a single-dimension array of records, or null; its elements are never null.</summary>
    public NrbfClass<T> Array<TValue>(string name, Func<T, TValue[]> get, Action<T, TValue[]> set)
        where TValue : class, INrbfRecord<TValue>, new() =>
        Add(new NrbfMemberInfo(name, NrbfBinaryType.Class, NrbfPrimitive.None, TValue.Layout.Name + "[]"),
            (o, w) => w.Array(get(o)), (o, r, reader) => set(o, reader.Array<TValue>(r, name)));

    /// <summary>A field holding the runtime's generic list of records; never null, its items are never null.</summary>
    public NrbfClass<T> List<TValue>(string name, Func<T, List<TValue>> get, Action<T, List<TValue>> set)
        where TValue : class, INrbfRecord<TValue>, new() =>
        Add(new NrbfMemberInfo(name, NrbfBinaryType.SystemClass, NrbfPrimitive.None, NrbfListInfo<TValue>.Info.Name),
            (o, w) => w.List(get(o)), (o, r, reader) => set(o, reader.List<TValue>(r, name)));

    /// <summary>Runs on every record once all its fields are read.</summary>
    public NrbfClass<T> OnLoaded(Action<T> action)
    {
        loaded = action;
        return this;
    }

    internal void Loaded(T value) => loaded?.Invoke(value);

    private NrbfClass<T> Add(NrbfMemberInfo member, Action<T, NrbfWriter> write, Action<T, ClassRecord, NrbfReader> read)
    {
        AddMember(member);
        fields.Add(new NrbfField<T>(member, write, (o, r, reader) =>
        {
            if (r.HasMember(member.Name)) read(o, r, reader);
        }));
        return this;
    }
}
