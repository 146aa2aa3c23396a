using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The puzzle board on the root object of a cut puzzle: one record per piece, the list of pieces still out of
/// place, and the per-frame input step that picks, drags, turns, joins and locks pieces.
/// </summary>
public partial class PuzzleController : Behaviour
{
    /// <summary>Layer of every board object.</summary>
    public const int Layer = 8;

    /// <summary>Longest press, in seconds, that counts as a tap.</summary>
    public const float rotationClickTime = 0.15f;

    public const string MainTag = "Puzzle_Main";
    public const string BackgroundTag = "Puzzle_Background";

    public static Vector3 smallSize = new(1f, 1f, 1f);

    public bool enablePositionSaving = true;
    public bool enablePiecesGroups = true;
    public bool randomizeRotation;
    public bool changeOnlyRotation;
    public bool fullyIn3D;
    public PuzzleAnchor anchoring = PuzzleAnchor.TopLeft;
    public bool decomposeToLeft = true;
    public bool decomposeToRight = true;
    public bool decomposeToTop;
    public bool decomposeToBottom;
    public Vector3 horizontalAreasSize = new(5f, 5f, 5f);
    public bool autoHorizontalAreaOffset = true;
    public Vector3 horizontalAreaOffset = new(1f, 0f, 1f);
    public Vector3 verticalAreasSize = new(6f, 2f, 5f);
    public bool autoVerticalAreaOffset = true;
    public Vector3 verticalAreaOffset = new(0f, 1f, 1f);
    public float movementTime = 0.1f;
    public float rotationSpeed = 90f;
    public bool gradualRotation;
    public float dragOffsetZ = 2f;
    public float dragTiltSpeed = 2f;
    public float mobileDragOffsetY;
    public float allowedDistance = 0.5f;
    public float allowedRotation = 10f;
    public bool invertedRules;

    public PuzzlePiece[] pieces;
    public Bounds puzzleBounds;
    public Material pieceMaterial_assembled;
    public Transform thisTransform;
    public PuzzleState state;

    /// <summary>Indices of the pieces not yet locked in place; missing until the first piece is moved.</summary>
    public List<int> movedPieces;
    public List<PuzzlePiece> overlappedPieces = new();

    /// <summary>Indices of out-of-place pieces that are direct children of the board root.</summary>
    public List<int> ungroupedPieces = new();

    private Vector3 pieceCenterOffset;
    private Vector2 oldPointerPosition;
    private int currentPiece = -1;
    private Transform currentObjectTransform;
    private PuzzlePieceGroup currentGroup;
    private GameObject currentObject;
    private float timeToRotate;
    private bool dragInput;
    private float inputStartTime;
    private readonly Dictionary<int, Tween> moveTweens = new();

    /// <summary>Collects the pieces (the children, in order, after an optional background child) and their bounds.</summary>
    public void Prepare()
    {
        if (invertedRules) enablePiecesGroups = false;
        thisTransform = Transform;
        if (pieceMaterial_assembled == null && thisTransform.ChildCount > 0)
            pieceMaterial_assembled = thisTransform.GetChild(0).GetComponent<Renderer>()?.SharedMaterial;

        int first = thisTransform.ChildCount > 0 && thisTransform.GetChild(0).CompareTag(BackgroundTag) ? 1 : 0;
        pieces = new PuzzlePiece[thisTransform.ChildCount - first];
        for (int i = 0; i < pieces.Length; i++)
            pieces[i] = new PuzzlePiece(thisTransform.GetChild(first + i), pieceMaterial_assembled);
        if (pieces.Length == 0)
        {
            Debug.LogWarning("In some reason the amount of pieces is 0!", this);
            return;
        }

        CalculateBounds();
        Vector3 firstSize = pieces[0].renderer.Bounds.Size;
        if (autoHorizontalAreaOffset)
            horizontalAreaOffset = new Vector3(firstSize.X / 2f, 0f, horizontalAreaOffset.Z);
        if (autoVerticalAreaOffset)
            verticalAreaOffset = new Vector3(0f, firstSize.Y / 2f + verticalAreasSize.Y / 2f, verticalAreaOffset.Z);
        GameObject.Tag = MainTag;
    }

    public void CalculateBounds()
    {
        puzzleBounds = pieces[0].renderer.Bounds;
        foreach (PuzzlePiece piece in pieces) puzzleBounds.Encapsulate(piece.renderer.Bounds);
    }

    /// <summary>True when the two renderers' boxes, moved to z 0, overlap or touch.</summary>
    public static bool Intersects(PuzzlePiece piece1, PuzzlePiece piece2)
    {
        Bounds a = piece1.renderer.Bounds, b = piece2.renderer.Bounds;
        a.Center = new Vector3(a.Center.X, a.Center.Y, 0f);
        b.Center = new Vector3(b.Center.X, b.Center.Y, 0f);
        return a.Intersects(b);
    }

    /// <summary>The piece under the point nearest the viewer (smallest z), or -1.</summary>
    public int GetPointedPieceId(Vector3 _pointerPosition, bool _onlyMoved)
    {
        int found = -1;
        float nearest = float.PositiveInfinity;
        int count = _onlyMoved ? movedPieces?.Count ?? 0 : pieces.Length;
        for (int k = count - 1; k >= 0; k--)
        {
            int id = _onlyMoved ? movedPieces[k] : k;
            PuzzlePiece piece = pieces[id];
            Bounds bounds = piece.renderer.Bounds;
            if (!bounds.Contains(new Vector3(_pointerPosition.X, _pointerPosition.Y, bounds.Center.Z))) continue;
            float z = piece.transform.Position.Z;
            if (z < nearest)
            {
                nearest = z;
                found = id;
            }
        }
        return found;
    }

    public bool IsPieceInPlace(int _id, float _allowedDistance, float _allowedRotation) =>
        IsPieceInPlace(pieces[_id], _allowedDistance, _allowedRotation);

    /// <summary>
    /// Near its solved place (x-y distance, or 3-D with <see cref="fullyIn3D"/>) and, with rotation on, turned back:
    /// the z components of the current and solved local rotation quaternions are compared, scaled to degrees.
    /// </summary>
    public bool IsPieceInPlace(PuzzlePiece _piece, float _allowedDistance, float _allowedRotation)
    {
        Vector3 target = thisTransform.TransformPoint(_piece.startPosition);
        Vector3 position = _piece.transform.Position;
        bool near = fullyIn3D
            ? (position - target).SqrMagnitude < _allowedDistance * _allowedDistance
            : new Vector2(position.X - target.X, position.Y - target.Y).Magnitude < _allowedDistance;
        if (!near) return false;
        if (!randomizeRotation) return true;
        return Mathf.Abs(_piece.transform.LocalRotation.Z - _piece.startRotation.Z) * Mathf.Rad2Deg < _allowedRotation;
    }

    public int GetPieceId(PuzzlePiece _piece) => Array.IndexOf(pieces, _piece);

    public bool IsAssembled() => movedPieces != null && movedPieces.Count == 0;

    public PuzzlePiece GetCurrentPiece() => currentPiece < 0 ? null : pieces[currentPiece];

    public void SetPiecesActive(bool isActive)
    {
        if (pieces == null || pieces.Length == 0 || pieces[0].transform.GameObject.ActiveSelf == isActive) return;
        foreach (PuzzlePiece piece in pieces) piece.transform.GameObject.SetActive(isActive);
    }

    public void UpdateUngroupedPiecesList() => ungroupedPieces.RemoveAll(id => pieces[id].transform.Parent != thisTransform);

    public void CreateUngroupedPiecesList()
    {
        ungroupedPieces.Clear();
        if (movedPieces == null) return;
        foreach (int id in movedPieces)
            if (pieces[id].transform.Parent == thisTransform) ungroupedPieces.Add(id);
    }
}
