using Jigsaw.Engine;
using Jigsaw.Game.Persistence.Nrbf;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Persistence;

/// <summary>The cloud-save bundle: the game record and the level-progress record, and the rules for merging a fetched copy.</summary>
public class GameSave : INrbfRecord<GameSave>
{
    public GameSaveData.Model GameData = new();
    public LevelProgressionSavings.Model LevelSaves = new();

    public static NrbfClass<GameSave> Layout { get; } = new NrbfClass<GameSave>("GameSave")
        .Object(nameof(GameData), b => b.GameData, (b, v) => b.GameData = v)
        .Object(nameof(LevelSaves), b => b.LevelSaves, (b, v) => b.LevelSaves = v);

    /// <summary>The bundle's level number, 0 without a game record.</summary>
    public int LevelNumber => GameData?.LevelNumber ?? 0;

    /// <summary>A bundle of the live records (not copies): the data controller's game record and the shared level progress.</summary>
    public static GameSave GetCurrent() => new()
    {
        GameData = DataControllerBridge.GameData()?.Data,
        LevelSaves = LevelProgressionSavings.Instance.Data,
    };

    /// <summary>The live records as one MS-NRBF stream; empty when writing fails.</summary>
    public static byte[] ToByteArray()
    {
        try
        {
            using var stream = new MemoryStream();
            Storage.Write(GetCurrent(), stream);
            return stream.ToArray();
        }
        catch (Exception e)
        {
            Debug.LogWarning("[Storage] Save data error: " + e.Message);
            return [];
        }
    }

    /// <summary>The bundle held in <paramref name="bytes"/>; a default bundle for no bytes or bytes that cannot be read.</summary>
    public static GameSave FromByteArray(byte[] bytes)
    {
        if (bytes is null || bytes.Length == 0) return new GameSave();
        using var stream = new MemoryStream(bytes, writable: false);
        return Storage.Read(stream, new GameSave());
    }

    /// <summary>The live records in the engine's JSON form, for logs.</summary>
    public static string ToJson() => Json.ToJson(GetCurrent());

    /// <summary>A bundle read from <see cref="ToJson"/> text, or null when the text cannot be read.</summary>
    public static GameSave FromJson(string json)
    {
        try
        {
            return Json.FromJson<GameSave>(json);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Merges a fetched bundle into the live records: the game record in memory only, the level progress saving
    /// its own file when it changed.
    /// </summary>
    public static void FetchFrom(GameSave fetched)
    {
        if (fetched is null) return;
        if (fetched.GameData is not null) DataControllerBridge.GameData()?.FetchFrom(fetched.GameData);
        LevelProgressionSavings.Instance.FetchFrom(fetched.LevelSaves);
    }
}
