namespace Jigsaw.Engine;

/// <summary>One page texture of an <see cref="AtlasPacker"/> and the members drawn from it.</summary>
public sealed class AtlasPage
{
    private readonly List<PackedTexture> members = new();

    internal AtlasPage(object texture, int width, int height, FilterMode filter)
    {
        Texture = texture;
        Width = width;
        Height = height;
        Filter = filter;
    }

    /// <summary>The device's page texture.</summary>
    public object Texture { get; }

    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; }

    /// <summary>Members still drawn from the page; once none is left the page is freed.</summary>
    public int LiveMembers { get; private set; }

    internal IReadOnlyList<PackedTexture> Members => members;

    internal void Add(PackedTexture member)
    {
        members.Add(member);
        LiveMembers++;
    }

    /// <summary>Counts a member out; true when it was the last one.</summary>
    internal bool Remove(PackedTexture member)
    {
        if (member.Released) return false;
        member.Released = true;
        return --LiveMembers == 0;
    }
}
