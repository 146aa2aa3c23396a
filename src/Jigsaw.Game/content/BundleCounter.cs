namespace Jigsaw.Game.Content;

/// <summary>The reference counting shared by the picture and asset-bundle caches, over a map from file path to entry.</summary>
internal static class BundleCounter<TCache, TBundle> where TCache : BundleCache<TBundle> where TBundle : class
{
    /// <summary>Adds a hold to the cached entry for path; null when there is none.</summary>
    public static TCache Take(Dictionary<string, TCache> counter, string path)
    {
        if (!counter.TryGetValue(path, out var cached)) return null;
        cached.RefsToBundle++;
        return cached;
    }

    /// <summary>Releases one hold: going from 1 to 0 destroys the bundle, and an entry at 0 or less leaves the map.</summary>
    public static void Release(Dictionary<string, TCache> counter, string path, Action<TBundle> destroy)
    {
        if (path == null || !counter.TryGetValue(path, out var entry)) return;
        entry.RefsToBundle--;
        if (entry.RefsToBundle == 0) destroy(entry.Bundle);
        if (entry.RefsToBundle <= 0) counter.Remove(path);
    }

    /// <summary>Releases the entry holding bundle; false when no entry holds it.</summary>
    public static bool ReleaseHolderOf(Dictionary<string, TCache> counter, TBundle bundle, Action<TBundle> destroy)
    {
        var entry = counter.Values.FirstOrDefault(e => ReferenceEquals(e.Bundle, bundle));
        if (entry == null) return false;
        Release(counter, entry.Path, destroy);
        return true;
    }

    /// <summary>Releases cache only while it is still the current entry for its path, so a stale entry cannot drop a newer hold.</summary>
    public static void ReleaseEntry(Dictionary<string, TCache> counter, TCache cache, Action<TBundle> destroy)
    {
        if (cache != null && counter.TryGetValue(cache.Path, out var current) && current == cache) Release(counter, cache.Path, destroy);
    }

    public static int Refs(Dictionary<string, TCache> counter, string path) =>
        path != null && counter.TryGetValue(path, out var entry) ? entry.RefsToBundle : 0;
}
