namespace Jigsaw.Engine.UI;

public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

/// <summary>
/// The state of one pointer as the event system sees it. Mouse buttons have ids -1 (left), -2 (right) and -3
/// (middle); touches use their finger id.
/// </summary>
public sealed class PointerEventData
{
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    internal readonly List<GameObject> hovered = new();

    public PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    public int PointerId { get; set; }

    public PointerButton Button { get; set; }

    /// <summary>Screen position in pixels, origin bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over (the one that got the last enter).</summary>
    public GameObject PointerEnter { get; internal set; }

    /// <summary>The handler that took the press and will get the release and the click.</summary>
    public GameObject PointerPress { get; internal set; }

    /// <summary>The object hit when the press began, handler or not.</summary>
    public GameObject RawPointerPress { get; internal set; }

    public GameObject PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared when the press turns into a drag: the release is then no click.</summary>
    public bool EligibleForClick { get; internal set; }

    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    /// <summary>Whether dragging waits for the event system's drag threshold; a drag handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Objects the pointer is over, from the hit object up.</summary>
    public IReadOnlyList<GameObject> Hovered => hovered;

    /// <summary>A handler sets this to stop the event at itself.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public bool IsPointerMoving() => Delta.SqrMagnitude > 0f;

    /// <summary>True for a touch pointer, false for the mouse.</summary>
    public bool IsTouch => PointerId >= 0;
}
