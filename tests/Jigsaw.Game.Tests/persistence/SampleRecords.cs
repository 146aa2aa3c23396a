using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Tests.Persistence;

/// <summary>Records with every kind of value the files hold: non-defaults, lists with spare capacity, null and empty arrays.</summary>
public static class SampleRecords
{
    public static GameSaveData.Model Game() => new()
    {
        LevelNumber = 17,
        IsSounds = false,
        IsMusic = true,
        BonusFreezeCount = 3,
        BonusHintCount = -2,
        IsVibro = false,
        IsRotationTutorialPassed = true,
    };

    public static LevelConfigData.Model Config() => new()
    {
        IsRotationEnabled = true,
        IsGridShowed = false,
        IsImageShowed = true,
        PuzzleSize = 12,
    };

    /// <summary>Three levels in a list of capacity 7: one with pieces, one with a null array, one with an empty array.</summary>
    public static LevelProgressionSavings.Model Progress()
    {
        var saves = new List<LevelSave>(7)
        {
            Level(5, 3, 2, inPlace: 2),
            new LevelSave { Level = 9, Width = 4, Height = 4, Pieces = null },
            new LevelSave { Level = 2, Width = 6, Height = 6, IsRotationEnabled = true, Pieces = [] },
        };
        return new LevelProgressionSavings.Model { Saves = saves };
    }

    public static GameSave Bundle() => new() { GameData = Game(), LevelSaves = Progress() };

    /// <summary>A level of <paramref name="width"/> × <paramref name="height"/> pieces whose first <paramref name="inPlace"/> pieces are in place.</summary>
    public static LevelSave Level(int level, int width, int height, int inPlace, bool rotation = false)
    {
        var save = new LevelSave { Level = level, Width = width, Height = height, IsRotationEnabled = rotation };
        save.Init(width, height);
        for (int i = 0; i < save.Pieces.Length; i++)
        {
            LevelPieceSave piece = save.Pieces[i];
            piece.PosX = i * 1.5f - 3.25f;
            piece.PosY = -i * 0.75f;
            piece.PosZ = i % 3 * -0.01f;
            piece.Rotation = i % 4 * 90f;
            piece.IsInPlace = i < inPlace;
        }
        save.HasData = save.Pieces.Length > 0;
        return save;
    }
}
