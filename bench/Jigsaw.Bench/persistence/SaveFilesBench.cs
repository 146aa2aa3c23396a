/*
 * Measures writing and reading the game, config and level savings, and turning a GameSave bundle
 * into bytes and back. Setup fills the records in memory, saves them once and keeps one bundle, so
 * LoadAll finds files and BundleFromBytes has input whichever benchmark runs. All benchmarks share
 * these objects and the one temporary folder.
 */
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Bench.Persistence;

/// <summary>The three save files and the cloud bundle with 20 levels in progress of 12 × 12 pieces each.</summary>
[MemoryDiagnoser]
public class SaveFilesBench
{
    private const int Levels = 20;
    private const int Side = 12;

    private string folder;
    private GameSaveData game;
    private LevelConfigData config;
    private LevelProgressionSavings savings;
    private byte[] bundle;

    [GlobalSetup]
    public void Setup()
    {
        // A new name per setup keeps the files apart from those of other runs, and lets Cleanup
        // delete the whole folder.
        folder = Path.Combine(Path.GetTempPath(), "jigsaw-bench-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = folder;
        Debug.ConsoleOutput = false;
        game = new GameSaveData { LevelNumber = Levels + 1, BonusHintCount = 3 };
        config = new LevelConfigData { PuzzleSize = Side };
        savings = LevelProgressionSavings.Instance;
        for (int level = 1; level <= Levels; level++)
        {
            LevelSave save = savings.GetSave(level, Side);
            save.Init(Side, Side);
            for (int i = 0; i < save.Pieces.Length; i++)
            {
                LevelPieceSave piece = save.Pieces[i];
                // Piece 13 of a side of 12 is column 1, row 1: position (1.25, -1.25, -0.013),
                // rotation 90, not in place. Every third piece, from 0 on, is in place.
                piece.PosX = i % Side * 1.25f;
                piece.PosY = -(i / Side) * 1.25f;
                piece.PosZ = -0.001f * i;
                piece.Rotation = i % 4 * 90f;
                piece.IsInPlace = i % 3 == 0;
            }
            save.HasData = true;
        }
        // Set before the first save and the bundle, so that code asking the bridge for game data
        // gets this record.
        DataControllerBridge.GameData = () => game;
        SaveAll();
        bundle = GameSave.ToByteArray();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    /// <summary>What one save of all records writes, in the data controller's order.</summary>
    [Benchmark]
    public void SaveAll()
    {
        game.Save();
        config.Save();
        savings.Save();
    }

    [Benchmark]
    public void LoadAll()
    {
        game.Load();
        config.Load();
        savings.Load();
    }

    [Benchmark]
    public byte[] BundleToBytes() => GameSave.ToByteArray();

    [Benchmark]
    public GameSave BundleFromBytes() => GameSave.FromByteArray(bundle);
}
