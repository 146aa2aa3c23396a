namespace Jigsaw.Game.Persistence.Nrbf;

/// <summary>The metadata of a serialized class: its name and its members in stream order.</summary>
public class NrbfClassInfo
{
    private readonly List<NrbfMemberInfo> members;

    internal NrbfClassInfo(string name, bool isSystemClass, List<NrbfMemberInfo> members)
    {
        Name = name;
        IsSystemClass = isSystemClass;
        this.members = members;
    }

    /// <summary>The class name written into the stream.</summary>
    public string Name { get; }

    /// <summary>System classes are written without a library.</summary>
    internal bool IsSystemClass { get; }

    internal IReadOnlyList<NrbfMemberInfo> Members => members;

    private protected void AddMember(NrbfMemberInfo member) => members.Add(member);
}
