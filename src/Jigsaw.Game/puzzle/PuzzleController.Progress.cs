using System.Collections;
using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    /// <summary>Seconds after a restore at which groups are re-formed from the restored positions.</summary>
    public const float RegroupDelay = 0.01f;

    /// <summary>
    /// Writes every piece into <paramref name="saveData"/> (world position, z angle, in place) and saves all
    /// records. A piece in place is written at its solved place, so a save during its locking move restores it
    /// locked. A record that does not hold exactly one entry per piece of this board is left untouched.
    /// </summary>
    public void SaveProgress(LevelSave saveData)
    {
        if (!FitsRecord(saveData, "saved")) return;
        for (int id = 0; id < pieces.Length; id++)
        {
            PuzzlePiece piece = pieces[id];
            bool inPlace = IsPieceSaved(id);
            Vector3 position = inPlace ? thisTransform.TransformPoint(piece.startPosition) : piece.transform.Position;
            LevelPieceSave entry = saveData.Pieces[id] ??= new LevelPieceSave();
            entry.PosX = position.X;
            entry.PosY = position.Y;
            entry.PosZ = position.Z;
            entry.Rotation = ViewAngle(piece.transform);
            entry.IsInPlace = inPlace;
        }
        saveData.HasData = true;
        DataController.SaveData(true);
    }

    /// <summary>
    /// Restores <paramref name="saveData"/> over the board: pieces in place are locked, every piece goes to its
    /// saved position and angle, and groups are re-formed <see cref="RegroupDelay"/> seconds later. A record for a
    /// board of another size is not applied; an entry with a position or angle that is not a finite number leaves
    /// its piece where it is.
    /// </summary>
    public void LoadProgress(LevelSave saveData)
    {
        if (!FitsRecord(saveData, "restored")) return;
        for (int id = 0; id < pieces.Length; id++)
        {
            LevelPieceSave entry = saveData.Pieces[id];
            if (entry == null) continue;
            if (!float.IsFinite(entry.PosX) || !float.IsFinite(entry.PosY) || !float.IsFinite(entry.PosZ) || !float.IsFinite(entry.Rotation))
            {
                Debug.LogWarning("The saved place of piece " + id + " is damaged; the piece stays where it is.", this);
                continue;
            }
            if (entry.IsInPlace) ReturnPiece(id, 0f);
            MovePiece(id, new Vector3(entry.PosX, entry.PosY, entry.PosZ), false, 0f, true);
            SetWorldAngle(pieces[id].transform, entry.Rotation);
        }
        ScheduleRegroup();
    }

    /// <summary>Re-forms groups from positions: every loose piece joins the loose pieces it touches and fits.</summary>
    public void TryToClampAllGroups()
    {
        if (!enablePiecesGroups) return;
        overlappedPieces.Clear();
        if (movedPieces == null) return;
        foreach (int a in movedPieces)
        {
            PuzzlePiece first = pieces[a];
            foreach (int b in movedPieces)
            {
                if (a == b) continue;
                PuzzlePiece second = pieces[b];
                bool loose = first.transform.Parent == thisTransform || first.transform.Parent != second.transform.Parent;
                if (loose && Intersects(first, second)) overlappedPieces.Add(second);
            }
            foreach (PuzzlePiece other in overlappedPieces) PuzzlePieceGroup.MergeGroupsOrPieces(first, other, this);
            overlappedPieces.Clear();
        }
        CreateUngroupedPiecesList();
    }

    private bool IsPieceSaved(int id) => movedPieces == null || !movedPieces.Contains(id);

    private bool FitsRecord(LevelSave saveData, string action)
    {
        if (saveData?.Pieces != null && pieces != null && saveData.Pieces.Length == pieces.Length) return true;
        string count = saveData?.Pieces == null ? "no" : saveData.Pieces.Length.ToString();
        Debug.LogWarning("The progress record holds " + count + " pieces for a board of " + (pieces?.Length ?? 0) + ": it is not " + action + ".", this);
        return false;
    }

    private void ScheduleRegroup() => Coroutine.Run(RegroupLater());

    private IEnumerator RegroupLater()
    {
        yield return new WaitForSeconds(RegroupDelay);
        if (this) TryToClampAllGroups();
    }

    private static void SetWorldAngle(Transform piece, float degrees)
    {
        Vector3 euler = piece.EulerAngles;
        piece.Rotation = Quaternion.Euler(euler.X, euler.Y, degrees);
    }

    /// <summary>
    /// How far the piece is turned about the view axis, in [0, 360): read from the z and w of its rotation alone, so
    /// the lean a held piece gets while dragged (the x and y the drag writes) does not count.
    /// </summary>
    public static float ViewAngle(Transform piece)
    {
        Quaternion q = piece.Rotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg % 360f;
        if (angle < 0f) angle += 360f;
        return angle >= 360f ? 0f : angle;
    }
}
