using System.Formats.Nrbf;

namespace Jigsaw.Game.Persistence.Nrbf;

/// <summary>One field of a record class: its stream description and how to write and read its value.</summary>
internal sealed class NrbfField<T>(
    NrbfMemberInfo member,
    Action<T, NrbfWriter> write,
    Action<T, ClassRecord, NrbfReader> read)
{
    public NrbfMemberInfo Member { get; } = member;

    public void Write(T owner, NrbfWriter writer) => write(owner, writer);

    public void Read(T owner, ClassRecord record, NrbfReader reader) => read(owner, record, reader);
}
