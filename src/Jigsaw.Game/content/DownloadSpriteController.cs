using Jigsaw.Engine;
using Jigsaw.Game.Config;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Content;

/// <summary>
/// Owns the object-storage service and the two download queues (level pictures, previews), created on first use,
/// and knows where each level's files live on the device.
/// </summary>
public static class DownloadSpriteController
{
    private static DigitalOceanSpacesService digitalOceanService;
    private static AbRequestManager requestManager;
    private static AbRequestManager previewRequestManager;

    static DownloadSpriteController() => EngineLoop.RegisterReset(Reset);

    public static DigitalOceanSpacesService DigitalOceanService
    {
        get
        {
            EnsureCreated();
            return digitalOceanService;
        }
    }

    public static AbRequestManager RequestManager
    {
        get
        {
            EnsureCreated();
            return requestManager;
        }
    }

    public static AbRequestManager PreviewRequestManager
    {
        get
        {
            EnsureCreated();
            return previewRequestManager;
        }
    }

    /// <summary>The level order in use.</summary>
    internal static LevelOrderConfig Order => ConfigManager.LevelOrderConfig;

    private static int LevelNumber => DataControllerBridge.GameData()?.LevelNumber ?? 1;

    /// <summary>Takes <paramref name="service"/>, points its folders into the data folder, creates them and starts both queues over it.</summary>
    internal static void Init(DigitalOceanSpacesService service)
    {
        string root = Application.PersistentDataPath;
        service.NormalAssetBundleDir = root + "/NormalBundles";
        service.BonusAssetBundleDir = root + "/BonusBundles";
        service.DailyAssetBundleDir = root + "/DailyBundles";
        service.MiniIconAssetBundleDir = root + "/Preview";
        service.CreateDirectoriesForAssetBundles();
        digitalOceanService = service;
        requestManager = new AbRequestManager("Levels");
        requestManager.Init(service);
        previewRequestManager = new AbRequestManager("Previews");
        previewRequestManager.Init(service);
    }

    private static void EnsureCreated()
    {
        if (digitalOceanService == null) Init(new DigitalOceanSpacesService());
    }

    /// <summary>At start: the player's current level first (unless it is level 1 or all are done), then the levels after it.</summary>
    public static void DownloadOnStart()
    {
        int level = LevelNumber;
        int amount = Order.LevelsAmount;
        if (level != 1 && level != amount + 1) RequestManager.LoadLevel(level, null, null, null, true);
        if (level != amount + 1) PreloadLevels(level);
    }

    public static void DownloadLevelAsync(int level, EventHandler<DownloadProgressArgs> onWriteObjectProgressEvent, Action<bool> complete,
        Action onPreloaded, bool preload)
    {
        RequestManager.LoadLevel(level, onWriteObjectProgressEvent, complete, onPreloaded, true);
        if (preload) PreloadLevels(level);
    }

    public static void PreloadLevels(int level) => RequestManager.PreloadLevels(level);

    public static void DownloadMiniIconAsync(int level, EventHandler<DownloadProgressArgs> onWriteObjectProgressEvent, Action<bool> complete,
        Action onPreloaded, bool preload, bool forced) =>
        PreviewRequestManager.LoadMiniIcon(level, onWriteObjectProgressEvent, complete, onPreloaded, forced);

    public static void DownloadAssetDailyBundleAsync(string url, EventHandler<DownloadProgressArgs> onWriteObjectProgressEvent, Action<bool> complete,
        Action onPreloaded) =>
        RequestManager.LoadDailyLevel(url, onWriteObjectProgressEvent, complete, onPreloaded, true);

    public static void CancelNormal(int level) => RequestManager.CancelNormal(level);

    public static void CancelMiniIcon(int level) => PreviewRequestManager.CancelMiniIcon(level);

    /// <summary>Deletes the picture of the level before the player's current one.</summary>
    public static void RemovePreviousLevel() => RemoveLevel(LevelNumber - 1);

    /// <summary>Deletes the level's downloaded picture if it is there. A level whose key would leave the folder is left alone.</summary>
    public static void RemoveLevel(int levelNumber)
    {
        if (levelNumber < 1) return;
        string path = GetLevelStoragePath(levelNumber);
        if (path == null || !File.Exists(path)) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Cannot delete " + path + ": " + e.Message);
        }
    }

    /// <summary>The level picture's file, or null when the order's key would leave the levels folder.</summary>
    public static string GetLevelStoragePath(int level) => ContentPath.Join(DigitalOceanService.NormalAssetBundleDir, Order.GetPath(level));

    /// <summary>The preview's file, or null when the order's key would leave the previews folder.</summary>
    public static string GetMiniIconStoragePath(int level) => ContentPath.Join(DigitalOceanService.MiniIconAssetBundleDir, Order.GetPreviewPath(level));

    public static bool IsLevelValid(int level) => AbRequestManager.IsLevelFileExists(DigitalOceanService, level);

    public static bool IsMiniIconValid(int level) => AbRequestManager.PreviewFileExists(DigitalOceanService, level);

    public static bool IsDailyLevelValid(string url) => AbRequestManager.IsDayliLevelFileExists(DigitalOceanService, url);

    public static bool IsBonusLevelValid(int level) => AbRequestManager.IsBonusLevelFileExists(DigitalOceanService, level);

    /// <summary>Cancels both queues and forgets the service, so the next use starts over in the current data folder.</summary>
    private static void Reset()
    {
        requestManager?.CancellAll();
        previewRequestManager?.CancellAll();
        AbRequestManager.Managers.Clear();
        digitalOceanService = null;
        requestManager = previewRequestManager = null;
    }
}
