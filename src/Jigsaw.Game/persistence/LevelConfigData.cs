/*
 * Keeps the puzzle options in one in-memory record, which the inherited constructor loads from
 * disk. The properties read and change that record directly, so a new value reaches the file only
 * through Save.
 */
using Jigsaw.Game.Persistence.Nrbf;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Persistence;

/// <summary>The last chosen puzzle options ("LevelConfig.dat"); new levels take their options from here.</summary>
public class LevelConfigData : DataManager<LevelConfigData.Model>
{
    /// <summary>
    /// The base constructor already reads this through Load, so it must not depend on anything set
    /// in a constructor body of this class.
    /// </summary>
    public override string FileName => "LevelConfig.dat";

    public bool IsRotationEnabled
    {
        get => Data.IsRotationEnabled;
        set => Data.IsRotationEnabled = value;
    }

    public bool IsGridShowed
    {
        get => Data.IsGridShowed;
        set => Data.IsGridShowed = value;
    }

    public bool IsImageShowed
    {
        get => Data.IsImageShowed;
        set => Data.IsImageShowed = value;
    }

    public int PuzzleSize
    {
        get => Data.PuzzleSize;
        set => Data.PuzzleSize = value;
    }

    public class Model : INrbfRecord<Model>
    {
        public bool IsRotationEnabled;
        public bool IsGridShowed = true;
        public bool IsImageShowed = true;

        /// <summary>Pieces per side of the square puzzle.</summary>
        public int PuzzleSize = 4;

        /// <summary>
        /// Reading matches fields by these names, so renaming one drops its value from existing
        /// files; a file without PuzzleSize, for instance, loads as 4.
        /// </summary>
        public static NrbfClass<Model> Layout { get; } = new NrbfClass<Model>("LevelConfigData+Model")
            .Boolean(nameof(IsRotationEnabled), m => m.IsRotationEnabled, (m, v) => m.IsRotationEnabled = v)
            .Boolean(nameof(IsGridShowed), m => m.IsGridShowed, (m, v) => m.IsGridShowed = v)
            .Boolean(nameof(IsImageShowed), m => m.IsImageShowed, (m, v) => m.IsImageShowed = v)
            .Int32(nameof(PuzzleSize), m => m.PuzzleSize, (m, v) => m.PuzzleSize = v);
    }
}
