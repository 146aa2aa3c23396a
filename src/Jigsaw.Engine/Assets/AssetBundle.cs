using System.IO.Compression;

namespace Jigsaw.Engine;

/// <summary>
/// A zip archive of asset files read with the same loaders as <see cref="Resources"/>: names are paths inside the
/// archive without extension. The archive is unpacked into a private temporary folder, so entries are checked
/// first: an entry that would leave that folder, too many entries or too many bytes reject the whole file.
/// </summary>
public sealed class AssetBundle : Object
{
    public const int MaxEntries = 4096;
    public const long MaxUnpackedBytes = 512L * 1024 * 1024;

    private readonly string folder;
    private readonly string[] names;
    private readonly Dictionary<(string, Type), Object> loaded = new();

    private AssetBundle(string name, string folder, string[] names)
    {
        Name = name;
        this.folder = folder;
        this.names = names;
    }

    /// <summary>Opens the archive at path; null (with the reason logged) when it is missing or not a valid bundle.</summary>
    public static AssetBundle LoadFromFile(string path)
    {
        string folder = Path.Combine(Path.GetTempPath(), "jigsaw-bundles", Guid.NewGuid().ToString("N"));
        try
        {
            using var archive = ZipFile.OpenRead(path);
            var files = archive.Entries.Where(e => !e.FullName.EndsWith('/')).ToList();
            if (files.Count > MaxEntries) throw new InvalidDataException("more than " + MaxEntries + " entries");
            if (files.Sum(e => e.Length) > MaxUnpackedBytes) throw new InvalidDataException("more than " + MaxUnpackedBytes + " bytes unpacked");
            var names = new List<string>();
            foreach (var entry in files)
            {
                string key = Resources.Normalize(entry.FullName) ?? throw new InvalidDataException("entry outside the bundle: " + entry.FullName);
                string target = Path.GetFullPath(Path.Combine(folder, key));
                if (!target.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    throw new InvalidDataException("entry outside the bundle: " + entry.FullName);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                entry.ExtractToFile(target);
                names.Add(Path.ChangeExtension(key, null));
            }
            return new AssetBundle(Path.GetFileNameWithoutExtension(path), folder, names.Distinct().ToArray());
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning("Cannot open asset bundle " + path + ": " + e.Message);
            DeleteFolder(folder);
            return null;
        }
    }

    /// <summary>The names of the bundle's assets, without extensions, in archive order.</summary>
    public string[] GetAllAssetNames() => (string[])names.Clone();

    public bool Contains(string name) => Resources.Normalize(name) is { } key && names.Contains(key);

    public T LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>The named asset as the type, loaded once; null when missing, of another type, or after <see cref="Unload"/>.</summary>
    public Object LoadAsset(string name, Type type)
    {
        if (IsDestroyed || Resources.Normalize(name) is not { } key || !names.Contains(key)) return null;
        if (loaded.TryGetValue((key, type), out var asset) && IsAlive(asset)) return asset;
        asset = Resources.LoadFile(folder, key, type);
        if (asset != null) loaded[(key, type)] = asset;
        return asset;
    }

    /// <summary>Closes the bundle and removes its unpacked files; with unloadAllLoadedObjects its loaded assets are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed) return;
        if (unloadAllLoadedObjects)
            foreach (var asset in loaded.Values)
                Destroy(asset);
        loaded.Clear();
        DeleteFolder(folder);
        DestroyImmediate(this);
    }

    private static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Cannot remove unpacked bundle " + folder + ": " + e.Message);
        }
    }
}
