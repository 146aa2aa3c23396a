namespace Jigsaw.Engine;

/// <summary>
/// Assets by path without extension ("UI/Page/Main", "Localization/Localization"). Two kinds of entry:
/// templates and assets registered by code, and files under <see cref="RootPath"/> read by the loader of the
/// requested type (chosen by file extension). Loads give null when the path is missing, of another type, or
/// outside the resources folder. Loaded files are cached until <see cref="UnloadUnusedAssets"/>.
/// </summary>
public static class Resources
{
    /// <summary>Reads a file into an asset of the requested type; null when it cannot.</summary>
    public delegate Object Loader(string filePath, Type requested, string name);

    private sealed record LoaderEntry(Type AssetType, string[] Extensions, Loader Load);

    private static readonly Dictionary<string, Func<Object>> registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Object> built = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, Type), Object> cache = new();
    private static readonly List<LoaderEntry> loaders = new();

    static Resources()
    {
        Reset();
        RegisterLoader(typeof(TextAsset), new[] { ".txt", ".json", ".csv", ".xml", ".bytes", ".md", ".html", ".yaml" },
            (file, _, name) => new TextAsset(File.ReadAllBytes(file), name));
        // Pictures are decoded when first drawn or read: a folder loaded as a whole costs only what is shown.
        RegisterLoader(typeof(Texture2D), new[] { ".png", ".jpg", ".jpeg" },
            (file, _, name) => Texture2D.Deferred(File.ReadAllBytes(file), name));
        RegisterLoader(typeof(Sprite), new[] { ".png", ".jpg", ".jpeg" }, (file, _, name) =>
        {
            var texture = Texture2D.Deferred(File.ReadAllBytes(file), name);
            return texture == null ? null : Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        });
        RegisterLoader(typeof(Font), new[] { ".ttf" }, Font.LoadResource);
        RegisterLoader(typeof(AudioClip), new[] { ".wav", ".ogg" },
            (file, _, name) => AudioClip.FromFile(File.ReadAllBytes(file), name, Path.GetExtension(file)));
        RegisterLoader(typeof(ScriptableObject), new[] { ".json" },
            (file, type, name) => ScriptableObject.FromJson(type, File.ReadAllText(file), name));
    }

    /// <summary>The resources folder; defaults to "resources" beside the executable.</summary>
    public static string RootPath { get; set; }

    /// <summary>Forgets registered entries, built templates and cached files; loaders stay.</summary>
    internal static void Reset()
    {
        RootPath = Path.Combine(AppContext.BaseDirectory, "resources");
        registered.Clear();
        built.Clear();
        cache.Clear();
    }

    /// <summary>
    /// Adds a loader for assets of assetType (and its subtypes) stored with one of the extensions. Later
    /// registrations are tried first. Loaders survive <see cref="HeadlessHost.Reset"/>; dispose the result to remove one.
    /// </summary>
    public static IDisposable RegisterLoader(Type assetType, string[] extensions, Loader load)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(load);
        var entry = new LoaderEntry(assetType, extensions.Select(e => e.StartsWith('.') ? e : "." + e).ToArray(), load);
        lock (loaders) loaders.Insert(0, entry);
        return new Registration(() => { lock (loaders) loaders.Remove(entry); });
    }

    /// <summary>
    /// Registers a template: the factory builds a scene-object hierarchy once, on first load, outside every
    /// scene and without callbacks; <see cref="Object.Instantiate{T}(T)"/> makes live copies of it.
    /// </summary>
    public static void RegisterTemplate(string path, Func<GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        Register(path, () => SceneManager.BuildTemplate(factory));
    }

    /// <summary>Registers an asset made by code (a settings object, a generated texture), built on first load.</summary>
    public static void RegisterAsset(string path, Func<Object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        Register(path, factory);
    }

    public static bool IsRegistered(string path) => registered.ContainsKey(Normalize(path) ?? "");

    public static T Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset at the path as the type (a component type finds the component on a template's root).</summary>
    public static Object Load(string path, Type type)
    {
        var key = Normalize(path);
        if (key == null) return null;
        if (registered.TryGetValue(key, out var factory)) return Convert(BuildOnce(key, factory), type);
        if (cache.TryGetValue((key, type), out var cached) && Object.IsAlive(cached)) return cached;
        var asset = LoadFile(RootPath, key, type);
        if (asset != null) cache[(key, type)] = asset;
        return asset;
    }

    /// <summary>Loads in a later frame; poll <see cref="AsyncOperation.IsDone"/> or await it.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest();
        EngineLoop.NextFrame(() =>
        {
            request.Asset = Load(path, type);
            request.Complete();
        });
        return request;
    }

    /// <summary>Every asset of the type directly in a folder, by file name order (registered entries included).</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var key = Normalize(folder) ?? "";
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in registered.Keys)
            if (Parent(path) == key) names.Add(path);
        var dir = Path.Combine(RootPath, key);
        if (Directory.Exists(dir))
            foreach (var file in Directory.EnumerateFiles(dir))
                names.Add((key.Length > 0 ? key + "/" : "") + Path.GetFileNameWithoutExtension(file));
        return names.Select(Load<T>).Where(a => a != null).ToArray();
    }

    /// <summary>Drops the cache of file assets (templates and registered assets stay); done a frame later.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        EngineLoop.NextFrame(() =>
        {
            cache.Clear();
            GC.Collect();
            op.Complete();
        });
        return op;
    }

    private static void Register(string path, Func<Object> factory)
    {
        var key = Normalize(path) ?? throw new ArgumentException("Not a valid resource path: " + path, nameof(path));
        registered[key] = factory;
        built.Remove(key);
    }

    private static Object BuildOnce(string key, Func<Object> factory)
    {
        if (built.TryGetValue(key, out var asset) && Object.IsAlive(asset)) return asset;
        try
        {
            asset = factory();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
        if (asset != null) built[key] = asset;
        return asset;
    }

    private static Object Convert(Object asset, Type type)
    {
        if (asset == null) return null;
        if (type.IsInstanceOfType(asset)) return asset;
        if (asset is GameObject go && (typeof(Component).IsAssignableFrom(type) || type.IsInterface)) return go.GetComponent(type);
        return null;
    }

    /// <summary>Reads the file key (any registered extension) under root with the loader of the type; null when none can.</summary>
    internal static Object LoadFile(string root, string key, Type type)
    {
        var basePath = Path.Combine(root, key);
        LoaderEntry[] snapshot;
        lock (loaders) snapshot = loaders.ToArray();
        foreach (var loader in snapshot)
        {
            if (!loader.AssetType.IsAssignableFrom(type) && !(type == typeof(Object) || type == typeof(object))) continue;
            foreach (var ext in loader.Extensions)
            {
                var file = basePath + ext;
                if (!File.Exists(file)) continue;
                try
                {
                    var requested = loader.AssetType.IsAssignableFrom(type) ? type : loader.AssetType;
                    if (requested.IsAbstract) continue;
                    var asset = loader.Load(file, requested, Path.GetFileName(key));
                    if (asset != null) return asset;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    Debug.LogWarning("Cannot load resource " + key + ": " + e.Message);
                }
            }
        }
        return null;
    }

    /// <summary>Forward slashes, no extension check, no leading slash; null for paths that leave the resources folder.</summary>
    internal static string Normalize(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var key = path.Replace('\\', '/').Trim('/');
        if (Path.IsPathRooted(path) || key.Split('/').Any(part => part is ".." or "."))
        {
            Debug.LogWarning("Refusing resource path outside the resources folder: " + path);
            return null;
        }
        return key;
    }

    private static string Parent(string key)
    {
        int slash = key.LastIndexOf('/');
        return slash < 0 ? "" : key[..slash];
    }
}
