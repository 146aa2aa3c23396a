namespace Jigsaw.Engine.UI;

/// <summary>
/// The UI event dispatcher. Each frame it raycasts the top-most raycast target under the mouse or every touch and
/// sends enter, exit, down, up, click, drag and scroll events to the nearest handler up the hierarchy. A press and
/// release on the same handler is a click unless the press turned into a drag of another object; a touch release while
/// two or more fingers are down is no click. Disabling it is the global UI input gate: pointers it tracked get their
/// exit and release (no click) and nothing reacts until it is enabled again. Touches take precedence over the mouse.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private const float DoubleClickTime = 0.3f;

    private readonly PointerEventData[] mouse = new PointerEventData[3];
    private readonly Dictionary<int, PointerEventData> touches = new();
    private readonly List<RaycastResult> hits = new();
    private bool mouseSeen;

    /// <summary>Pointer movement in pixels before a press becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The event system that processes input: the first one enabled.</summary>
    public static EventSystem Current
    {
        get
        {
            foreach (var b in Lifecycle.Live)
                if (b is EventSystem e && e.IsActiveAndEnabled) return e;
            return null;
        }
    }

    /// <summary>True when the mouse, or the first touch while fingers are down, is over any raycast target.</summary>
    public bool IsPointerOverGameObject()
    {
        if (Input.TouchCount > 0) return RaycastTop(Input.GetTouch(0).Position).IsValid;
        return Input.MousePresent && RaycastTop(Input.MousePosition).IsValid;
    }

    /// <summary>True when the given pointer (a mouse id or a finger id) is over an element that took its enter.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        var data = pointerId < 0 ? mouse[0] : touches.GetValueOrDefault(pointerId);
        return data?.PointerEnter != null;
    }

    /// <summary>Every raycast target under a screen point, top-most first: higher canvases first, then later siblings.</summary>
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var canvases = Canvas.RentRootCanvases();
        try
        {
            for (int i = canvases.Count - 1; i >= 0; i--) canvases[i].Pass.Raycast(screen, results);
        }
        finally
        {
            Canvas.ReturnRootCanvases(canvases);
        }
    }

    private RaycastResult RaycastTop(Vector2 screen)
    {
        RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    protected override void OnDisable() => ReleaseAll();

    internal void Process()
    {
        if (Input.TouchCount > 0 || touches.Count > 0) ProcessTouches();
        else if (Input.MousePresent) ProcessMouse();
    }

    private void ProcessMouse()
    {
        Vector2 position = Input.MousePosition;
        var hit = RaycastTop(position);
        for (int b = 0; b < 3; b++)
        {
            var data = mouse[b] ??= new PointerEventData(this) { PointerId = -1 - b, Button = (PointerButton)b };
            data.Delta = mouseSeen ? position - data.Position : Vector2.Zero;
            data.Position = position;
            data.PointerCurrentRaycast = hit;
        }
        mouseSeen = true;
        var left = mouse[0];
        HandleEnterExit(left, hit.GameObject);
        for (int b = 0; b < 3; b++)
        {
            var data = mouse[b];
            if (Input.GetMouseButtonDown(b)) Press(data, hit);
            if (Input.GetMouseButtonUp(b)) Release(data, hit, allowClick: true);
            if (Input.GetMouseButton(b)) Drag(data);
        }
        var wheel = Input.MouseScrollDelta;
        if (wheel.SqrMagnitude > 0f && hit.IsValid)
        {
            left.ScrollDelta = wheel;
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit.GameObject, left, (h, d) => h.OnScroll(d));
            left.ScrollDelta = Vector2.Zero;
        }
    }

    private void ProcessTouches()
    {
        int fingersDown = Input.TouchCount;
        var seen = new HashSet<int>();
        foreach (var touch in Input.Touches)
        {
            seen.Add(touch.FingerId);
            bool began = !touches.TryGetValue(touch.FingerId, out var data);
            if (began)
            {
                data = new PointerEventData(this) { PointerId = touch.FingerId, Button = PointerButton.Left, Position = touch.Position };
                touches[touch.FingerId] = data;
            }
            data.Delta = began ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            var hit = RaycastTop(touch.Position);
            data.PointerCurrentRaycast = hit;
            bool ending = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (began)
            {
                HandleEnterExit(data, hit.GameObject);
                Press(data, hit);
            }
            if (ending)
            {
                Release(data, hit, allowClick: touch.Phase == TouchPhase.Ended && fingersDown < 2);
                HandleEnterExit(data, null);
                touches.Remove(touch.FingerId);
            }
            else if (!began)
            {
                HandleEnterExit(data, hit.GameObject);
                Drag(data);
            }
        }
        foreach (var id in touches.Keys.Where(id => !seen.Contains(id)).ToList())
        {
            Release(touches[id], default, allowClick: false);
            HandleEnterExit(touches[id], null);
            touches.Remove(id);
        }
    }

    private static void Press(PointerEventData data, RaycastResult hit)
    {
        var go = hit.GameObject;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(go, data, (h, d) => h.OnPointerDown(d))
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        float now = Time.UnscaledTime;
        data.ClickCount = pressed != null && pressed == data.PointerPress && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = go;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
        if (data.PointerDrag != null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, (h, d) => h.OnInitializePotentialDrag(d));
    }

    private static void Release(PointerEventData data, RaycastResult hit, bool allowClick)
    {
        var pressed = data.PointerPress;
        if (pressed != null) ExecuteEvents.Execute<IPointerUpHandler>(pressed, data, (h, d) => h.OnPointerUp(d));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.GameObject);
        if (allowClick && pressed != null && pressed == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(pressed, data, (h, d) => h.OnPointerClick(d));
        if (data.PointerDrag != null && data.Dragging)
            ExecuteEvents.Execute<IEndDragHandler>(data.PointerDrag, data, (h, d) => h.OnEndDrag(d));
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        bool beganNow = false;
        if (!data.Dragging)
        {
            float threshold = PixelDragThreshold;
            if (data.UseDragThreshold && (data.Position - data.PressPosition).SqrMagnitude < threshold * threshold) return;
            ExecuteEvents.Execute<IBeginDragHandler>(data.PointerDrag, data, (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            beganNow = true;
        }
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, data, (h, d) => h.OnPointerUp(d));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (beganNow || data.IsPointerMoving())
            ExecuteEvents.Execute<IDragHandler>(data.PointerDrag, data, (h, d) => h.OnDrag(d));
    }

    /// <summary>Sends exit to the objects the pointer leaves and enter to those it reaches, up to their common ancestor.</summary>
    private static void HandleEnterExit(PointerEventData data, GameObject target)
    {
        if (target == null || data.PointerEnter == null)
        {
            for (int i = 0; i < data.hovered.Count; i++)
                ExecuteEvents.Execute<IPointerExitHandler>(data.hovered[i], data, (h, d) => h.OnPointerExit(d));
            data.hovered.Clear();
            data.PointerEnter = null;
            if (target == null) return;
        }
        if (data.PointerEnter == target) return;
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null && t.GameObject != common; t = t.Parent)
            {
                ExecuteEvents.Execute<IPointerExitHandler>(t.GameObject, data, (h, d) => h.OnPointerExit(d));
                data.hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t != null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerEnterHandler>(t.GameObject, data, (h, d) => h.OnPointerEnter(d));
            data.hovered.Add(t.GameObject);
        }
    }

    private static GameObject CommonRoot(GameObject a, GameObject b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }

    /// <summary>Ends every tracked pointer: release without click, end of drag, exit.</summary>
    private void ReleaseAll()
    {
        foreach (var data in mouse.Where(d => d != null).Concat(touches.Values).ToList())
        {
            Release(data, default, allowClick: false);
            HandleEnterExit(data, null);
        }
        touches.Clear();
        mouseSeen = false;
    }
}
