using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Pellatrix.DailyChallenge;

/// <summary>
/// A config document with default values, a cached copy in the "Configs" folder of the data folder, and a remote source.
/// The cached copy is read first; every remote copy that parses replaces the values and the cached file.
/// </summary>
public abstract class BaseConfig
{
    /// <summary>Cached files longer than this are not read.</summary>
    public const int MaxFileBytes = DigitalOceanSpacesService.MaxTextBytes;

    protected readonly string filePath;

    protected BaseConfig(string filePath)
    {
        this.filePath = filePath;
    }

    public static string rootPath => Application.PersistentDataPath;

    /// <summary>
    /// The configs folder, created if missing. A folder that cannot be created is logged and its path still given:
    /// the configs then keep their defaults and each later write reports its own failure.
    /// </summary>
    public static string ConfigsRoot
    {
        get
        {
            string dir = Path.Combine(rootPath, "Configs");
            if (!DataFolder.Writable) return dir;
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Can't create " + dir + ": " + e.Message);
            }
            return dir;
        }
    }

    public ConfigState State { get; protected set; } = ConfigState.Default;

    /// <summary>Raised after the values changed.</summary>
    public event Action ValuesUpdated;

    /// <summary>Raised after a remote attempt: true when its values were taken.</summary>
    public event Action<bool> Downloaded;

    public void Load()
    {
        LoadFromFile();
        DownloadConfig();
    }

    /// <summary>Takes the cached copy when it exists and parses; otherwise changes nothing.</summary>
    public virtual void LoadFromFile()
    {
        string text;
        try
        {
            text = CachedText.Read(filePath, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Can't read " + filePath + ": " + e.Message);
            return;
        }
        if (text == null || !TryParse(text)) return;
        State = ConfigState.FromFile;
        OnValuesUpdated();
    }

    /// <summary>
    /// Reads <paramref name="value"/> into the values; on failure leaves them untouched and returns false. A fetch
    /// that gave nothing passes null, which fails.
    /// </summary>
    public abstract bool TryParse(string value);

    protected virtual void OnValuesUpdated() => ValuesUpdated?.Invoke();

    /// <summary>Starts fetching the remote copy.</summary>
    public abstract void DownloadConfig();

    protected virtual void OnDownloaded(bool completed) => Downloaded?.Invoke(completed);

    /// <summary>Makes <paramref name="value"/> the cached file's whole text. A failed write is logged and keeps the previous file.</summary>
    public virtual void Save(string value)
    {
        if (!DataFolder.Writable) return;
        try
        {
            CachedText.Write(filePath, value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Can't save " + filePath + ": " + e.Message);
        }
    }
}
