/*
 * Stores puzzle progress as text in Prefs and restores it. SaveProgress writes up to two strings,
 * the placed piece indices and the loose pieces' positions. LoadProgress replays them through the
 * class's own move methods, placed pieces first, then each loose entry through RestoreEntry, and
 * regrouping last. ResetProgress instead clears the stored text and the loose-piece bookkeeping,
 * then puts the pieces home directly. Pieces are identified by their index in the pieces array, so
 * a save only fits a board with the same piece order.
 */
using System.Globalization;
using System.Text;
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    public const string PositionsSuffix = "_Positions";

    /// <summary>
    /// Writes the indices of the pieces in place under <paramref name="_saveKey"/> ("0|1|5|") and, when
    /// <see cref="enablePositionSaving"/>, every loose piece as "index/x/y/z/angle|" under the key + "_Positions",
    /// numbers in the current culture's default form.
    /// </summary>
    public void SaveProgress(string _saveKey)
    {
        var placed = new StringBuilder();
        for (int id = 0; id < pieces.Length; id++)
            if (IsPieceSaved(id)) placed.Append(id).Append('|');
        Prefs.SetString(_saveKey, placed.ToString());
        if (!enablePositionSaving) return;

        var positions = new StringBuilder();
        // A null list counts as no loose pieces, so the older positions under this key are still
        // overwritten.
        foreach (int id in movedPieces ?? new List<int>())
        {
            Transform piece = pieces[id].transform;
            Vector3 p = piece.Position;
            positions.Append(id).Append('/').Append(p.X).Append('/').Append(p.Y).Append('/').Append(p.Z).Append('/')
                .Append(ViewAngle(piece)).Append('|');
        }
        Prefs.SetString(_saveKey + PositionsSuffix, positions.ToString());
    }

    /// <summary>Restores the key-value form: locks the listed pieces, moves the loose ones, re-forms groups 0.01 s later.</summary>
    public void LoadProgress(string _saveKey)
    {
        if (!Prefs.HasKey(_saveKey))
        {
            Debug.Log("No saved data found for: <i>" + _saveKey + "</i>", this);
            return;
        }
        // "0|1|5|" yields 0, 1 and 5; the empty part after the last bar is dropped.
        foreach (string part in Prefs.GetString(_saveKey).Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.CurrentCulture, out int id) && id >= 0) ReturnPiece(id, 0f);
            else Debug.LogWarning("Skipped the saved piece \"" + part + "\" of " + _saveKey + ".", this);
        }

        string positionsKey = _saveKey + PositionsSuffix;
        if (Prefs.HasKey(positionsKey))
            foreach (string entry in Prefs.GetString(positionsKey).Split('|', StringSplitOptions.RemoveEmptyEntries))
                RestoreEntry(entry, positionsKey);
        ScheduleRegroup();
    }

    /// <summary>Clears the key-value form and shows the board assembled.</summary>
    public void ResetProgress(string _saveKey)
    {
        Prefs.SetString(_saveKey, "");
        Prefs.DeleteKey(_saveKey + PositionsSuffix);
        movedPieces?.Clear();
        ungroupedPieces.Clear();
        overlappedPieces.Clear();
        // Moves still running are stopped before the pieces are placed, or they could carry a
        // piece away from its solved place again.
        foreach (Tween move in moveTweens.Values) move.Kill();
        moveTweens.Clear();
        foreach (PuzzlePiece piece in pieces)
        {
            // The parent is read before the reparenting, because afterwards it is the board and
            // the emptied group could no longer be found. The start position is relative to the
            // board, so the piece must be its child before that is assigned.
            Transform group = piece.transform.Parent;
            piece.transform.SetParent(thisTransform, true);
            if (group != thisTransform && group != null && group.GetComponent<PuzzlePieceGroup>() != null) Destroy(group.GameObject);
            piece.transform.LocalPosition = piece.startPosition;
            piece.transform.LocalRotation = piece.startRotation;
            piece.transform.LocalScale = Vector3.One;
            piece.Assemble();
        }
    }

    private void RestoreEntry(string entry, string key)
    {
        string[] fields = entry.Split('/');
        CultureInfo culture = CultureInfo.CurrentCulture;
        // With a point as decimal sign, "3/1.5/-2/0/90" puts piece 3 at (1.5, -2, 0) with angle
        // 90. One unreadable field skips the whole entry, and fields after the fifth are ignored.
        if (fields.Length < 5
            || !int.TryParse(fields[0], NumberStyles.Integer, culture, out int id)
            || !TryParseFinite(fields[1], culture, out float x)
            || !TryParseFinite(fields[2], culture, out float y)
            || !TryParseFinite(fields[3], culture, out float z)
            || !TryParseFinite(fields[4], culture, out float angle))
        {
            Debug.LogWarning("Skipped the saved position \"" + entry + "\" of " + key + ".", this);
            return;
        }
        MovePiece(id, new Vector3(x, y, z), false, 0f, true);
        if (randomizeRotation && id >= 0 && id < pieces.Length) SetWorldAngle(pieces[id].transform, angle);
    }

    /// <summary>
    /// The parser also accepts the culture's NaN and infinity symbols, so the finite check keeps
    /// these out of a transform. Exponents are allowed, as small numbers may be written that way;
    /// thousands separators are not.
    /// </summary>
    private static bool TryParseFinite(string text, CultureInfo culture, out float value) =>
        float.TryParse(text, NumberStyles.Float, culture, out value) && float.IsFinite(value);
}
