namespace Jigsaw.Engine;

/// <summary>
/// A group of textures a window backend may draw from shared page textures, so that a run of quads over its members
/// is one draw. Members join with <see cref="Texture2D.Atlas"/>; those that are <see cref="CanPack">packable</see>
/// and not yet drawn wait here until one of them is drawn, then all waiting members of that one's filter go onto one
/// page (more when they do not fit). Drawing a member looks the same as drawing it on its own texture.
/// </summary>
public sealed class TextureAtlas
{
    /// <summary>Largest width or height of a member that is packed; larger ones gain little and are drawn on their own.</summary>
    public const int MaxMemberSize = 512;

    private readonly object gate = new();
    private readonly List<Texture2D> waiting = new();

    public TextureAtlas(string name = "") => Name = name;

    public string Name { get; }

    /// <summary>Members waiting for their first draw.</summary>
    public int WaitingCount
    {
        get { lock (gate) return waiting.Count; }
    }

    /// <summary>True when the texture's settings let it be packed: Clamp wrap (samples past its edge repeat the edge) and at most <see cref="MaxMemberSize"/> a side.</summary>
    public static bool CanPack(Texture2D texture) =>
        texture.WrapMode == TextureWrapMode.Clamp && texture.Width <= MaxMemberSize && texture.Height <= MaxMemberSize;

    internal void Add(Texture2D texture)
    {
        lock (gate) waiting.Add(texture);
    }

    internal void Remove(Texture2D texture)
    {
        lock (gate) waiting.Remove(texture);
    }

    /// <summary>
    /// <paramref name="first"/> and every waiting member that can join its page (packable, readable, not drawn yet,
    /// same filter), in the order they joined. These leave the waiting list, and so do members that never can join a page
    /// (destroyed, already uploaded on their own, pixels freed).
    /// </summary>
    internal List<Texture2D> TakeWaiting(Texture2D first)
    {
        var taken = new List<Texture2D> { first };
        lock (gate)
        {
            waiting.RemoveAll(member =>
            {
                if (member == null || ReferenceEquals(member, first) || member.NativeHandle != null || !member.IsReadable) return true;
                if (!CanPack(member) || member.FilterMode != first.FilterMode) return false;
                taken.Add(member);
                return true;
            });
        }
        return taken;
    }
}
