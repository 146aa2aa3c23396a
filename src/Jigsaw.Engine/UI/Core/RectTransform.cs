namespace Jigsaw.Engine.UI;

public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle by anchors (fractions of the parent rectangle),
/// a pivot (fraction of its own rectangle), an anchored position (pivot relative to the anchor point) and a size
/// delta (size minus the anchors' span). It drives the object's <see cref="Transform"/> local position; a move of the
/// transform from outside (a tween, a world position) is taken back into the anchored position, and after a parent
/// or screen change the anchored position is kept and the transform moves.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector3 appliedLocal;
    private Vector2 appliedSize;
    private bool applied;

    /// <summary>The canvas that places this rectangle itself (a root canvas's own rectangle), else null.</summary>
    internal Canvas DrivingCanvas { get; set; }

    /// <summary>A root canvas's rectangle: anchored at its parent's origin, pivot in the middle, of the given size.</summary>
    internal void SetCanvasRect(Vector2 size)
    {
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        if (sizeDelta.Equals(size)) return;
        sizeDelta = size;
        Transform.HasChanged = true;
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(() => anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(() => anchorMax = value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(() => pivot = value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set => Change(() => anchoredPosition = value);
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            Sync();
            return new Vector3(anchoredPosition.X, anchoredPosition.Y, Transform.LocalPosition.Z);
        }
        set
        {
            var local = Transform.LocalPosition;
            if (local.Z != value.Z) Transform.LocalPosition = new Vector3(local.X, local.Y, value.Z);
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(() => sizeDelta = value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - Vector2.Scale(sizeDelta, pivot);
        set
        {
            var delta = value - OffsetMin;
            Change(() =>
            {
                sizeDelta -= delta;
                anchoredPosition += Vector2.Scale(delta, Vector2.One - pivot);
            });
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + Vector2.Scale(sizeDelta, Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            Change(() =>
            {
                sizeDelta += delta;
                anchoredPosition += Vector2.Scale(delta, pivot);
            });
        }
    }

    /// <summary>The rectangle in local space: origin at the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = SizeIn(ParentRect);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The transform's local position, placed first; setting it is taken into the anchored position at once.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Sync();
            return Transform.LocalPosition;
        }
        set => Change(() => Transform.LocalPosition = value);
    }

    public Vector3 Position
    {
        get
        {
            SyncChain();
            return Transform.Position;
        }
        set => Transform.Position = value;
    }

    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    public Transform Parent => Transform.Parent;

    /// <summary>The rectangle of the parent element; a root's parent rectangle is empty at the origin.</summary>
    public RectTransform ParentRectTransform => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect.Size;
        int i = (int)axis;
        var delta = sizeDelta;
        delta[i] = size - parentSize[i] * (anchorMax[i] - anchorMin[i]);
        SizeDelta = delta;
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        SyncChain();
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = m.MultiplyPoint3x4(corners[i]);
    }

    /// <summary>Recomputes this element's place and those of its descendants, parents first.</summary>
    public void ForceUpdateRectTransforms()
    {
        Sync();
        foreach (var child in Transform.Children)
            child.GameObject.GetComponent<RectTransform>()?.ForceUpdateRectTransforms();
    }

    private Rect ParentRect => ParentRectTransform?.Rect ?? Rect.Zero;

    private Vector2 SizeIn(Rect parent) => Vector2.Scale(anchorMax - anchorMin, parent.Size) + sizeDelta;

    private Vector2 AnchorReference(Rect parent)
    {
        var min = parent.Min + Vector2.Scale(anchorMin, parent.Size);
        var max = parent.Min + Vector2.Scale(anchorMax, parent.Size);
        return min + Vector2.Scale(max - min, pivot);
    }

    private void Change(Action set)
    {
        Sync();
        set();
        Sync();
    }

    /// <summary>Takes an outside move of the transform into the anchored position, then places the transform.</summary>
    internal void Sync()
    {
        if (IsDestroyed || gameObject == null) return;
        if (DrivingCanvas != null)
        {
            DrivingCanvas.Place();
            return;
        }
        var parent = ParentRect;
        var reference = AnchorReference(parent);
        var local = Transform.LocalPosition;
        if (!applied || !local.Equals(appliedLocal))
            anchoredPosition = new Vector2(local.X - reference.X, local.Y - reference.Y);
        var desired = new Vector3(reference.X + anchoredPosition.X, reference.Y + anchoredPosition.Y, local.Z);
        if (!local.Equals(desired)) Transform.LocalPosition = desired;
        var size = SizeIn(parent);
        if (applied && !size.Equals(appliedSize)) Transform.HasChanged = true;
        appliedLocal = desired;
        appliedSize = size;
        applied = true;
    }

    /// <summary>Places this element and its ancestors, so its world pose is current.</summary>
    internal void SyncChain()
    {
        ParentRectTransform?.SyncChain();
        Sync();
    }
}
