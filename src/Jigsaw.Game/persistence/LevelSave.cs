using Jigsaw.Game.Persistence.Nrbf;

namespace Jigsaw.Game.Persistence;

/// <summary>The saved board of one level in progress.</summary>
public class LevelSave : INrbfRecord<LevelSave>
{
    /// <summary>The level number; the key of the entry.</summary>
    public int Level;

    /// <summary>Pieces per row.</summary>
    public int Width;

    /// <summary>Pieces per column.</summary>
    public int Height;

    /// <summary>Piece positions have been saved; after a load, true exactly when <see cref="Pieces"/> is not empty.</summary>
    public bool HasData;

    public bool IsRotationEnabled;

    /// <summary><see cref="Width"/> × <see cref="Height"/> entries once initialised; null before.</summary>
    public LevelPieceSave[] Pieces;

    public static NrbfClass<LevelSave> Layout { get; } = new NrbfClass<LevelSave>("LevelSave")
        .Int32(nameof(Level), s => s.Level, (s, v) => s.Level = v)
        .Int32(nameof(Width), s => s.Width, (s, v) => s.Width = v)
        .Int32(nameof(Height), s => s.Height, (s, v) => s.Height = v)
        .Boolean(nameof(HasData), s => s.HasData, (s, v) => s.HasData = v)
        .Boolean(nameof(IsRotationEnabled), s => s.IsRotationEnabled, (s, v) => s.IsRotationEnabled = v)
        .Array(nameof(Pieces), s => s.Pieces, (s, v) => s.Pieces = v)
        .OnLoaded(s => s.HasData = s.Pieces is { Length: > 0 });

    /// <summary>Gives the level one fresh piece entry per piece: zero position and rotation, not in place.</summary>
    public void Init(int width, int height)
    {
        Pieces = new LevelPieceSave[width * height];
        for (int i = 0; i < Pieces.Length; i++) Pieces[i] = new LevelPieceSave();
    }

    /// <summary>Number of pieces in their solved place.</summary>
    public int GetCompletedAmount()
    {
        if (Pieces is null) return 0;
        int count = 0;
        foreach (LevelPieceSave piece in Pieces)
            if (piece.IsInPlace) count++;
        return count;
    }

    /// <summary>
    /// Takes the fetched pieces when the fetched copy is of the same board (level, size, rotation) and has more pieces
    /// in place; ties keep the local pieces. Answers whether anything changed.
    /// </summary>
    public bool FetchFrom(LevelSave fetched)
    {
        if (fetched is null
            || Level != fetched.Level
            || Width != fetched.Width
            || Height != fetched.Height
            || IsRotationEnabled != fetched.IsRotationEnabled)
            return false;
        if (GetCompletedAmount() >= fetched.GetCompletedAmount()) return false;
        Pieces = fetched.Pieces;
        return true;
    }
}
