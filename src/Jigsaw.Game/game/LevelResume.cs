using Jigsaw.Engine;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// Which board a level is played on when it has a progress entry. A resumed level is rebuilt as it was saved: at the
/// entry's size (whatever size the launch asked for) and with rotation on when a loose piece was saved turned, so
/// every saved piece lands on the piece it was saved from and can still be turned back. An entry that describes no
/// board of the game is started anew at the launch's size.
/// </summary>
public static class LevelResume
{
    /// <summary>Loose pieces turned by less than this many degrees count as unturned.</summary>
    private const float TurnTolerance = 5f;

    /// <summary>
    /// The level's progress entry, ready for the board the parameters now describe: an entry with saved pieces sets
    /// the parameters' size (and rotation, when needed); any other entry is given one empty piece entry per piece of
    /// the launch's size.
    /// </summary>
    public static LevelSave Prepare(LevelParams param)
    {
        LevelSave save = LevelProgressionSavings.Instance.GetSave(param);
        if (save.HasData && DescribesBoard(save))
        {
            if (save.Width != param.size)
                Debug.Log("Level " + param.LevelNumber + " resumes at its saved size " + save.Width + " instead of " + param.size + ".");
            param.size = save.Width;
            if (!param.isRotationEnabled && HasTurnedPieces(save)) param.isRotationEnabled = true;
            return save;
        }
        if (save.HasData) Debug.LogWarning("The saved board of level " + param.LevelNumber + " is damaged; the level starts anew.");
        save.Width = save.Height = param.size;
        save.Init(param.size, param.size);
        save.HasData = false;
        return save;
    }

    /// <summary>A square board of the game's sizes with one entry per piece.</summary>
    public static bool DescribesBoard(LevelSave save) =>
        save.Width == save.Height
        && save.Width >= LevelParams.MinSize && save.Width <= LevelParams.MaxSize
        && save.Pieces != null && save.Pieces.Length == save.Width * save.Height;

    private static bool HasTurnedPieces(LevelSave save)
    {
        foreach (LevelPieceSave piece in save.Pieces)
        {
            if (piece == null || piece.IsInPlace) continue;
            if (Mathf.Abs(Mathf.DeltaAngle(piece.Rotation, 0f)) > TurnTolerance) return true;
        }
        return false;
    }
}
