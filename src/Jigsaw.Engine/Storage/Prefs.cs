using System.Text.Json;

namespace Jigsaw.Engine;

/// <summary>
/// The key-value settings store: ints, floats and strings in one JSON file "prefs.json" in the persistent data
/// folder. Values are held in memory; <see cref="Save"/> writes the file atomically (temporary file flushed to
/// disk, then renamed over the old one) and runs on quit. A key holds one type: reading it as another type gives the default. A corrupt
/// file is kept aside as "prefs.json.corrupt" and the store starts empty.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private sealed class Store
    {
        public Dictionary<string, int> Ints { get; set; } = new();
        public Dictionary<string, float> Floats { get; set; } = new();
        public Dictionary<string, string> Strings { get; set; } = new();
    }

    private static readonly object Gate = new();
    private static Store store;
    private static bool dirty;

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            var s = Loaded();
            return key != null && (s.Ints.ContainsKey(key) || s.Floats.ContainsKey(key) || s.Strings.ContainsKey(key));
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return key != null && Loaded().Ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate) return key != null && Loaded().Floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return key != null && Loaded().Strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, s => s.Ints[key] = value);
    public static void SetFloat(string key, float value) => Set(key, s => s.Floats[key] = value);
    public static void SetString(string key, string value) => Set(key, s => s.Strings[key] = value ?? "");

    public static void DeleteKey(string key)
    {
        if (key == null) return;
        lock (Gate)
        {
            Remove(Loaded(), key);
            dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            store = new Store();
            dirty = true;
        }
    }

    /// <summary>Writes the store if it changed; a failed write is logged and the previous file stays intact.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (store == null || !dirty) return;
            var path = FilePath;
            var temp = path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    JsonSerializer.Serialize(stream, store, new JsonSerializerOptions { WriteIndented = true });
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Cannot save settings to " + path + ": " + e.Message);
                TryDelete(temp);
            }
        }
    }

    /// <summary>Forgets the in-memory store (unsaved changes are dropped); the next access reads the file again.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            store = null;
            dirty = false;
        }
    }

    private static void Set(string key, Action<Store> write)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            var s = Loaded();
            Remove(s, key);
            write(s);
            dirty = true;
        }
    }

    private static void Remove(Store s, string key)
    {
        s.Ints.Remove(key);
        s.Floats.Remove(key);
        s.Strings.Remove(key);
    }

    private static Store Loaded()
    {
        if (store != null) return store;
        var path = FilePath;
        store = new Store();
        if (!File.Exists(path)) return store;
        try
        {
            store = JsonSerializer.Deserialize<Store>(File.ReadAllText(path)) ?? new Store();
            store.Ints ??= new();
            store.Floats ??= new();
            store.Strings ??= new();
        }
        catch (JsonException e)
        {
            var aside = path + ".corrupt";
            Debug.LogError("Settings file " + path + " is corrupt (" + e.Message + "); kept as " + aside + ", starting empty.");
            try
            {
                File.Copy(path, aside, overwrite: true);
            }
            catch (IOException copyError)
            {
                Debug.LogError("Cannot keep the corrupt settings file: " + copyError.Message);
            }
            store = new Store();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Cannot read settings from " + path + ": " + e.Message);
            store = new Store();
        }
        return store;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Cannot remove " + path + ": " + e.Message);
        }
    }
}
