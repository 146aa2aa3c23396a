using Jigsaw.Game.Persistence;
using Managers;

namespace Jigsaw.Game.Engagement;

/// <summary>The game's haptic moments, gated by the player's vibration setting.</summary>
public static class VibrationManager
{
    /// <summary>Ties the vibration switch to the game record's setting (on while no record is available).</summary>
    public static void Init() => Vibration.Init(() => DataControllerBridge.GameData()?.IsVibro ?? true);

    /// <summary>A light tick for a piece grabbed, dropped, turned or the picture assembled.</summary>
    public static void PieceIteration() => Vibration.Vibrate(HapticTypes.LightImpact, false);
}
