using Jigsaw.Engine;
using Object = Jigsaw.Engine.Object;
using Counter = Jigsaw.Game.Content.BundleCounter<Jigsaw.Game.Content.SpriteBundleCache, Jigsaw.Engine.Sprite>;

namespace Jigsaw.Game.Content;

/// <summary>
/// Decoded downloaded pictures by file path, shared by reference count: the first load decodes, the last release
/// destroys the picture and its texture. A file that does not decode, or is over <see cref="MaxPictureSide"/> on a
/// side, counts as missing.
/// </summary>
public sealed class SpriteBundleManager : Behaviour
{
    public const int MaxPictureSide = 8192;
    public const float PixelsPerUnit = 100f;
    private const string LoadFailed = "Failed to load AssetBundle!";

    static SpriteBundleManager() => EngineLoop.RegisterReset(() =>
    {
        AssetCounter.Clear();
        Instance = null;
    });

    public static SpriteBundleManager Instance { get; private set; }

    public static Dictionary<string, SpriteBundleCache> AssetCounter { get; } = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Takes one hold of the picture at <paramref name="path"/>, decoding it on the first; null when it is missing or does not decode.</summary>
    public static SpriteBundleCache LoadSprite(string path)
    {
        if (path == null) return null;
        if (Counter.Take(AssetCounter, path) is { } cached) return cached;
        if (!File.Exists(path)) return null;
        try
        {
            string name = Path.GetFileNameWithoutExtension(path);
            var texture = new Texture2D(2, 2) { Name = name };
            if (!texture.LoadImage(File.ReadAllBytes(path), MaxPictureSide))
            {
                Object.Destroy(texture);
                Debug.LogError(LoadFailed);
                return null;
            }
            var sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), PixelsPerUnit);
            sprite.Name = name;
            var entry = new SpriteBundleCache(path, sprite);
            AssetCounter[path] = entry;
            return entry;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogError(LoadFailed);
            return null;
        }
    }

    /// <summary>Releases one hold of the picture at <paramref name="path"/>; releasing a picture that is not held does nothing.</summary>
    public static void Unload(string path, bool unloadAllObjects) => Counter.Release(AssetCounter, path, DestroyPicture);

    /// <summary>Releases one hold of <paramref name="sprite"/>; built-in pictures are never released, pictures no entry holds are destroyed at once.</summary>
    public static void Unload(Sprite sprite, bool unloadAllObjects)
    {
        if (sprite == null || BuiltInLevels.IsBuildInSprite(sprite)) return;
        if (!Counter.ReleaseHolderOf(AssetCounter, sprite, DestroyPicture)) DestroyPicture(sprite);
    }

    /// <summary>Releases one hold of <paramref name="cache"/>; an entry already released for good is ignored.</summary>
    public static void Unload(SpriteBundleCache cache, bool unloadAllObjects) => Counter.ReleaseEntry(AssetCounter, cache, DestroyPicture);

    public static int RefsToBundle(string path) => Counter.Refs(AssetCounter, path);

    public static List<SpriteBundleCache> GetAllLoadedBundles() => AssetCounter.Values.ToList();

    private static void DestroyPicture(Sprite sprite)
    {
        var texture = sprite.Texture;
        Object.Destroy(sprite);
        Object.Destroy(texture);
    }
}
