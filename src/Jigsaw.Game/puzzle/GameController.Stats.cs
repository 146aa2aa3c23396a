using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;

namespace Jigsaw.Game.Puzzle;

public partial class GameController
{
    /// <summary>A level started afresh starts its time and moves at zero; a resumed one goes on counting.</summary>
    private static void StartStats()
    {
        if (SaveData == null || SaveData.HasData) return;
        Prefs.DeleteKey(LevelStats.Key(SaveData.Level, "Time"));
        Prefs.DeleteKey(LevelStats.Key(SaveData.Level, "Moves"));
    }

    /// <summary>Game time on the board counts towards the level's time, but not while a popup (the pause) is open.</summary>
    private static void CountPlayTime()
    {
        if (SaveData != null && BackManager.PageLayerActive && !UIManager.IsModalShown)
            LevelStats.AddTime(SaveData.Level, Time.DeltaTime);
    }

    /// <summary>Every drop of a piece or group the player held is a move.</summary>
    private static void CountMove(PuzzleState state)
    {
        if (SaveData != null && state is PuzzleState.DropPiece or PuzzleState.ReturnPiece) LevelStats.AddMove(SaveData.Level);
    }

    /// <summary>The solved level's attempt ends; its records are written at once.</summary>
    private static void FinishStats()
    {
        if (SaveData == null) return;
        LevelStats.Finish(SaveData.Level);
        Prefs.Save();
    }
}
