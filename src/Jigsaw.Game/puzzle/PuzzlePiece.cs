using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.Puzzle;

/// <summary>The board's record of one piece: its scene object, solved place and materials.</summary>
public class PuzzlePiece
{
    /// <summary>Sorting order of a locked piece: beneath every loose piece and its shadow, above the background.</summary>
    public const int AssembledSortingOrder = -2;

    /// <summary>Squared distance at which a damped move snaps to its end.</summary>
    private const float MoveArrived = 0.01f;

    public Transform transform;
    public Vector3 startPosition;
    public Quaternion startRotation;
    public Vector3 targetPosition;
    public Renderer renderer;
    public Vector3 size;
    public Material materialAssembled;
    public Material materialDefault;

    private Vector3 moveVelocity;

    public PuzzlePiece(Transform _transform, Material _materialAssembled)
    {
        transform = _transform;
        startPosition = _transform.LocalPosition;
        startRotation = _transform.LocalRotation;
        renderer = _transform.GetComponent<Renderer>();
        materialDefault = renderer.SharedMaterial;
        materialAssembled = _materialAssembled;
        size = renderer.Bounds.Size;
    }

    /// <summary>Locked in its place (shown by <see cref="Assemble"/> until <see cref="Disassemble"/>).</summary>
    public bool IsAssembled => renderer.SortingOrder == AssembledSortingOrder;

    /// <summary>Visual centre minus pivot, in x and y.</summary>
    public Vector2 GetPieceCenterOffset()
    {
        Vector3 offset = renderer.Bounds.Center - transform.Position;
        return new Vector2(offset.X, offset.Y);
    }

    /// <summary>
    /// Moves the piece to <paramref name="_targetPosition"/>: at once when the time is zero (returns null), otherwise
    /// by a returned move animation with a slight overshoot. Arriving at the solved place assembles the piece.
    /// </summary>
    public Tween MoveTween(Vector3 _targetPosition, bool _inLocalSpace, float _movementTime)
    {
        targetPosition = _targetPosition;
        if (_movementTime <= Mathf.Epsilon)
        {
            Place(_inLocalSpace);
            AssembleIfSolved();
            return null;
        }
        Tween move = _inLocalSpace ? transform.LocalMoveTo(targetPosition, _movementTime) : transform.MoveTo(targetPosition, _movementTime);
        return move.SetEase(Ease.OutBack).OnComplete(AssembleIfSolved);
    }

    /// <summary>One frame of a damped move towards <paramref name="_targetPosition"/>; snaps and assembles once within 0.1 units.</summary>
    public void Move(Vector3 _targetPosition, bool _inLocalSpace, float _movementTime)
    {
        targetPosition = _targetPosition;
        Vector3 current = _inLocalSpace ? transform.LocalPosition : transform.Position;
        Vector3 next = Vector3.SmoothDamp(current, targetPosition, ref moveVelocity, _movementTime, float.PositiveInfinity, Time.DeltaTime);
        if ((next - targetPosition).SqrMagnitude > MoveArrived)
        {
            if (_inLocalSpace) transform.LocalPosition = next;
            else transform.Position = next;
            return;
        }
        moveVelocity = Vector3.Zero;
        Place(_inLocalSpace);
        AssembleIfSolved();
    }

    /// <summary>Shows the piece as locked: no shadow, the assembled material, lying at z 0 beneath the loose pieces.</summary>
    public void Assemble()
    {
        if (transform.ChildCount > 0) transform.GetChild(0).GameObject.SetActive(false);
        renderer.SharedMaterial = materialAssembled;
        renderer.SortingOrder = AssembledSortingOrder;
        Vector3 position = transform.Position;
        transform.Position = new Vector3(position.X, position.Y, 0f);
    }

    public void Disassemble()
    {
        if (transform.ChildCount > 0) transform.GetChild(0).GameObject.SetActive(true);
        if (materialDefault != null) renderer.SharedMaterial = materialDefault;
        renderer.SortingOrder = 0;
    }

    private void Place(bool inLocalSpace)
    {
        if (inLocalSpace) transform.LocalPosition = targetPosition;
        else transform.Position = targetPosition;
    }

    private void AssembleIfSolved()
    {
        // Vector equality is approximate: squared distance below 1e-10.
        if (targetPosition == startPosition) Assemble();
    }
}
