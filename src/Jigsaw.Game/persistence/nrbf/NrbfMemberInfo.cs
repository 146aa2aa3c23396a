namespace Jigsaw.Game.Persistence.Nrbf;

/// <summary>One member of a class record: its name and how its type is described in the stream.</summary>
/// <param name="Primitive">The primitive type when <paramref name="Type"/> is <see cref="NrbfBinaryType.Primitive"/>.</param>
/// <param name="TypeName">The class name when <paramref name="Type"/> is a class or a system class.</param>
internal readonly record struct NrbfMemberInfo(string Name, NrbfBinaryType Type, NrbfPrimitive Primitive, string TypeName);

/// <summary>The BinaryTypeEnumeration values our records use.</summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    SystemClass = 3,
    Class = 4,
}

/// <summary>The PrimitiveTypeEnumeration values our records use.</summary>
internal enum NrbfPrimitive : byte
{
    None = 0,
    Boolean = 1,
    Int32 = 8,
    Single = 11,
}
