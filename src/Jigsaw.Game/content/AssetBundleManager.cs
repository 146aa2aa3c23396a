using Jigsaw.Engine;
using Counter = Jigsaw.Game.Content.BundleCounter<Jigsaw.Game.Content.AssetBundleCache, Jigsaw.Engine.AssetBundle>;

namespace Jigsaw.Game.Content;

/// <summary>
/// Opened asset-bundle files by path, shared by reference count like the picture cache: the first load opens the
/// file, the last release unloads the bundle (passing the flag on). A file that cannot be opened counts as missing.
/// </summary>
public sealed class AssetBundleManager : Behaviour
{
    private const string LoadFailed = "Failed to load AssetBundle!";

    static AssetBundleManager() => EngineLoop.RegisterReset(() =>
    {
        AssetCounter.Clear();
        Instance = null;
    });

    public static AssetBundleManager Instance { get; private set; }

    public static Dictionary<string, AssetBundleCache> AssetCounter { get; } = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Takes one hold of the bundle at path, opening it on the first; null when it is missing or not a bundle.</summary>
    public static AssetBundleCache LoadBundle(string path)
    {
        if (path == null) return null;
        if (Counter.Take(AssetCounter, path) is { } cached) return cached;
        if (!File.Exists(path)) return null;
        var bundle = AssetBundle.LoadFromFile(path);
        if (bundle == null)
        {
            Debug.LogError(LoadFailed);
            return null;
        }
        var entry = new AssetBundleCache(path, bundle);
        AssetCounter[path] = entry;
        return entry;
    }

    /// <summary>Releases one hold of the bundle at path; releasing a bundle that is not held does nothing.</summary>
    public static void Unload(string path, bool unloadAllObjects) =>
        Counter.Release(AssetCounter, path, bundle => bundle.Unload(unloadAllObjects));

    /// <summary>Releases one hold of bundle; a bundle that no entry holds is unloaded at once.</summary>
    public static void Unload(AssetBundle bundle, bool unloadAllObjects)
    {
        if (bundle == null) return;
        if (!Counter.ReleaseHolderOf(AssetCounter, bundle, b => b.Unload(unloadAllObjects))) bundle.Unload(unloadAllObjects);
    }

    /// <summary>Releases one hold of cache; an entry already released for good is ignored.</summary>
    public static void Unload(AssetBundleCache cache, bool unloadAllObjects) =>
        Counter.ReleaseEntry(AssetCounter, cache, bundle => bundle.Unload(unloadAllObjects));

    public static int RefsToBundle(string path) => Counter.Refs(AssetCounter, path);

    public static List<AssetBundleCache> GetAllLoadedBundles() => AssetCounter.Values.ToList();
}
