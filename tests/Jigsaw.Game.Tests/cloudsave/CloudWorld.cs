using Jigsaw.Engine;
using Jigsaw.Game.CloudSave;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Tests.Content;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Tests.CloudSave;

/// <summary>
/// Devices that share one cloud store, in one process: each has its own data folder and saved-games client, and
/// <see cref="Use"/> makes one the device whose records are live. The dispatcher runs, and the log is captured.
/// </summary>
internal sealed class CloudWorld : IDisposable
{
    private readonly Func<GameSaveData> previousGameData = DataControllerBridge.GameData;
    private readonly Action<bool> previousSaveData = DataControllerBridge.SaveData;
    private readonly TestMainThread mainThread = new();
    private readonly string root = Path.Combine(Path.GetTempPath(), "jigsaw-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly string previousDataPath = Application.PersistentDataPath;
    private readonly Func<string, long> previousFreeSpace = StorageUtils.FreeSpaceQuery;

    public CloudWorld()
    {
        Log = new LogCapture();
        StorageUtils.FreeSpaceQuery = _ => 4096;
        DataController.AttachBridge();
    }

    public LogCapture Log { get; }

    public TestMainThread MainThread => mainThread;

    /// <summary>A device with an empty data folder whose saved games live where <paramref name="settings"/> say.</summary>
    public CloudDevice NewDevice(CloudSaveSettings settings, Func<ISavedGameClient, ISavedGameClient> wrap = null)
    {
        var client = new S3SavedGameClient(settings);
        return new CloudDevice(Path.Combine(root, Guid.NewGuid().ToString("N")), settings, client, wrap?.Invoke(client) ?? client);
    }

    /// <summary>Makes <paramref name="device"/> the one playing: its files become the live records, and it is signed in.</summary>
    public void Use(CloudDevice device)
    {
        Application.PersistentDataPath = device.Folder;
        DataController.Data.Load();
        DataController.LevelConfigData.Load();
        LevelProgressionSavings.Instance.Load();
        PlayServiceManager.PlayProvider = new DesktopPlayProvider(() => device.Settings);
        PlayServiceManager.SaveProvider = device.Provider;
        PlayServiceManager.Login(_ => { });
    }

    /// <summary>Steps frames until <paramref name="text"/> has been logged <paramref name="count"/> times in all.</summary>
    public void WaitFor(string text, int count = 1) => mainThread.RunUntil(() => Count(text) >= count);

    public int Count(string text) => Log.Lines.Count(l => l.Text == text);

    public void Dispose()
    {
        Log.Dispose();
        mainThread.Dispose();
        Application.PersistentDataPath = previousDataPath;
        StorageUtils.FreeSpaceQuery = previousFreeSpace;
        DataControllerBridge.GameData = previousGameData;
        DataControllerBridge.SaveData = previousSaveData;
        LevelProgressionSavings.Instance.Load();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

internal sealed class CloudDevice(string folder, CloudSaveSettings settings, S3SavedGameClient store, ISavedGameClient client)
{
    public string Folder { get; } = folder;

    public CloudSaveSettings Settings { get; } = settings;

    /// <summary>The device's own client, unwrapped, for reading the store directly.</summary>
    public S3SavedGameClient Store { get; } = store;

    public AndroidPlaySaveProvider Provider { get; } = CreateProvider(client);

    private static AndroidPlaySaveProvider CreateProvider(ISavedGameClient client)
    {
        var provider = new AndroidPlaySaveProvider(client);
        provider.Init(PlayServiceManager.SavedGameName);
        return provider;
    }
}

/// <summary>Cloud-save bundles made without live records.</summary>
internal static class Bundles
{
    public static byte[] At(int level, int hints = 0, int freezes = 0, params LevelSave[] boards)
    {
        var bundle = new GameSave();
        bundle.GameData.LevelNumber = level;
        bundle.GameData.BonusHintCount = hints;
        bundle.GameData.BonusFreezeCount = freezes;
        bundle.LevelSaves.Saves.AddRange(boards);
        using var stream = new MemoryStream();
        Storage.Write(bundle, stream);
        return stream.ToArray();
    }

    /// <summary>A board of <paramref name="size"/> × <paramref name="size"/> pieces whose first <paramref name="inPlace"/> are in place.</summary>
    public static LevelSave Board(int level, int size, int inPlace)
    {
        var board = new LevelSave { Level = level, Width = size, Height = size, HasData = true };
        board.Init(size, size);
        for (int i = 0; i < inPlace; i++) board.Pieces[i].IsInPlace = true;
        board.Pieces[^1].PosX = 1.5f;
        return board;
    }
}
