namespace Jigsaw.Engine.UI;

public enum MovementType
{
    /// <summary>Content can be pulled past its edges and springs back.</summary>
    Elastic = 0,

    /// <summary>Content stops at its edges.</summary>
    Clamped = 1,

    Unrestricted = 2,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging (with inertia after release) and the mouse wheel.
/// Dragging up moves the content up, so its y grows as the view goes down the list. The velocity is kept when the
/// content position is set from code; <see cref="StopMovement"/> clears it. A drag that starts on a child control
/// cancels that control's click.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform content, viewport;
    private Vector2 velocity, pointerStart, contentStart, previousPosition;
    private Rect viewBounds, contentBounds, previousViewBounds, previousContentBounds;
    private bool dragging, hasPrevious;

    public RectTransform Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible area; the scroll rect's own rectangle when none is set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? UIObject.EnsureRectTransform(GameObject);
        set => viewport = value;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Spring time of the elastic return, in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with the normalised position whenever the content or the bounds move.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>0 at the left / bottom end, 1 at the right / top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// Scrolls the shortest way (within the content's edges, stopping any glide) that shows all of
    /// <paramref name="target"/>, a rectangle in the content, with <paramref name="before"/> canvas units of room before
    /// it (above, or to its left) and <paramref name="after"/> after it; when that is more than the view holds, its
    /// start is shown. True when the content moved.
    /// </summary>
    public bool ScrollIntoView(RectTransform target, float before = 0f, float after = 0f)
    {
        if (content == null || target == null || !target.Transform.IsChildOf(content.Transform)) return false;
        UpdateBounds();
        var (min, max) = BoundsIn(Viewport, target);
        var shift = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical)) continue;
            // Reading runs left to right and top to bottom: before is the low side in x and the high side in y.
            float low = min[axis] - (axis == 0 ? before : after), high = max[axis] + (axis == 0 ? after : before);
            if (high - low > viewBounds.Size[axis]) shift[axis] = axis == 0 ? viewBounds.Min[axis] - low : viewBounds.Max[axis] - high;
            else if (low < viewBounds.Min[axis]) shift[axis] = viewBounds.Min[axis] - low;
            else if (high > viewBounds.Max[axis]) shift[axis] = viewBounds.Max[axis] - high;
        }
        if (MovementType != MovementType.Unrestricted) shift += CalculateOffset(shift);
        if (MathF.Abs(shift.X) <= 0.01f && MathF.Abs(shift.Y) <= 0.01f) return false;
        StopMovement();
        var from = content.AnchoredPosition;
        SetContentAnchoredPosition(from + shift);
        return content.AnchoredPosition != from;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || content == null) return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, eventData.Position, null, out pointerStart)) return;
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, eventData.Position, null, out var local)) return;
        UpdateBounds();
        var position = contentStart + (local - pointerStart);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
            for (int axis = 0; axis < 2; axis++)
                if (offset[axis] != 0f) position[axis] -= RubberDelta(offset[axis], viewBounds.Size[axis]);
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) dragging = false;
    }

    /// <summary>Wheel steps move the content within its bounds (positive y = towards the top of the content).</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (MovementType == MovementType.Elastic && offset[axis] != 0f)
                {
                    float speed = velocity[axis];
                    position[axis] = Mathf.SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    velocity[axis] = speed;
                }
                else if (Inertia)
                {
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1f) velocity[axis] = 0f;
                    position[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0f;
                }
            }
            if (MovementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            var newVelocity = (content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, dt * 10f);
        }
        UpdateBounds();
        if (!hasPrevious || viewBounds != previousViewBounds || contentBounds != previousContentBounds || content.AnchoredPosition != previousPosition)
        {
            if (hasPrevious) OnValueChanged.Invoke(NormalizedPosition);
            previousViewBounds = viewBounds;
            previousContentBounds = contentBounds;
            previousPosition = content.AnchoredPosition;
            hasPrevious = true;
        }
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float hidden = contentBounds.Size[axis] - viewBounds.Size[axis];
        if (content == null || hidden <= 0f) return contentBounds.Min[axis] > viewBounds.Min[axis] ? 1f : 0f;
        return (viewBounds.Min[axis] - contentBounds.Min[axis]) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = contentBounds.Size[axis] - viewBounds.Size[axis];
        float wantedMin = viewBounds.Min[axis] - value * hidden;
        float shift = wantedMin - contentBounds.Min[axis];
        if (MathF.Abs(shift) <= 0.01f) return;
        var position = content.AnchoredPosition;
        position[axis] += shift;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The content's bounds in the viewport's space; smaller content is widened to the view about its pivot.</summary>
    private void UpdateBounds()
    {
        var view = Viewport;
        viewBounds = view.Rect;
        if (content == null)
        {
            contentBounds = Rect.Zero;
            return;
        }
        var (min, max) = BoundsIn(view, content);
        var size = max - min;
        var pivot = content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = viewBounds.Size[axis] - size[axis];
            if (excess <= 0f) continue;
            min[axis] -= excess * pivot[axis];
            max[axis] += excess * (1f - pivot[axis]);
        }
        contentBounds = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The corners of <paramref name="rect"/> in the space of <paramref name="view"/>, as the lowest and highest point.</summary>
    private static (Vector2 min, Vector2 max) BoundsIn(RectTransform view, RectTransform rect)
    {
        view.SyncChain();
        rect.SyncChain();
        var toView = view.Transform.WorldToLocalMatrix * rect.Transform.LocalToWorldMatrix;
        var r = rect.Rect;
        Vector2 min = new(float.MaxValue, float.MaxValue), max = new(float.MinValue, float.MinValue);
        foreach (var corner in new[] { r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin) })
        {
            var p = (Vector2)toView.MultiplyPoint3x4(new Vector3(corner.X, corner.Y, 0f));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>How far the content must move (after moving by delta) to sit back inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        for (int axis = 0; axis < 2; axis++)
        {
            bool enabled = axis == 0 ? Horizontal : Vertical;
            if (!enabled) continue;
            bool pastStart = min[axis] > viewBounds.Min[axis], pastEnd = max[axis] < viewBounds.Max[axis];
            if (axis == 1 && pastEnd) offset[axis] = viewBounds.Max[axis] - max[axis];
            else if (pastStart) offset[axis] = viewBounds.Min[axis] - min[axis];
            else if (pastEnd) offset[axis] = viewBounds.Max[axis] - max[axis];
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);
}
