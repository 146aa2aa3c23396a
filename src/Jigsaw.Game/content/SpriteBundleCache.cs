using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>One decoded picture file and the number of its holders.</summary>
public sealed class SpriteBundleCache
{
    public SpriteBundleCache(string path, Sprite bundle)
    {
        Path = path;
        Bundle = bundle;
    }

    public int RefsToBundle { get; internal set; } = 1;
    public string Path { get; }
    public Sprite Bundle { get; }
    public bool HasRefs => RefsToBundle > 0;
}
