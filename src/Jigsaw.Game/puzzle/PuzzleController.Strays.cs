using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    /// <summary>Part of a loose piece another dropped on it may cover before the dropped one is nudged aside.</summary>
    public const float MostlyCovered = 0.5f;

    /// <summary>Time of the moves that gather strays and nudge covered pieces.</summary>
    public const float TidyTime = 0.3f;

    /// <summary>Keeps loose pieces reachable: nudges covering drops aside. On unless the player turns it off.</summary>
    public bool keepPiecesReachable = true;

    /// <summary>The tray below the picture, as the bottom scatter uses it.</summary>
    public Rect TrayRect()
    {
        Bounds b = puzzleBounds;
        Vector3 V = verticalAreasSize;
        return Rect.MinMaxRect(-V.X / 2f, b.Min.Y - V.Y, V.X / 2f, b.Min.Y);
    }

    /// <summary>Loose pieces not in a group, and the group objects of the others, each once.</summary>
    public List<Transform> LooseUnits()
    {
        var units = new List<Transform>();
        if (movedPieces == null) return units;
        foreach (int id in movedPieces)
        {
            Transform unit = UnitOf(id);
            if (!units.Contains(unit)) units.Add(unit);
        }
        return units;
    }

    /// <summary>How many loose pieces have their centre outside <paramref name="view"/>.</summary>
    public int CountOutOfView(Rect view) =>
        movedPieces?.Count(id => !view.Contains(Flat(pieces[id].renderer.Bounds.Center))) ?? 0;

    /// <summary>
    /// Moves every loose piece or group whose centre lies outside <paramref name="view"/> (and is not held) into a
    /// free place of the tray, one that overlaps no other loose piece; returns how many objects moved.
    /// </summary>
    public int GatherStrays(Rect view)
    {
        List<Transform> units = LooseUnits();
        Transform held = currentPiece >= 0 ? UnitOf(currentPiece) : null;
        var strays = units.Where(u => u != held && !view.Contains(Flat(UnitBounds(u).Center))).ToList();
        if (strays.Count == 0) return 0;

        var taken = units.Except(strays).Select(u => FlatRect(UnitBounds(u))).ToList();
        Rect tray = TrayRect();
        foreach (Transform unit in strays)
        {
            Rect box = FlatRect(UnitBounds(unit));
            Vector2 spot = FreeSpot(tray, box.Size, taken);
            taken.Add(new Rect(spot, box.Size));
            MoveUnit(unit, new Vector2(spot.X - box.X, spot.Y - box.Y), TidyTime);
        }
        return strays.Count;
    }

    /// <summary>
    /// After a drop of a single piece that lies over most of another loose piece, slides the dropped piece away from
    /// the covered one until it covers less than <see cref="MostlyCovered"/> of every loose piece.
    /// </summary>
    private void NudgeCovering(int id)
    {
        if (!keepPiecesReachable || UnitOf(id) != pieces[id].transform) return;
        Rect mine = FlatRect(pieces[id].renderer.Bounds);
        Vector2 shift = Vector2.Zero;
        for (int round = 0; round < 16; round++)
        {
            Rect moved = new(mine.Position + shift, mine.Size);
            int covered = movedPieces.FirstOrDefault(other => other != id && Coverage(moved, FlatRect(pieces[other].renderer.Bounds)) > MostlyCovered, -1);
            if (covered < 0) break;
            Vector2 away = moved.Center - FlatRect(pieces[covered].renderer.Bounds).Center;
            away = away.SqrMagnitude < 1e-6f ? Vector2.Right : away.Normalized;
            shift += away * (Mathf.Min(mine.Width, mine.Height) * 0.25f);
        }
        if (shift != Vector2.Zero) MoveUnit(pieces[id].transform, shift, TidyTime);
    }

    /// <summary>
    /// The first place, scanning the tray row by row from the top, where a box of this size overlaps no taken box;
    /// in a full tray, the place in it that overlaps the taken boxes least, so a gathered piece never leaves the tray.
    /// </summary>
    private static Vector2 FreeSpot(Rect tray, Vector2 size, List<Rect> taken)
    {
        float step = Mathf.Max(0.05f, Mathf.Min(size.X, size.Y) / 4f);
        Vector2 best = new(tray.XMin, tray.YMax - size.Y);
        float least = float.PositiveInfinity;
        for (float y = tray.YMax - size.Y; y >= Mathf.Min(tray.YMin, tray.YMax - size.Y); y -= step)
        {
            for (float x = tray.XMin; x <= Mathf.Max(tray.XMax - size.X, tray.XMin); x += step)
            {
                var box = new Rect(x, y, size.X, size.Y);
                float overlap = taken.Sum(t => Coverage(t, box));
                if (overlap <= 0f) return box.Position;
                if (overlap < least) (least, best) = (overlap, box.Position);
            }
        }
        return best;
    }

    private void MoveUnit(Transform unit, Vector2 shift, float time)
    {
        Vector3 target = unit.Position + new Vector3(shift.X, shift.Y, 0f);
        int id = Array.FindIndex(pieces, p => p.transform == unit);
        if (id >= 0) MovePiece(id, target, false, time, false);
        else unit.MoveTo(target, time).SetEase(Ease.OutCubic).SetTarget(unit);
    }

    private Transform UnitOf(int id) =>
        enablePiecesGroups ? PuzzlePieceGroup.GetGroupObjectIfPossible(pieces[id].transform.GameObject).Transform : pieces[id].transform;

    private Bounds UnitBounds(Transform unit)
    {
        Bounds? all = null;
        foreach (PuzzlePiece piece in pieces)
        {
            if (piece.transform != unit && piece.transform.Parent != unit) continue;
            Bounds b = piece.renderer.Bounds;
            if (all is { } sum)
            {
                sum.Encapsulate(b);
                all = sum;
            }
            else all = b;
        }
        return all ?? new Bounds(unit.Position, Vector3.Zero);
    }

    /// <summary>Part of <paramref name="other"/>'s area that <paramref name="cover"/> lies over.</summary>
    private static float Coverage(Rect cover, Rect other)
    {
        float w = Mathf.Min(cover.XMax, other.XMax) - Mathf.Max(cover.XMin, other.XMin);
        float h = Mathf.Min(cover.YMax, other.YMax) - Mathf.Max(cover.YMin, other.YMin);
        if (w <= 0f || h <= 0f) return 0f;
        return w * h / (other.Width * other.Height);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Rect FlatRect(Bounds b) => Rect.MinMaxRect(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
}
