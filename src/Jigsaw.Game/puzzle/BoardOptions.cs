using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>The player's board switches, kept in the settings store.</summary>
public static class BoardOptions
{
    public const string KeepPiecesReachableKey = "Board_KeepPiecesReachable";
    public const string HonestHintsKey = "Board_HonestHints";
    public const string BevelLightKey = "Board_BevelLight";

    /// <summary>Raised when a switch changes.</summary>
    public static event Action Changed;

    static BoardOptions() => EngineLoop.RegisterReset(() => Changed = null);

    /// <summary>Covering drops are nudged aside, strays can be gathered and are counted. On unless turned off.</summary>
    public static bool KeepPiecesReachable
    {
        get => Prefs.GetInt(KeepPiecesReachableKey, 1) != 0;
        set => Set(KeepPiecesReachableKey, value);
    }

    /// <summary>A hint piece's place flashes before the piece flies there. Off unless turned on.</summary>
    public static bool HonestHints
    {
        get => Prefs.GetInt(HonestHintsKey, 0) != 0;
        set => Set(HonestHintsKey, value);
    }

    /// <summary>Loose pieces show a soft bevel, lit from the upper left. Off unless turned on.</summary>
    public static bool BevelLight
    {
        get => Prefs.GetInt(BevelLightKey, 0) != 0;
        set => Set(BevelLightKey, value);
    }

    private static void Set(string key, bool value)
    {
        Prefs.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }
}
