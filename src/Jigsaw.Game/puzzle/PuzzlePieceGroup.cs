/*
 * Joins pieces that lie close to their solved offset, so that they move as one object.
 * MergeGroupsOrPieces finds what each piece belongs to, lets TryClampPieces test a pair and move
 * the first side into place, then records members with AddNewPiece. Parenting happens only in
 * RecalculateCenterAndTransformGroup, so that call must follow the additions.
 */
using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>Pieces joined on the board; they are children of the group object and move with it.</summary>
public class PuzzlePieceGroup : Behaviour
{
    public List<PuzzlePiece> puzzlePieces;
    public Transform thisTransform;

    /// <summary>
    /// MergeGroupsOrPieces adds pieces straight after AddComponent, so both fields must be set by
    /// then.
    /// </summary>
    protected override void Awake()
    {
        puzzlePieces = new List<PuzzlePiece>();
        thisTransform = Transform;
    }

    /// <summary>The group object when <paramref name="_pieceOrGroupObject"/> is a grouped piece, else the object itself.</summary>
    public static GameObject GetGroupObjectIfPossible(GameObject _pieceOrGroupObject)
    {
        Transform parent = _pieceOrGroupObject.Transform.Parent;
        if (_pieceOrGroupObject.GetComponent<PuzzlePieceGroup>() == null && parent != null && parent.GetComponent<PuzzlePieceGroup>() != null)
            return parent.GameObject;
        return _pieceOrGroupObject;
    }

    /// <summary>Joins the group-or-piece objects of two pieces when they fit together (Algorithm of the joining test).</summary>
    public static bool MergeGroupsOrPieces(PuzzlePiece _puzzlePiece1, PuzzlePiece _puzzlePiece2, PuzzleController _puzzleController)
    {
        GameObject o1 = GetGroupObjectIfPossible(_puzzlePiece1.transform.GameObject);
        GameObject o2 = GetGroupObjectIfPossible(_puzzlePiece2.transform.GameObject);
        // True for two members of one group, or the same piece twice: there is nothing to join.
        if (o1 == o2) return false;

        var group1 = o1.GetComponent<PuzzlePieceGroup>();
        var group2 = o2.GetComponent<PuzzlePieceGroup>();
        if (group1 == null && group2 == null)
        {
            // Tested before the group object is made, so a failed test leaves no empty group
            // behind.
            if (!TryClampPieces(_puzzlePiece1, _puzzlePiece2, _puzzleController)) return false;
            var groupObject = new GameObject("_PieceGroup");
            groupObject.Transform.SetParent(_puzzleController.thisTransform, false);
            var group = groupObject.AddComponent<PuzzlePieceGroup>();
            group.AddNewPiece(_puzzlePiece1);
            group.AddNewPiece(_puzzlePiece2);
            group.RecalculateCenterAndTransformGroup();
            return true;
        }

        if (group1 != null && group2 != null)
        {
            // Any pair across the groups may be the one that fits, not just the two pieces passed
            // in. The first fit is enough, since clamping moves the whole of group1. Returning at
            // once also matters because group1's list has grown while being enumerated.
            foreach (PuzzlePiece a in group1.puzzlePieces)
                foreach (PuzzlePiece b in group2.puzzlePieces)
                {
                    if (!TryClampPieces(a, b, _puzzleController)) continue;
                    foreach (PuzzlePiece member in group2.puzzlePieces) group1.AddNewPiece(member);
                    group1.RecalculateCenterAndTransformGroup();
                    // Comes last: by now the members have been reparented to group1, so they do
                    // not go down with their old group object.
                    Destroy(o2);
                    return true;
                }
            return false;
        }

        PuzzlePieceGroup target = group1 ?? group2;
        // The loose piece is passed first to TryClampPieces, so it moves and the group stays put.
        PuzzlePiece single = group1 == null ? _puzzlePiece1 : _puzzlePiece2;
        foreach (PuzzlePiece member in target.puzzlePieces)
        {
            if (!TryClampPieces(single, member, _puzzleController)) continue;
            target.AddNewPiece(single);
            target.RecalculateCenterAndTransformGroup();
            return true;
        }
        return false;
    }

    /// <summary>
    /// The joining test: same turn within the rotation tolerance, neighbours in one row or column of the picture,
    /// and lying near their solved offset. On success p1's group-or-piece is turned like p2's and moved so p1 sits
    /// exactly at the solved offset from p2.
    /// </summary>
    public static bool TryClampPieces(PuzzlePiece _puzzlePiece1, PuzzlePiece _puzzlePiece2, PuzzleController _puzzleController)
    {
        Transform t1 = _puzzlePiece1.transform, t2 = _puzzlePiece2.transform;
        // DeltaAngle folds the angle around zero: a relative turn of 355 degrees counts as 5 and
        // passes a tolerance of 10.
        float relative = (t1.Rotation * Quaternion.Inverse(t2.Rotation)).EulerAngles.Z;
        if (Mathf.Abs(Mathf.DeltaAngle(relative, 0f)) > _puzzleController.allowedRotation) return false;

        Vector2 solved = Flat(_puzzlePiece1.startPosition - _puzzlePiece2.startPosition);
        Vector2 centres = Flat(_puzzlePiece1.renderer.Bounds.Center - _puzzlePiece2.renderer.Bounds.Center);
        Vector2 halfSizes = Flat(_puzzlePiece1.size + _puzzlePiece2.size) / 2f;
        float allowed = _puzzleController.allowedDistance;
        // Rejects diagonal pairs, then distant ones. With tabless pieces 2 units square and 0.75
        // allowed, offset (2, 2) fails here and (4, 0) fails the next check, whose limit is 2.2,
        // while (2, 0) passes both.
        if (Mathf.Abs(solved.X) > allowed && Mathf.Abs(solved.Y) > allowed) return false;
        if (Mathf.Abs(solved.X) > 1.1f * halfSizes.X || Mathf.Abs(solved.Y) > 1.1f * halfSizes.Y) return false;

        Transform g1 = GetGroupObjectIfPossible(t1.GameObject).Transform;
        Transform g2 = GetGroupObjectIfPossible(t2.GameObject).Transform;
        Quaternion kept = g1.LocalRotation;
        // The turn is applied before the distance test because the solved offset is rotated by
        // t1's new angle; at 90 degrees, (2, 0) becomes (0, 2).
        g1.LocalRotation = g2.LocalRotation;

        Vector2 turned = Flat(Quaternion.Euler(0f, 0f, t1.Rotation.EulerAngles.Z) * new Vector3(solved.X, solved.Y, 0f));
        if ((centres - turned).Magnitude > allowed)
        {
            // Undoes the trial turn, so a failed pair leaves the object as it was for the next
            // pair.
            g1.LocalRotation = kept;
            return false;
        }

        // Uses pivots, not visual centres, because solved is a pivot offset. If turned is (2, 0)
        // and the pivots differ by (2.3, 0.1), the shift is (-0.3, -0.1).
        Vector2 shift = turned - Flat(t1.Position - t2.Position);
        g1.LocalPosition += new Vector3(shift.X, shift.Y, 0f);
        return true;
    }

    /// <summary>
    /// Records the piece without reparenting it. The first piece gives the group its turn, and each
    /// added piece passes on its local z.
    /// </summary>
    public void AddNewPiece(PuzzlePiece puzzlePiece)
    {
        if (puzzlePieces.Count == 0) thisTransform.LocalRotation = puzzlePiece.transform.LocalRotation;
        puzzlePieces.Add(puzzlePiece);
        Vector3 local = thisTransform.LocalPosition;
        float pieceZ = puzzlePiece.transform.LocalPosition.Z;
        if (pieceZ != local.Z) thisTransform.LocalPosition = new Vector3(local.X, local.Y, pieceZ);
    }

    /// <summary>Moves the group object to the average of its members' visual centres, keeping every member where it is.</summary>
    public void RecalculateCenterAndTransformGroup()
    {
        Transform board = thisTransform.Parent;
        Vector3 sum = Vector3.Zero;
        foreach (PuzzlePiece piece in puzzlePieces)
        {
            // Detached first with world pose kept, otherwise moving the group object would drag
            // its members along.
            piece.transform.SetParent(board, true);
            sum += piece.renderer.Bounds.Center;
        }
        thisTransform.Position = sum / puzzlePieces.Count;
        foreach (PuzzlePiece piece in puzzlePieces)
        {
            piece.transform.SetParent(thisTransform, true);
            // Members take exactly the group's turn, which removes any small difference left
            // within the rotation tolerance.
            piece.transform.LocalRotation = Quaternion.Identity;
            Vector3 local = piece.transform.LocalPosition;
            piece.transform.LocalPosition = new Vector3(local.X, local.Y, -0.0001f);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
