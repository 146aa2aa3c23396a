using Jigsaw.Engine;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// Time and moves per level in the settings store: the running attempt ("Stats_Level_&lt;n&gt;_Time", "_Moves", kept
/// across a resume) and the records ("_BestTime", "_BestMoves"). A finished attempt becomes <see cref="Last"/>.
/// </summary>
public static class LevelStats
{
    /// <summary>One finished attempt; a flag is set when it beat an earlier record.</summary>
    public sealed record Result(int Level, float Seconds, int Moves, bool BestTime, bool BestMoves);

    /// <summary>The attempt finished last, for the level-complete page.</summary>
    public static Result Last { get; private set; }

    static LevelStats() => EngineLoop.RegisterReset(() => Last = null);

    public static string Key(int level, string part) => "Stats_Level_" + level + "_" + part;

    public static float Seconds(int level) => Prefs.GetFloat(Key(level, "Time"));

    public static int Moves(int level) => Prefs.GetInt(Key(level, "Moves"));

    /// <summary>The best time, or null before the level was first solved.</summary>
    public static float? BestSeconds(int level) => Prefs.HasKey(Key(level, "BestTime")) ? Prefs.GetFloat(Key(level, "BestTime")) : null;

    /// <summary>The fewest moves, or null before the level was first solved.</summary>
    public static int? BestMoves(int level) => Prefs.HasKey(Key(level, "BestMoves")) ? Prefs.GetInt(Key(level, "BestMoves")) : null;

    public static void AddTime(int level, float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds)) Prefs.SetFloat(Key(level, "Time"), Seconds(level) + seconds);
    }

    public static void AddMove(int level) => Prefs.SetInt(Key(level, "Moves"), Moves(level) + 1);

    /// <summary>Ends the running attempt: keeps new records, clears the attempt and returns it as <see cref="Last"/>.</summary>
    public static Result Finish(int level)
    {
        float seconds = Seconds(level);
        int moves = Moves(level);
        float? bestTime = BestSeconds(level);
        int? bestMoves = BestMoves(level);
        if (bestTime == null || seconds < bestTime) Prefs.SetFloat(Key(level, "BestTime"), seconds);
        if (bestMoves == null || moves < bestMoves) Prefs.SetInt(Key(level, "BestMoves"), moves);
        Prefs.DeleteKey(Key(level, "Time"));
        Prefs.DeleteKey(Key(level, "Moves"));
        Last = new Result(level, seconds, moves, seconds < bestTime, moves < bestMoves);
        return Last;
    }

    /// <summary>Minutes and seconds, "m:ss" (hours as "h:mm:ss").</summary>
    public static string FormatTime(float seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, (int)seconds));
        return span.TotalHours >= 1 ? $"{(int)span.TotalHours}:{span.Minutes:00}:{span.Seconds:00}" : $"{span.Minutes}:{span.Seconds:00}";
    }
}
