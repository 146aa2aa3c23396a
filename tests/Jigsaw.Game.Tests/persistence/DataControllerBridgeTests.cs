/*
 * Checks that an engine reset cuts the link between the data controller and the persistence code,
 * and that saving still works without it. The test attaches the bridge, resets the host, then
 * saves: the level progress must reach its file, while the game record is reported as missing and
 * not written.
 */
using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Pellatrix.DailyChallenge;
using Xunit;

namespace Jigsaw.Game.Tests.Persistence;

public sealed class DataControllerBridgeTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    [Fact]
    public void An_engine_reset_detaches_an_attached_data_controller()
    {
        DataController.AttachBridge();
        Assert.Same(DataController.Data, DataControllerBridge.GameData());

        HeadlessHost.Reset();
        // Subscribes after the reset, so that warnings raised from here on are collected in
        // folder.Warnings.
        Debug.LogMessageReceived += (message, _, type) => { if (type == LogType.Warning) folder.Warnings.Add(message); };
        // Creates level 3 in the live progress, which gives the save below something to be
        // recognised by.
        LevelProgressionSavings.Instance.GetSave(3, 3);

        // The delegate itself stays callable after the reset; it just returns null.
        Assert.Null(DataControllerBridge.GameData());
        DataControllerBridge.SaveData(false);
        Assert.Equal([3], Storage.Load("LevelSavings.dat", new LevelProgressionSavings.Model()).Saves.Select(s => s.Level));
        Assert.False(File.Exists(folder.File("game.dat")));
        Assert.Contains(folder.Warnings, w => w.StartsWith("[Storage] No data controller is attached: the game record", StringComparison.Ordinal));
        Assert.Contains(folder.Warnings, w => w.StartsWith("[Storage] No data controller is attached: saving the level progress alone", StringComparison.Ordinal));
    }

    public void Dispose() => folder.Dispose();
}
