
namespace Jigsaw.Game.Persistence.Nrbf;

/// <summary>The runtime's generic list of records as it appears in a stream: a system class with three members.</summary>
internal static class NrbfListInfo<TValue> where TValue : class, INrbfRecord<TValue>, new()
{
    public const string GenericName = "System.Collections.Generic.List`1";

    public static readonly NrbfClassInfo Info = new(
        $"{GenericName}[[{TValue.Layout.Name}, {NrbfWriter.LibraryName}]]",
        isSystemClass: true,
        [
            new NrbfMemberInfo("_items", NrbfBinaryType.Class, NrbfPrimitive.None, TValue.Layout.Name + "[]"),
            new NrbfMemberInfo("_size", NrbfBinaryType.Primitive, NrbfPrimitive.Int32, null),
            new NrbfMemberInfo("_version", NrbfBinaryType.Primitive, NrbfPrimitive.Int32, null),
        ]);
}
