using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;

namespace Jigsaw.Game.GameFlow;

/// <summary>The time and moves of the attempt just finished, each marked "best" when it beat the level's record.</summary>
public sealed class LevelStatsView : Behaviour
{
    public Text label;

    /// <summary>Shows the last finished attempt of <paramref name="level"/>; nothing when it is another level's.</summary>
    public void Show(int level)
    {
        LevelStats.Result last = LevelStats.Last;
        if (last == null || last.Level != level)
        {
            label.SetText("");
            return;
        }
        string time = Texts.Stats_time(LevelStats.FormatTime(last.Seconds)) + (last.BestTime ? " · " + Texts.Stats_best : "");
        string moves = Texts.Stats_moves(last.Moves) + (last.BestMoves ? " · " + Texts.Stats_best : "");
        label.SetText(time + "     " + moves);
    }
}
