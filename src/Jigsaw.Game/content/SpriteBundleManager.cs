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
        return Counter.Take(AssetCounter, path) ?? Adopt(PictureFile.Read(path));
    }

    /// <summary>
    /// Takes one hold of the picture <paramref name="file"/> was read from: the cached one when it is held already,
    /// else a new one from the file's pixels (decoded now when the reader did not); null when it is missing or does
    /// not decode. Main thread.
    /// </summary>
    public static SpriteBundleCache LoadRead(PictureFile file)
    {
        if (file?.Path == null) return null;
        return Counter.Take(AssetCounter, file.Path) ?? Adopt(file);
    }

    private static SpriteBundleCache Adopt(PictureFile file)
    {
        if (file.Missing) return null;
        file.Decode(MaxPictureSide);
        if (file.Image == null)
        {
            if (file.DecodeWarning != null) Debug.LogWarning(file.DecodeWarning);
            Debug.LogError(LoadFailed);
            return null;
        }
        var texture = Texture2D.FromDecoded(file.Image, file.Name);
        var sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), PixelsPerUnit);
        sprite.Name = file.Name;
        var entry = new SpriteBundleCache(file.Path, sprite);
        AssetCounter[file.Path] = entry;
        return entry;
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
