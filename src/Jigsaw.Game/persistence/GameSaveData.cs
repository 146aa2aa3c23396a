using Jigsaw.Game.Persistence.Nrbf;
using Pellatrix.DailyChallenge;

namespace Jigsaw.Game.Persistence;

/// <summary>The game record ("game.dat"): place in the level sequence, bonus stocks, switches, the rotation tutorial.</summary>
public class GameSaveData : DataManager<GameSaveData.Model>
{
    private readonly string fileName = "game.dat";

    public override string FileName => fileName;

    public int LevelNumber
    {
        get => Data.LevelNumber;
        set => Data.LevelNumber = value;
    }

    public bool IsSounds
    {
        get => Data.IsSounds;
        set => Data.IsSounds = value;
    }

    public bool IsMusic
    {
        get => Data.IsMusic;
        set => Data.IsMusic = value;
    }

    public int BonusFreezeCount
    {
        get => Data.BonusFreezeCount;
        set => Data.BonusFreezeCount = value;
    }

    public int BonusHintCount
    {
        get => Data.BonusHintCount;
        set => Data.BonusHintCount = value;
    }

    public bool IsVibro
    {
        get => Data.IsVibro;
        set => Data.IsVibro = value;
    }

    public bool IsRotationTutorialPassed
    {
        get => Data.IsRotationTutorialPassed;
        set => Data.IsRotationTutorialPassed = value;
    }

    /// <summary>
    /// Merges a fetched game record: level number and bonus stocks are taken as fetched, the tutorial flag stays set
    /// once set on either side, and the sound, music and vibration switches stay local. Nothing is saved.
    /// </summary>
    public void FetchFrom(Model fetched)
    {
        if (fetched is null) return;
        Model data = Data;
        data.LevelNumber = fetched.LevelNumber;
        data.BonusFreezeCount = fetched.BonusFreezeCount;
        data.BonusHintCount = fetched.BonusHintCount;
        data.IsRotationTutorialPassed |= fetched.IsRotationTutorialPassed;
    }

    public class Model : INrbfRecord<Model>
    {
        /// <summary>The next level of the normal sequence; every level below it is completed.</summary>
        public int LevelNumber = 1;

        public bool IsSounds = true;
        public bool IsMusic = true;
        public int BonusFreezeCount;
        public int BonusHintCount;
        public bool IsVibro = true;
        public bool IsRotationTutorialPassed;

        public static NrbfClass<Model> Layout { get; } = new NrbfClass<Model>("GameSaveData+Model")
            .Int32(nameof(LevelNumber), m => m.LevelNumber, (m, v) => m.LevelNumber = v)
            .Boolean(nameof(IsSounds), m => m.IsSounds, (m, v) => m.IsSounds = v)
            .Boolean(nameof(IsMusic), m => m.IsMusic, (m, v) => m.IsMusic = v)
            .Int32(nameof(BonusFreezeCount), m => m.BonusFreezeCount, (m, v) => m.BonusFreezeCount = v)
            .Int32(nameof(BonusHintCount), m => m.BonusHintCount, (m, v) => m.BonusHintCount = v)
            .Boolean(nameof(IsVibro), m => m.IsVibro, (m, v) => m.IsVibro = v)
            .Boolean(nameof(IsRotationTutorialPassed), m => m.IsRotationTutorialPassed, (m, v) => m.IsRotationTutorialPassed = v);
    }
}
