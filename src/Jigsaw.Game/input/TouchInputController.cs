using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;

namespace CustomInput;

/// <summary>
/// Turns the touches of each frame into gesture events: finger down and up, one-finger drag (after a distance or a
/// hold threshold) and two-finger pinch. Gestures are recognised only while a pointer is over <see cref="TouchArea"/>;
/// leaving it ends a running drag or pinch. Positions are screen pixels (z = 0); distances are relative: a displacement
/// is divided by the screen width and height before its length is taken. The step runs after every Update of the frame.
/// </summary>
public class TouchInputController : Behaviour
{
    public const float DragStartDistanceThresholdRelative = 0.05f;
    public const float DragDurationThreshold = 0.01f;
    public const float ClickDurationThreshold = 0.25f;

    /// <summary>The distance swallowed by the drag threshold is fed back over the first 1 / CorrectionRate seconds of a drag.</summary>
    private const float CorrectionRate = 10f;

    [SerializeField] private TouchArea touchArea;

    private Vector3 lastFinger0DownPos;
    private bool isDragging;
    private Vector3 dragStartPosition;
    private Vector3 dragStartOffset;
    private float pinchStartDistance = 1f;
    private readonly Vector3[] pinchStartPositions = new Vector3[2];
    private bool isPinching;
    private float lastFingerDownTimeReal;
    private bool wasDraggingLastFrame;
    private bool wasPinchingLastFrame;
    private bool wasFingerDownLastFrame;
    private float timeSinceDragStart;
    private bool isInputOnLockedArea;
    private bool isClickPrevented;
    private bool isFingerDown;
    private bool missingAreaReported;

    /// <summary>The average position of the touches, when the first finger lands after a quiet frame.</summary>
    public event Action<Vector3> OnFingerDown;

    /// <summary>The last position of the first finger, in the frame the last finger lifts.</summary>
    public event Action<Vector3> OnFingerUp;

    /// <summary>The start position and whether the drag began by holding still (long tap).</summary>
    public event Action<Vector3, bool> OnDragStart;

    /// <summary>The drag start, the current first-finger position and the correction to add to it.</summary>
    public event Action<Vector3, Vector3, Vector3> OnDragUpdate;

    public event Action<Vector3> OnDragStop;

    /// <summary>The midpoint of the two fingers and their relative distance.</summary>
    public event Action<Vector3, float> OnPinchStart;

    public event Action<PinchUpdateData> OnPinchUpdateExtended;

    public event Action OnPinchStop;

    public TouchArea TouchArea
    {
        get => touchArea;
        set => touchArea = value;
    }

    public bool IsDragging => isDragging;

    public bool IsPinching => isPinching;

    public bool IsFingerDown => isFingerDown;

    /// <summary>True when, this frame, no pointer was over the touch area.</summary>
    public bool IsInputOnLockedArea => isInputOnLockedArea;

    /// <summary>Length of (end − start) with x divided by the screen width and y by the screen height.</summary>
    public static float GetRelativeDragDistance(Vector3 positionEnd, Vector3 positionStart)
    {
        var d = positionEnd - positionStart;
        return new Vector2(d.X / Screen.Width, d.Y / Screen.Height).Magnitude;
    }

    /// <summary>The relative distance between two screen points.</summary>
    public static float GetPinchDistance(Vector3 positionStart, Vector3 positionEnd)
    {
        float dx = MathF.Abs(positionStart.X - positionEnd.X) / Screen.Width;
        float dy = MathF.Abs(positionStart.Y - positionEnd.Y) / Screen.Height;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    protected override void LateUpdate()
    {
        if (!touchArea)
        {
            if (!missingAreaReported) Debug.LogError($"TouchInputController of {Name} has no touch area: gestures are off.", this);
            missingAreaReported = true;
            return;
        }
        var touches = TouchWrapper.Touches;
        isInputOnLockedArea = !touchArea.IsHovered;
        if (isInputOnLockedArea) EndGesturesOffArea();
        else if (!StepPinch(touches))
        {
            StepDragStart(touches);
            StepDragUpdate(touches);
            StepFingerDown(touches);
        }
        EndFrame(touches);
    }

    protected override void OnDisable()
    {
        if (!isFingerDown) return;
        isFingerDown = false;
        OnFingerUp?.Invoke(lastFinger0DownPos);
    }

    private void EndGesturesOffArea()
    {
        if (isPinching)
        {
            StopPinch();
            isPinching = false;
        }
        if (isDragging)
        {
            OnDragStop?.Invoke(lastFinger0DownPos);
            isDragging = false;
        }
    }

    /// <summary>Starts, updates or stops the pinch; true when the rest of the frame's gesture steps are skipped.</summary>
    private bool StepPinch(List<TouchData> touches)
    {
        int n = touches.Count;
        if (!isPinching && n == 2)
        {
            StartPinch(touches);
            isPinching = true;
            return true;
        }
        if (isPinching && n <= 1)
        {
            StopPinch();
            isPinching = false;
            return false;
        }
        if (!isPinching) return false;
        if (n == 2) UpdatePinch(touches);
        return true;
    }

    private void StepDragStart(List<TouchData> touches)
    {
        int n = touches.Count;
        if (wasPinchingLastFrame && n >= 1)
        {
            isDragging = true;
            dragStartPosition = touches[0].Position;
            StartDrag(dragStartPosition, false);
            return;
        }
        if (!wasFingerDownLastFrame || n < 1 || isDragging) return;
        float distance = GetRelativeDragDistance(touches[0].Position, dragStartPosition);
        float held = Time.RealtimeSinceStartup - lastFingerDownTimeReal;
        bool longTap = held > ClickDurationThreshold;
        if (!longTap && (distance < DragStartDistanceThresholdRelative || held < DragDurationThreshold)) return;
        isDragging = true;
        dragStartOffset = lastFinger0DownPos - dragStartPosition;
        dragStartPosition = lastFinger0DownPos;
        StartDrag(lastFinger0DownPos, longTap);
    }

    private void StepDragUpdate(List<TouchData> touches)
    {
        if (!isDragging) return;
        if (touches.Count >= 1) UpdateDrag(touches[0].Position);
        if (isDragging && touches.Count == 0)
        {
            isDragging = false;
            OnDragStop?.Invoke(lastFinger0DownPos);
        }
    }

    private void StepFingerDown(List<TouchData> touches)
    {
        if (isPinching || isDragging || wasPinchingLastFrame || wasDraggingLastFrame || isClickPrevented || wasFingerDownLastFrame) return;
        if (touches.Count < 1) return;
        lastFingerDownTimeReal = Time.RealtimeSinceStartup;
        dragStartPosition = touches[0].Position;
        isFingerDown = true;
        OnFingerDown?.Invoke(TouchWrapper.AverageTouchPos);
    }

    private void EndFrame(List<TouchData> touches)
    {
        int n = touches.Count;
        wasFingerDownLastFrame = n > 0;
        if (n >= 1) lastFinger0DownPos = touches[0].Position;
        wasDraggingLastFrame = isDragging;
        wasPinchingLastFrame = isPinching;
        if (n != 0) return;
        isClickPrevented = false;
        if (!isFingerDown) return;
        isFingerDown = false;
        OnFingerUp?.Invoke(lastFinger0DownPos);
    }

    private void StartDrag(Vector3 position, bool isLongTap)
    {
        OnDragStart?.Invoke(position, isLongTap);
        isClickPrevented = true;
        timeSinceDragStart = 0f;
    }

    private void UpdateDrag(Vector3 position)
    {
        var handlers = OnDragUpdate;
        if (handlers == null) return;
        timeSinceDragStart += Time.DeltaTime;
        var correction = Vector3.Lerp(Vector3.Zero, dragStartOffset, Mathf.Clamp01(timeSinceDragStart * CorrectionRate));
        handlers(dragStartPosition, position, correction);
    }

    private void StartPinch(List<TouchData> touches)
    {
        pinchStartPositions[0] = touches[0].Position;
        pinchStartPositions[1] = touches[1].Position;
        pinchStartDistance = GetPinchDistance(pinchStartPositions[0], pinchStartPositions[1]);
        OnPinchStart?.Invoke((pinchStartPositions[0] + pinchStartPositions[1]) * 0.5f, pinchStartDistance);
        isClickPrevented = true;
    }

    private void UpdatePinch(List<TouchData> touches)
    {
        var handlers = OnPinchUpdateExtended;
        if (handlers == null) return;
        var p0 = touches[0].Position;
        var p1 = touches[1].Position;
        handlers(new PinchUpdateData
        {
            PinchCenter = (p0 + p1) * 0.5f,
            PinchDistance = GetPinchDistance(p0, p1),
            PinchStartDistance = pinchStartDistance,
        });
    }

    private void StopPinch()
    {
        dragStartOffset = Vector3.Zero;
        OnPinchStop?.Invoke();
    }
}
