using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Content;

/// <summary>
/// A download queue: one request runs at a time (element 0); a forced request goes right behind it. Also preloads
/// the levels after the current one in the background, in a window that moves in steps of twenty levels.
/// </summary>
public sealed class AbRequestManager
{
    public const int MinPreloadIndex = 40;

    private DigitalOceanSpacesService service;
    private bool isAwaitingRequest;
    private bool canPreloadLevels = true;

    public AbRequestManager(string name = "")
    {
        Name = name;
    }

    /// <summary>Every initialised queue.</summary>
    public static List<AbRequestManager> Managers { get; } = new();

    /// <summary>What the queue fetches, for the debug overlay.</summary>
    public string Name { get; }

    public List<BaseAbRequest> AbRequests { get; } = new();

    /// <summary>Keys known to be on the device in this run.</summary>
    public List<string> Downloaded { get; } = new();

    private static LevelOrderConfig Order => DownloadSpriteController.Order;

    public void Init(DigitalOceanSpacesService spaceService)
    {
        service = spaceService;
        if (!Managers.Contains(this)) Managers.Add(this);
    }

    public void LoadLevel(int level, EventHandler<DownloadProgressArgs> writeObjectEvent, Action<bool> complete, Action onPreloaded, bool forced) =>
        Load(Order.GetPath(level), () => new LevelAbRequest(service, level), writeObjectEvent, complete, onPreloaded, forced, true);

    public void LoadMiniIcon(int level, EventHandler<DownloadProgressArgs> writeObjectEvent, Action<bool> complete, Action onPreloaded, bool forced) =>
        Load(Order.GetPreviewPath(level), () => new PreviewAbRequest(service, level), writeObjectEvent, complete, onPreloaded, forced, true);

    public void LoadDailyLevel(string url, EventHandler<DownloadProgressArgs> writeObjectEvent, Action<bool> complete, Action onPreloaded, bool forced) =>
        Load(DailyLevelAbRequest.KeyOf(url), () => new DailyLevelAbRequest(service, url), writeObjectEvent, complete, onPreloaded, forced, false);

    public void LoadBonusLevel(int level, Action<bool> complete, bool forced) =>
        Load(BonusLevelAbRequest.KeyOf(level), () => new BonusLevelAbRequest(service, level), null, complete, null, forced, false);

    /// <summary>Queues, without listeners, the levels after <paramref name="from"/> up to the preload window's end that are not known to be on the device.</summary>
    public void PreloadLevels(int from)
    {
        if (!canPreloadLevels) return;
        int last = Math.Min(Math.Max(GetPreloadIndex(from), MinPreloadIndex), Order.LevelsAmount);
        for (int level = from + 1; level <= last; level++)
        {
            string key = Order.GetPath(level);
            if (!Downloaded.Contains(key)) LoadLevel(level, null, null, () => AddDownloaded(key), false);
        }
    }

    /// <summary>The last level to preload from <paramref name="current"/>: 40 below level 30, then the next even ten plus twenty when within ten of it.</summary>
    public static int GetPreloadIndex(int current)
    {
        if (current < 30) return MinPreloadIndex;
        int tens = (current + 9) / 10;
        if (tens % 2 != 0) tens++;
        int value = tens * 10;
        return current + 10 >= value ? value + 20 : value;
    }

    /// <summary>Drops the waiting request of the level's picture; the running one and the next one stay.</summary>
    public void CancelNormal(int level) => DropWaiting(Order.GetPath(level));

    /// <summary>Drops the waiting request of the level's preview; the running one and the next one stay.</summary>
    public void CancelMiniIcon(int level) => DropWaiting(Order.GetPreviewPath(level));

    /// <summary>Cancels every request (each raises Complete(false)) and stops preloading until a forced request.</summary>
    public void CancellAll()
    {
        var requests = AbRequests.ToList();
        AbRequests.Clear();
        foreach (var request in requests) request.OnCancel();
        canPreloadLevels = false;
    }

    public bool IsLevelDownloaded(int level) => Downloaded.Contains(Order.GetPath(level));

    /// <summary>The level's picture is on the device and its MD5 equals the order's digest exactly.</summary>
    public static bool IsLevelFileExists(DigitalOceanSpacesService service, int level) =>
        Order.GetItem(level) is { } item && IsFileValid(service.NormalAssetBundleDir, item.Path, item.Hash);

    /// <summary>The level's preview is on the device and its MD5 equals the order's preview digest exactly.</summary>
    public static bool PreviewFileExists(DigitalOceanSpacesService service, int level) =>
        Order.GetItem(level) is { } item && IsFileValid(service.MiniIconAssetBundleDir, item.PreviewPath, item.PreviewHash);

    public static bool IsDayliLevelFileExists(DigitalOceanSpacesService service, string url) =>
        IsAssetBundleValid(Path.Join(service.DailyAssetBundleDir, url + DigitalOceanSpacesService.BundleExtension));

    public static bool IsBonusLevelFileExists(DigitalOceanSpacesService service, int level) =>
        IsAssetBundleValid(Path.Join(service.BonusAssetBundleDir, level + DigitalOceanSpacesService.BundleExtension));

    /// <summary>The file decodes as a picture; the hold taken to find out is released at once.</summary>
    public static bool IsAssetBundleValid(string path)
    {
        var cache = SpriteBundleManager.LoadSprite(path);
        if (cache == null) return false;
        SpriteBundleManager.Unload(cache, true);
        return true;
    }

    private static bool IsFileValid(string folder, string key, string hash)
    {
        string path = ContentPath.Join(folder, key);
        if (path == null || hash == null) return false;
        try
        {
            return File.Exists(path) && string.Equals(FileUtils.GetMd5(path), hash, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void Load(string key, Func<BaseAbRequest> create, EventHandler<DownloadProgressArgs> writeObjectEvent, Action<bool> complete,
        Action onPreloaded, bool forced, bool forcedAllowsPreloading)
    {
        var found = AbRequests.Find(r => r.Key == key);
        if (forced && forcedAllowsPreloading) canPreloadLevels = true;
        if (found == null || found.IsComplete)
        {
            var request = create();
            request.WriteObjectEvent += writeObjectEvent;
            request.Preloaded += onPreloaded;
            request.Complete += complete;
            Push(request, forced);
            return;
        }
        found.Complete += complete;
        if (!forced) return;
        MoveForward(found);
        found.WriteObjectEvent += writeObjectEvent;
        found.Preloaded += onPreloaded;
    }

    private void Push(BaseAbRequest request, bool forced)
    {
        if (forced && AbRequests.Count > 0) AbRequests.Insert(1, request);
        else AbRequests.Add(request);
        if (AbRequests.Count == 1) DequeueRequest();
    }

    private void MoveForward(BaseAbRequest request)
    {
        int index = AbRequests.IndexOf(request);
        if (index <= 0) return;
        AbRequests.RemoveAt(index);
        AbRequests.Insert(1, request);
    }

    private void DropWaiting(string key)
    {
        int index = AbRequests.FindIndex(r => r.Key == key);
        if (index > 1) AbRequests.RemoveAt(index);
    }

    private void DequeueRequest()
    {
        if (AbRequests.Count == 0 || isAwaitingRequest) return;
        if (StorageUtils.IsStorageFull)
        {
            CancellAll();
            return;
        }
        isAwaitingRequest = true;
        var request = AbRequests[0];
        request.Complete += success => OnRequestComplete(request, success);
        EngineLoop.NextFrame(() =>
        {
            if (!request.IsCancelled) request.Execute();
        });
    }

    private void OnRequestComplete(BaseAbRequest request, bool success)
    {
        isAwaitingRequest = false;
        if (success) AddDownloaded(request.Key);
        AbRequests.Remove(request);
        DequeueRequest();
    }

    private void AddDownloaded(string key)
    {
        if (!Downloaded.Contains(key)) Downloaded.Add(key);
    }
}
