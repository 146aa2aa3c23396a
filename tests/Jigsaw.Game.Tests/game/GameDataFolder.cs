using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Tests.Content;
using Jigsaw.Game.Tests.Persistence;

namespace Jigsaw.Game.Tests.GameFlow;

/// <summary>A fresh engine over an empty data folder with plenty of free space, the data controller attached and the log captured.</summary>
internal sealed class GameDataFolder : IDisposable
{
    public GameDataFolder()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        Folder = new TempDataFolder();
        StorageUtils.FreeSpaceQuery = _ => 4096;
        DataController.AttachBridge();
        Log = new LogCapture();
    }

    public TempDataFolder Folder { get; }

    public LogCapture Log { get; }

    public string[] FileNames() => Folder.Files().Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        Log.Dispose();
        Folder.Dispose();
        HeadlessHost.Reset();
    }
}
