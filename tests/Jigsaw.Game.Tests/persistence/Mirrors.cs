// Classes with the fields of the save records, for the real binary formatter. Its binder (MirrorBinder) gives them
// the class names the save files use.
#pragma warning disable CS0649
namespace Jigsaw.Game.Tests.Persistence.Mirrors;

/// <summary>
/// The formatter matches fields by name, so a renamed field here no longer lines up with the
/// stream.
/// </summary>
[Serializable]
public class LevelPieceSave
{
    public float PosX;
    public float PosY;
    public float PosZ;
    public float Rotation;
    public bool IsInPlace;
}

[Serializable]
public class LevelSave
{
    public int Level;
    public int Width;
    public int Height;
    public bool HasData;
    public bool IsRotationEnabled;
    /// <summary>
    /// Stays null for a level whose pieces were never made, which differs from an empty array.
    /// </summary>
    public LevelPieceSave[] Pieces;
}

/// <summary>
/// Only a holder, so that three classes named Model can stand side by side, as in the stream's
/// names with a plus sign.
/// </summary>
public static class GameSaveData
{
    [Serializable]
    public class Model
    {
        public int LevelNumber;
        public bool IsSounds;
        public bool IsMusic;
        public int BonusFreezeCount;
        public int BonusHintCount;
        public bool IsVibro;
        public bool IsRotationTutorialPassed;
    }
}

public static class LevelConfigData
{
    [Serializable]
    public class Model
    {
        public bool IsRotationEnabled;
        public bool IsGridShowed;
        public bool IsImageShowed;
        public int PuzzleSize;
    }
}

public static class LevelProgressionSavings
{
    [Serializable]
    public class Model
    {
        /// <summary>
        /// Must be a list: the stream stores it as an object of its own around an array, not as a
        /// plain array.
        /// </summary>
        public List<LevelSave> Saves;
    }
}

[Serializable]
public class GameSave
{
    public GameSaveData.Model GameData;
    public LevelProgressionSavings.Model LevelSaves;
}
