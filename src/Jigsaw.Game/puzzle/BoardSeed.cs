using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The seed a level's board was first cut with, kept in the settings store beside the board's progress (under the
/// board's progress key + "_Seed"), so that a resumed board is cut into the same shapes it was saved with.
/// </summary>
public static class BoardSeed
{
    public const string Suffix = "_Seed";

    /// <summary>The settings-store key of a level's board progress.</summary>
    public static string ProgressKey(int level) => "Puzzle_Level_" + level;

    /// <summary>A new board's seed: the millisecond part (0..999) of the local time.</summary>
    public static int FromClock() => DateTime.Now.Millisecond;

    /// <summary>The seed to cut the board of <paramref name="save"/> with: the kept one when the board resumes, else the clock's.</summary>
    public static int For(LevelSave save) => save is { HasData: true } && TryGet(save.Level, out int seed) ? seed : FromClock();

    public static bool TryGet(int level, out int seed)
    {
        seed = Prefs.GetInt(Key(level), int.MinValue);
        return seed != int.MinValue;
    }

    public static void Keep(int level, int seed) => Prefs.SetInt(Key(level), seed);

    public static void Forget(int level) => Prefs.DeleteKey(Key(level));

    private static string Key(int level) => ProgressKey(level) + Suffix;
}
