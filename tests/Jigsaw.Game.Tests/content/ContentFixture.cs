using System.Security.Cryptography;
using Jigsaw.Engine;
using Jigsaw.Game.Config;
using Jigsaw.Game.Content;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Tests.Content;

/// <summary>
/// A fresh engine on the fake clock with the download controller over a store of the test's choice, a data folder of
/// its own, store completions handed to the next frame, plenty of free space and a level order of the test's making.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly Action<Action> previousPost = MainThreadHandOver.Post;
    private readonly Func<string, long> previousFreeSpace = StorageUtils.FreeSpaceQuery;
    private readonly bool previousDevelopment = Application.IsDevelopmentBuild;
    private readonly TempFolder temp = new();

    public ContentFixture(IObjectStore store = null)
    {
        HeadlessHost.Reset();
        Log = new LogCapture();
        Application.PersistentDataPath = temp.File("data");
        MainThreadHandOver.Post = EngineLoop.NextFrame;
        StorageUtils.FreeSpaceQuery = _ => FreeMegabytes;
        Store = store as ScriptedStore ?? new ScriptedStore();
        DownloadSpriteController.Init(new DigitalOceanSpacesService(store ?? Store));
    }

    public LogCapture Log { get; }
    public ScriptedStore Store { get; }
    public long FreeMegabytes { get; set; } = 10_000;
    public string DataPath => Application.PersistentDataPath;
    public string LevelsFolder => DownloadSpriteController.DigitalOceanService.NormalAssetBundleDir;
    public string PreviewsFolder => DownloadSpriteController.DigitalOceanService.MiniIconAssetBundleDir;
    public AbRequestManager Levels => DownloadSpriteController.RequestManager;
    public AbRequestManager Previews => DownloadSpriteController.PreviewRequestManager;

    /// <summary>Makes an order of <paramref name="count"/> levels whose pictures and previews are put into the scripted store, and takes it as the order in use.</summary>
    public LevelOrder UseOrder(int count, Func<int, byte[]> picture = null, Func<int, byte[]> preview = null)
    {
        var order = new LevelOrder();
        for (int level = 1; level <= count; level++)
        {
            byte[] body = picture?.Invoke(level) ?? System.Text.Encoding.UTF8.GetBytes("picture " + level);
            byte[] small = preview?.Invoke(level) ?? System.Text.Encoding.UTF8.GetBytes("preview " + level);
            string path = "content/levels/level_" + level + ".jpg", previewPath = "content/previews/preview_" + level + ".jpg";
            Store.Objects[path] = body;
            Store.Objects[previewPath] = small;
            order.levels.Add(new LevelItem(level.ToString(), path, Md5(body), previewPath, Md5(small)));
        }
        UseOrder(order);
        return order;
    }

    public static void UseOrder(LevelOrder order)
    {
        if (!ConfigManager.LevelOrderConfig.TryParse(LevelOrderJson.Write(order))) throw new InvalidOperationException("the test order does not parse");
    }

    /// <summary>Writes the level's picture into the device folder as the store holds it.</summary>
    public string PutOnDevice(int level, byte[] body = null)
    {
        string path = DownloadSpriteController.GetLevelStoragePath(level);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, body ?? Store.Objects[ConfigManager.LevelOrderConfig.GetPath(level)]);
        return path;
    }

    public static string Md5(byte[] body) => Convert.ToHexStringLower(MD5.HashData(body));

    /// <summary>Steps frames of 0.25 s until the condition holds; work from the thread pool gets a moment between frames.</summary>
    public static bool StepUntil(Func<bool> condition, float seconds = 30f)
    {
        for (float elapsed = 0; elapsed < seconds; elapsed += 0.25f)
        {
            // Preview file work runs on the thread pool in real time: the fake clock waits for it, however busy the machine.
            PreviewWorker.Idle.ContinueWith(_ => { }).Wait(TimeSpan.FromSeconds(5));
            if (condition()) return true;
            HeadlessHost.Step(1, 0.25f);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Steps frames as long as they take in real time, for transfers over a real network.</summary>
    public static bool StepInRealTime(Func<bool> condition, float seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Thread.Sleep(10);
            double now = clock.Elapsed.TotalSeconds;
            HeadlessHost.Step(1, (float)Math.Min(now - last, 0.25));
            last = now;
        }
        return condition();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of the fake clock.</summary>
    public static void Wait(float seconds) => StepUntil(() => false, seconds);

    public void Dispose()
    {
        HeadlessHost.Reset();
        ConfigManager.LevelOrderConfig.TryParse(BuiltInLevels.BuildInOrderJson);
        MainThreadHandOver.Post = previousPost;
        StorageUtils.FreeSpaceQuery = previousFreeSpace;
        Application.IsDevelopmentBuild = previousDevelopment;
        Application.PersistentDataPath = previousDataPath;
        Log.Dispose();
        temp.Dispose();
    }
}
