using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

public partial class PuzzleController
{
    /// <summary>Seconds after a turn before a tap turns the held piece again.</summary>
    private const float RotationRepeatDelay = 0.25f;

    /// <summary>Time of the move that locks a dropped piece or group into place.</summary>
    private const float ReturnTime = 0.25f;

    /// <summary>
    /// One input step: <paramref name="_pointerPosition"/> is the world point under the pointer and
    /// <paramref name="_dragInput"/> whether it is pressed now. Picks on press, drags and turns while held,
    /// joins and locks on release. <paramref name="_rotationDirection"/> is not used.
    /// </summary>
    public PuzzleState ProcessPuzzle(Vector3 _pointerPosition, bool _dragInput, float _rotationDirection)
    {
        if (IsAssembled()) return PuzzleState.PuzzleAssembled;

        state = PuzzleState.None;
        float now = Time.GameTime;
        if (!dragInput && _dragInput) inputStartTime = now;
        float turn;
        bool holding;
        if (dragInput && !_dragInput && now - inputStartTime < rotationClickTime)
        {
            turn = 1f;
            dragInput = false;
            holding = true;
        }
        else
        {
            turn = 0f;
            dragInput = _dragInput;
            holding = _dragInput;
        }

        if (holding && currentPiece < 0) Pick(_pointerPosition);
        if (currentPiece < 0) return state;

        Vector3 pointer = _pointerPosition;
        if (Input.TouchCount > 0) pointer.Y += pieces[currentPiece].renderer.Bounds.Size.Y * mobileDragOffsetY;
        else if (changeOnlyRotation) turn = 1f;
        if (!changeOnlyRotation) FollowPointer(pointer, currentObjectTransform.Position.Z);

        if (turn != 0f && randomizeRotation && (!gradualRotation || now > timeToRotate)) Turn(turn, now);
        if (dragTiltSpeed > 0f) Tilt(pointer);

        if (holding) return state;
        Drop();
        return state;
    }

    private void Pick(Vector3 pointer)
    {
        int id = GetPointedPieceId(new Vector3(pointer.X, pointer.Y, 0f), true);
        if (id < 0) return;

        Hold(id);
        if (!changeOnlyRotation) FollowPointer(pointer, currentObjectTransform.Position.Z - dragOffsetZ);
        // The lean starts from rest: measured from where the previous drag ended, it would tip the piece at once.
        oldPointerPosition = new Vector2(pointer.X, pointer.Y);
        state = PuzzleState.DragPiece;
    }

    /// <summary>Takes piece <paramref name="id"/> (with its group) as the held object.</summary>
    private void Hold(int id)
    {
        currentPiece = id;
        PuzzlePiece piece = pieces[id];
        currentObject = enablePiecesGroups ? PuzzlePieceGroup.GetGroupObjectIfPossible(piece.transform.GameObject) : piece.transform.GameObject;
        currentObjectTransform = currentObject.Transform;
        currentGroup = enablePiecesGroups ? currentObject.GetComponent<PuzzlePieceGroup>() : null;
        currentObjectTransform.LocalScale = Vector3.One;
        pieceCenterOffset = currentGroup != null ? Vector3.Zero : CenterOffset(piece);
    }

    private void FollowPointer(Vector3 pointer, float z) =>
        currentObjectTransform.Position = new Vector3(pointer.X - pieceCenterOffset.X, pointer.Y - pieceCenterOffset.Y, z);

    private static Vector3 CenterOffset(PuzzlePiece piece)
    {
        Vector2 offset = piece.GetPieceCenterOffset();
        return new Vector3(offset.X, offset.Y, 0f);
    }

    /// <summary>
    /// Turns the held object about the held piece's visual centre. The lean is taken out first: measured on a leaning
    /// piece, the centre and the offset kept for the drag would be off, and the piece would land beside the pointer.
    /// </summary>
    private void Turn(float turn, float now)
    {
        PuzzlePiece piece = pieces[currentPiece];
        RemoveTilt();
        float degrees = gradualRotation ? rotationSpeed : turn * rotationSpeed * Time.DeltaTime;
        currentObjectTransform.RotateAround(piece.renderer.Bounds.Center, Vector3.Forward, degrees);
        timeToRotate = now + RotationRepeatDelay;
        if (currentGroup == null) pieceCenterOffset = CenterOffset(piece);
        state = PuzzleState.RotatePiece;
    }

    /// <summary>Leans the held object against its motion; the quaternion's x and y are set directly.</summary>
    private void Tilt(Vector3 pointer)
    {
        Quaternion rotation = currentObjectTransform.LocalRotation;
        float dt = Time.DeltaTime;
        rotation.X = Mathf.Lerp(rotation.X, (oldPointerPosition.Y - pointer.Y) * dragTiltSpeed, dt);
        rotation.Y = Mathf.Lerp(rotation.Y, (oldPointerPosition.X - pointer.X) * dragTiltSpeed, dt);
        currentObjectTransform.LocalRotation = rotation;
        oldPointerPosition = new Vector2(pointer.X, pointer.Y);
    }

    private void RemoveTilt()
    {
        Quaternion rotation = currentObjectTransform.LocalRotation;
        rotation.X = 0f;
        rotation.Y = 0f;
        currentObjectTransform.LocalRotation = rotation;
    }

    private void Drop()
    {
        RemoveTilt();
        if (!changeOnlyRotation)
        {
            Vector3 position = currentObjectTransform.Position;
            currentObjectTransform.Position = new Vector3(position.X, position.Y, position.Z + dragOffsetZ);
        }

        if (enablePiecesGroups && MergeOverlapped())
        {
            UpdateUngroupedPiecesList();
            state = PuzzleState.DropPiece;
            // A single piece that joined others is settled with its new group, never locked inside it alone.
            if (currentGroup == null) currentGroup = pieces[currentPiece].transform.Parent.GetComponent<PuzzlePieceGroup>();
        }

        if (currentGroup != null) DropGroup();
        else DropSingle();

        currentObject = null;
        currentPiece = -1;
    }

    /// <summary>Joins the held piece with every loose piece its object overlaps; true when anything joined.</summary>
    private bool MergeOverlapped()
    {
        Transform held = currentObjectTransform;
        foreach (int id in movedPieces)
        {
            if (id == currentPiece) continue;
            PuzzlePiece other = pieces[id];
            if (currentGroup != null)
            {
                if (other.transform.Parent == held) continue;
                foreach (PuzzlePiece member in currentGroup.puzzlePieces)
                    if (Intersects(member, other)) overlappedPieces.Add(other);
            }
            else if (Intersects(pieces[currentPiece], other))
            {
                overlappedPieces.Add(other);
            }
        }

        bool merged = false;
        foreach (PuzzlePiece other in overlappedPieces)
            merged |= PuzzlePieceGroup.MergeGroupsOrPieces(pieces[currentPiece], other, this);
        overlappedPieces.Clear();
        return merged;
    }

    private void DropGroup()
    {
        List<PuzzlePiece> members = currentGroup.puzzlePieces;
        if (IsPieceInPlace(members[0], allowedDistance, allowedRotation) != invertedRules)
        {
            foreach (PuzzlePiece member in members) member.transform.SetParent(thisTransform, true);
            foreach (PuzzlePiece member in members)
            {
                int id = GetPieceId(member);
                if (invertedRules) movedPieces.Remove(id);
                else ReturnPiece(id, ReturnTime);
            }
            Destroy(currentGroup.GameObject);
            state = PuzzleState.ReturnPiece;
        }
        else
        {
            state = PuzzleState.DropPiece;
        }
    }

    private void DropSingle()
    {
        if (IsPieceInPlace(currentPiece, allowedDistance, allowedRotation) != invertedRules)
        {
            if (invertedRules) movedPieces.Remove(currentPiece);
            else ReturnPiece(currentPiece, ReturnTime);
            state = PuzzleState.ReturnPiece;
        }
        else
        {
            state = PuzzleState.DropPiece;
            currentObjectTransform.LocalScale = smallSize;
            NudgeCovering(currentPiece);
        }
    }
}
