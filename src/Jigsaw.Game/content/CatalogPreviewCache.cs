using Jigsaw.Engine;

namespace Jigsaw.Game.Content;

/// <summary>
/// Previews handed to catalog cells. A preview whose cell went away waits; once more than <see cref="BatchSize"/>
/// wait they are all released together, so scrolling back and forth does not decode the same files again and again.
/// </summary>
public static class CatalogPreviewCache
{
    public const int BatchSize = 20;

    private static readonly List<Sprite> loadedSprites = new();
    private static readonly List<Sprite> spritesToUnload = new();

    static CatalogPreviewCache() => EngineLoop.RegisterReset(() =>
    {
        loadedSprites.Clear();
        spritesToUnload.Clear();
    });

    public static void SpriteLoaded(Sprite sprite) => loadedSprites.Add(sprite);

    public static void SpriteUnloaded(Sprite sprite)
    {
        spritesToUnload.Add(sprite);
        if (spritesToUnload.Count > BatchSize) ClearUnloadCache();
    }

    /// <summary>Releases every waiting preview.</summary>
    public static void ClearUnloadCache()
    {
        foreach (var sprite in spritesToUnload) Unload(sprite);
        spritesToUnload.Clear();
    }

    public static void Unload(Sprite sprite)
    {
        loadedSprites.Remove(sprite);
        SpriteBundleManager.Unload(sprite, true);
    }

    /// <summary>Releases every preview handed out (the catalog has closed).</summary>
    public static void UnloadAll()
    {
        foreach (var sprite in loadedSprites) SpriteBundleManager.Unload(sprite, true);
        loadedSprites.Clear();
        spritesToUnload.Clear();
    }
}
