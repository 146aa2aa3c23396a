using Jigsaw.Engine;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// Keyboard play: one loose object (a piece, or a group by its lowest piece id) has the focus; it is moved and turned
/// where it lies, and Enter drops it through the same drop as a released mouse drag.
/// </summary>
public partial class PuzzleController
{
    /// <summary>How much wider than its piece the focus outline is.</summary>
    private const float FocusOutlineScale = 1.12f;

    private static readonly Color FocusOutlineColor = new(1f, 0.78f, 0.2f, 1f);

    private int focusedPiece = -1;
    private bool focusShown = true;
    private readonly Dictionary<int, SpriteRenderer> focusOutlines = new();

    /// <summary>The loose piece that has the keyboard focus, or -1 (none yet, or it was locked).</summary>
    public int FocusedPiece => focusedPiece >= 0 && movedPieces != null && movedPieces.Contains(focusedPiece) ? focusedPiece : -1;

    /// <summary>Whether the focused object's outline shows; off while the keyboard is elsewhere, the focus is kept.</summary>
    public bool FocusShown
    {
        get => focusShown;
        set
        {
            if (focusShown == value) return;
            focusShown = value;
            SetFocus(FocusedPiece);
        }
    }

    /// <summary>Takes the outline off a focused piece that was locked by other means (a hint, a mouse drop).</summary>
    public void DropStaleFocus()
    {
        if (focusedPiece >= 0 && FocusedPiece < 0) SetFocus(-1);
    }

    /// <summary>The order Tab visits: each loose piece outside a group, and each group once by its lowest id, ascending.</summary>
    public List<int> FocusOrder()
    {
        var order = new List<int>();
        if (movedPieces == null) return order;
        var groups = new HashSet<Transform>();
        foreach (int id in movedPieces.Order())
        {
            Transform parent = pieces[id].transform.Parent;
            if (parent == thisTransform || groups.Add(parent)) order.Add(id);
        }
        return order;
    }

    /// <summary>
    /// Moves the focus to the next (<paramref name="direction"/> 1) or previous (−1) loose object, wrapping round;
    /// returns the piece that has it, or -1 when nothing is loose.
    /// </summary>
    public int FocusNext(int direction)
    {
        List<int> order = FocusOrder();
        int next = -1;
        if (order.Count > 0)
        {
            int at = order.IndexOf(FocusRepresentative(FocusedPiece));
            next = at < 0
                ? (direction >= 0 ? order[0] : order[^1])
                : order[((at + Math.Sign(direction == 0 ? 1 : direction)) % order.Count + order.Count) % order.Count];
        }
        SetFocus(next);
        return next;
    }

    /// <summary>Moves the focused object by <paramref name="delta"/> (world units) where it lies; false without a focus.</summary>
    public bool MoveFocused(Vector2 delta)
    {
        int id = FocusedPiece;
        if (id < 0 || currentPiece >= 0) return false;
        Transform moved = FocusedObject(id);
        moved.Position += new Vector3(delta.X, delta.Y, 0f);
        return true;
    }

    /// <summary>Turns the focused object a quarter as a tap does, dropping it where it lies; None without a focus or rotation.</summary>
    public PuzzleState TurnFocused()
    {
        int id = FocusedPiece;
        if (id < 0 || currentPiece >= 0 || !randomizeRotation) return PuzzleState.None;
        state = PuzzleState.None;
        TakeFocused(id);
        Turn(1f, Time.GameTime);
        return DropTaken();
    }

    /// <summary>Drops the focused object where it lies: it joins and locks exactly as a mouse drop there would.</summary>
    public PuzzleState DropFocused()
    {
        int id = FocusedPiece;
        if (id < 0 || currentPiece >= 0) return PuzzleState.None;
        state = PuzzleState.None;
        TakeFocused(id);
        return DropTaken();
    }

    /// <summary>The bounds of the focused object, for bringing it into view; false without a focus.</summary>
    public bool TryGetFocusBounds(out Bounds bounds)
    {
        bounds = default;
        int id = FocusedPiece;
        if (id < 0) return false;
        bounds = pieces[id].renderer.Bounds;
        foreach (PuzzlePiece member in FocusMembers(id)) bounds.Encapsulate(member.renderer.Bounds);
        return true;
    }

    /// <summary>Holds the focused object as a pick would, lifted by the drag offset the drop takes off again.</summary>
    private void TakeFocused(int id)
    {
        Hold(id);
        if (changeOnlyRotation) return;
        Vector3 position = currentObjectTransform.Position;
        currentObjectTransform.Position = new Vector3(position.X, position.Y, position.Z - dragOffsetZ);
    }

    private PuzzleState DropTaken()
    {
        int id = currentPiece;
        Drop();
        SetFocus(movedPieces.Contains(id) ? FocusRepresentative(id) : -1);
        return state;
    }

    private int FocusRepresentative(int id)
    {
        if (id < 0) return -1;
        int lowest = id;
        foreach (PuzzlePiece member in FocusMembers(id)) lowest = Math.Min(lowest, GetPieceId(member));
        return lowest;
    }

    private Transform FocusedObject(int id) =>
        enablePiecesGroups ? PuzzlePieceGroup.GetGroupObjectIfPossible(pieces[id].transform.GameObject).Transform : pieces[id].transform;

    private IEnumerable<PuzzlePiece> FocusMembers(int id)
    {
        PuzzlePieceGroup group = FocusedObject(id).GetComponent<PuzzlePieceGroup>();
        return group != null ? group.puzzlePieces : [pieces[id]];
    }

    private void SetFocus(int id)
    {
        focusedPiece = id;
        var outlined = id < 0 || !focusShown ? new HashSet<int>() : FocusMembers(id).Select(GetPieceId).ToHashSet();
        foreach ((int piece, SpriteRenderer outline) in focusOutlines) outline.Enabled = outlined.Contains(piece);
        foreach (int piece in outlined) FocusOutline(piece).Enabled = true;
    }

    /// <summary>A bright copy of the piece's shape, a little wider and behind it; made on first use.</summary>
    private SpriteRenderer FocusOutline(int id)
    {
        if (focusOutlines.TryGetValue(id, out SpriteRenderer made)) return made;
        PuzzlePiece piece = pieces[id];
        var source = (SpriteRenderer)piece.renderer;
        var outline = new GameObject(piece.transform.GameObject.Name + "_Focus").AddComponent<SpriteRenderer>();
        outline.Sprite = source.Sprite;
        outline.Color = FocusOutlineColor;
        outline.SortingOrder = -1;
        Transform ring = outline.Transform;
        ring.SetParent(piece.transform, false);
        ring.LocalScale = new Vector3(FocusOutlineScale, FocusOutlineScale, 1f);
        Vector3 centre = piece.transform.InverseTransformPoint(piece.renderer.Bounds.Center);
        ring.LocalPosition = new Vector3(centre.X * (1f - FocusOutlineScale), centre.Y * (1f - FocusOutlineScale), 0.02f);
        focusOutlines[id] = outline;
        return outline;
    }
}
