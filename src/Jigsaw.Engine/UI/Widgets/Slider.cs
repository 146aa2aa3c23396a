/*
 * Turns a press or drag into a number within a range and shows it by moving the anchors of a fill
 * and a handle. Pointer events go through SetFromPointer to NormalizedValue and Value, and end in
 * Set, which clamps, stores, redraws and then notifies. Changes to the range or to WholeNumbers
 * send the stored value through Set again.
 */
namespace Jigsaw.Engine.UI;

public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the slider.
/// The fill stretches to the value and the handle sits on it. <see cref="OnValueChanged"/> fires only when the value
/// really changes, including when a new range clamps it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;
    private RectTransform fillRect, handleRect;
    private SliderDirection direction;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    public RectTransform HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            if (minValue == value) return;
            minValue = value;
            // Clamps the stored value again, so with value 0 a new minimum of 2 makes it 2 and
            // raises the event.
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (maxValue == value) return;
            maxValue = value;
            Set(this.value, true);
            // Needed even when Set returns early: value 5 is half of 0..10 but a quarter of 0..20,
            // so the anchors must move though the value stays.
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value) return;
            wholeNumbers = value;
            // Switching on rounds the stored value and notifies if that changes it; switching off
            // keeps the rounded number.
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // A range of almost no width reads as 0, since a fraction of it has no meaning.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Clamp(float input)
    {
        // Math.Clamp throws when its low bound is above its high one, so the limits are sorted
        // first; a MinValue above MaxValue works.
        float v = Math.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        // Halves round to the even number: 2.5 gives 2 and 3.5 gives 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float clamped = Clamp(input);
        if (value == clamped) return;
        // Stored and drawn before the event, so handlers see the new state, and one that sets the
        // same value again ends at the check above.
        value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(clamped);
    }

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>
    /// Only anchors are written. At t = 0.25, LeftToRight fills 0 to 0.25 with the handle at 0.25;
    /// RightToLeft fills 0.75 to 1 with the handle at 0.75. The other axis spans 0 to 1.
    /// </summary>
    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Axis;
        if (fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) min[axis] = 1f - t;
            else max[axis] = t;
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            min[axis] = max[axis] = Reversed ? 1f - t : t;
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Sets the value from where the pointer is along the handle's (else the fill's, else the slider's) area.</summary>
    private void SetFromPointer(PointerEventData eventData)
    {
        var area = handleRect?.ParentRectTransform ?? fillRect?.ParentRectTransform ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, null, out var local)) return;
        var r = area.Rect;
        int axis = Axis;
        // Local coordinates are relative to the area's own origin, hence r.Min is subtracted
        // below: with a width of 200 and a left edge at -100, local x 50 gives 150 / 200 = 0.75,
        // or 0.25 when reversed.
        float length = axis == 0 ? r.Width : r.Height;
        if (length <= 0f) return;
        float t = Mathf.Clamp01((local[axis] - r.Min[axis]) / length);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
