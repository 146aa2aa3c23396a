namespace Jigsaw.Game.Content;

/// <summary>One loaded bundle file and the number of its holders.</summary>
public abstract class BundleCache<TBundle> where TBundle : class
{
    protected BundleCache(string path, TBundle bundle)
    {
        Path = path;
        Bundle = bundle;
    }

    public int RefsToBundle { get; internal set; } = 1;
    public string Path { get; }
    public TBundle Bundle { get; }
    public bool HasRefs => RefsToBundle > 0;
}
