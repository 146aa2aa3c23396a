using Jigsaw.Game.Persistence.Nrbf;

namespace Jigsaw.Game.Persistence;

/// <summary>One piece of a level in progress; its index in <see cref="LevelSave.Pieces"/> is the piece's index on the board.</summary>
public class LevelPieceSave : INrbfRecord<LevelPieceSave>
{
    public float PosX;
    public float PosY;
    public float PosZ;

    /// <summary>Rotation about the view axis, in degrees.</summary>
    public float Rotation;

    public bool IsInPlace;

    public static NrbfClass<LevelPieceSave> Layout { get; } = new NrbfClass<LevelPieceSave>("LevelPieceSave")
        .Single(nameof(PosX), p => p.PosX, (p, v) => p.PosX = v)
        .Single(nameof(PosY), p => p.PosY, (p, v) => p.PosY = v)
        .Single(nameof(PosZ), p => p.PosZ, (p, v) => p.PosZ = v)
        .Single(nameof(Rotation), p => p.Rotation, (p, v) => p.Rotation = v)
        .Boolean(nameof(IsInPlace), p => p.IsInPlace, (p, v) => p.IsInPlace = v);
}
