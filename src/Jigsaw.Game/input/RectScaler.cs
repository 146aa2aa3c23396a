using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Debug = Jigsaw.Engine.Debug;

namespace CustomInput;

/// <summary>
/// Zooms and pans a UI rectangle (<see cref="target"/>, a child of <see cref="rootContainer"/>) with the gestures of
/// the <see cref="TouchInputController"/> beside it: two fingers scale about the pinch centre, one finger (or the held
/// left button) drags, a released drag glides on and slows down, and the wheel zooms about the cursor while the
/// pointer is over the touch area. A pinch may go a little past the scale limits and springs back once it ends.
/// Positions are the target's local position under the root; zoomed out, the content stays inside the rectangle it
/// had when created, zoomed in, it pans until an edge reaches that rectangle's edge.
/// </summary>
public partial class RectScaler : Behaviour
{
    public const int MomentumSamplesCount = 5;

    /// <summary>Scale change per wheel notch.</summary>
    public const float WheelZoomStep = 0.1f;

    public RectTransform rootContainer;
    public RectTransform target;
    public float zoomMin = 1f;
    public float zoomMax = 2f;
    public float overzoomMinMargin = 0.25f;
    public float overzoomMaxMargin = 0.5f;
    public float cameraFollowFactor = 15f;
    public float customZoomSensitivity = 1f;
    public float scaleBackSpringFactor = 10f;
    public float autoScrollVelocityMax = 120f;
    public float dampFactorTimeMultiplier = 2f;
    public float autoScrollDamp = 300f;

    public AnimationCurve autoScrollDampCurve = new(
        new Keyframe(0f, 1f, 0f, 0f),
        new Keyframe(0.7f, 0.9f, -0.5f, -0.5f),
        new Keyframe(1f, 0.01f, -0.85f, -0.85f));

    private readonly List<Vector3> dragCameraMoveVector = new();
    private TouchInputController touchInputController;
    private Vector3 pinchCenterTarget;
    private Vector3 pinchCenterCurrent;
    private float pinchDistanceTarget;
    private float pinchDistanceCurrent;
    private float pinchDistanceStart;
    private float pinchStartSize;
    private Vector3 dragStartPosition;
    private Vector3 dragTargetPosition;
    private float scale = 1f;
    private Vector3 position;
    private bool isPositionChanged;
    private Rect initRect;
    private bool hasInitRect;
    private Vector3 cameraScrollVelocity;
    private Tween resetTween;

    public float Scale
    {
        get => scale;
        set
        {
            scale = value;
            isPositionChanged = true;
        }
    }

    public Vector3 Position
    {
        get => position;
        set
        {
            position = value;
            isPositionChanged = true;
        }
    }

    public bool IsPinch { get; private set; }

    public bool IsDrag { get; private set; }

    public Vector2 CameraPositionMin { get; private set; }

    public Vector2 CameraPositionMax { get; private set; }

    /// <summary>The glide velocity left by the last drag (local units per second, opposite to the motion).</summary>
    public Vector3 Velocity => cameraScrollVelocity;

    private TouchInputController TouchInput => touchInputController ??= GetComponent<TouchInputController>();

    /// <summary>Captures the target's rectangle; a target set after creation is captured when the scaler starts.</summary>
    protected override void Awake() => CaptureInitRect();

    protected override void Start()
    {
        if (!hasInitRect) CaptureInitRect();
        var input = TouchInput;
        if (!input)
        {
            Debug.LogWarning($"RectScaler of {Name} has no TouchInputController beside it.", this);
            return;
        }
        input.OnDragStart += HandleDragStart;
        input.OnDragUpdate += HandleDragUpdate;
        input.OnDragStop += HandleDragStop;
        input.OnFingerDown += HandleFingerDown;
        input.OnPinchStart += HandlePinchStart;
        input.OnPinchUpdateExtended += HandlePinchUpdate;
        input.OnPinchStop += HandlePinchStop;
    }

    protected override void OnDestroy()
    {
        resetTween?.Kill();
        var input = touchInputController;
        if (!input) return;
        input.OnDragStart -= HandleDragStart;
        input.OnDragUpdate -= HandleDragUpdate;
        input.OnDragStop -= HandleDragStop;
        input.OnFingerDown -= HandleFingerDown;
        input.OnPinchStart -= HandlePinchStart;
        input.OnPinchUpdateExtended -= HandlePinchUpdate;
        input.OnPinchStop -= HandlePinchStop;
    }

    private void CaptureInitRect()
    {
        hasInitRect = target;
        if (hasInitRect) initRect = target.Rect;
        ComputeCameraBoundaries();
    }

    /// <summary>
    /// Makes <paramref name="frame"/> a zoomable window onto <paramref name="picture"/> (a child of it): the frame
    /// clips the picture and takes the gestures (a transparent hit area unless it has a graphic).
    /// </summary>
    public static RectScaler AddTo(RectTransform frame, RectTransform picture)
    {
        var go = frame.GameObject;
        if (go.GetComponent<Graphic>() == null) go.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        if (go.GetComponent<RectMask2D>() == null) go.AddComponent<RectMask2D>();
        var area = go.GetComponent<TouchArea>() ?? go.AddComponent<TouchArea>();
        var gestures = go.GetComponent<TouchInputController>() ?? go.AddComponent<TouchInputController>();
        gestures.TouchArea = area;
        var scaler = go.AddComponent<RectScaler>();
        scaler.rootContainer = frame;
        scaler.target = picture;
        scaler.CaptureInitRect();
        return scaler;
    }

    /// <summary>At once back to scale 1 at the origin, with the glide stopped, for a picture of a new size: the bounds follow the target's rectangle now.</summary>
    public void ResetView()
    {
        resetTween?.Kill();
        cameraScrollVelocity = Vector3.Zero;
        IsDrag = IsPinch = false;
        SetScaleFrom(1f, Vector2.Zero);
        Position = Vector3.Zero;
        if (target) target.LocalPosition = Vector3.Zero;
        CaptureInitRect();
    }

    /// <summary>Animates back to scale 1 at the origin over time seconds (quadratic-in), then calls complete a frame later.</summary>
    public void DoReset(float time, Action complete)
    {
        resetTween?.Kill();
        float startScale = scale;
        var startPosition = position;
        cameraScrollVelocity = Vector3.Zero;
        resetTween = Tween.Float(0f, 1f, time, t =>
        {
            SetScaleFrom(Mathf.LerpUnclamped(startScale, 1f, t), Vector2.Zero);
            Position = Vector3.LerpUnclamped(startPosition, Vector3.Zero, t);
            ApplyPosition();
        }).SetEase(Ease.InQuad).SetTarget(this).OnComplete(() => DelayCall.SkipFrames(1, complete));
    }

    /// <summary>
    /// Bounds of the position for the current scale: none at scale 1, else half the size gained or lost on each axis.
    /// </summary>
    public void ComputeCameraBoundaries()
    {
        if (Mathf.Approximately(scale, 1f))
        {
            CameraPositionMin = CameraPositionMax = Vector2.Zero;
            return;
        }
        var size = initRect.Size;
        var half = new Vector2(MathF.Abs(size.X * scale - size.X), MathF.Abs(size.Y * scale - size.Y)) / 2f;
        CameraPositionMin = -half;
        CameraPositionMax = half;
    }

    /// <summary>Scales the target to newScale keeping the point of the root's plane at pivot (root-local) in place.</summary>
    public void SetScaleFrom(float newScale, Vector2 pivot)
    {
        if (!target) return;
        float oldScale = target.LocalScale.X;
        var local = target.LocalPosition;
        var p = new Vector3(pivot.X, pivot.Y, local.Z);
        float ratio = oldScale != 0f ? newScale / oldScale : 1f;
        target.LocalScale = new Vector3(newScale, newScale, 1f);
        target.LocalPosition = p + (local - p) * ratio;
        Scale = newScale;
    }

    private void HandleDragStart(Vector3 start, bool isLongTap)
    {
        IsDrag = true;
        dragStartPosition = dragTargetPosition = position;
        dragCameraMoveVector.Clear();
    }

    private void HandleDragUpdate(Vector3 start, Vector3 current, Vector3 correction)
    {
        var from = ScreenToRoot(start);
        var to = ScreenToRoot(current + correction);
        dragTargetPosition = dragStartPosition + new Vector3(to.X - from.X, to.Y - from.Y, 0f);
    }

    private void HandleDragStop(Vector3 last)
    {
        IsDrag = false;
        var velocity = Vector3.Zero;
        if (dragCameraMoveVector.Count > 0)
        {
            foreach (var sample in dragCameraMoveVector) velocity += sample;
            velocity /= dragCameraMoveVector.Count;
            velocity.Z = 0f;
        }
        if (velocity.SqrMagnitude >= autoScrollVelocityMax * autoScrollVelocityMax) velocity = velocity.Normalized * autoScrollVelocityMax;
        cameraScrollVelocity = velocity;
        dragCameraMoveVector.Clear();
    }

    private void HandleFingerDown(Vector3 at) => cameraScrollVelocity = Vector3.Zero;

    private void HandlePinchStart(Vector3 centre, float distance)
    {
        IsPinch = true;
        pinchCenterTarget = pinchCenterCurrent = centre;
        pinchDistanceCurrent = pinchDistanceStart = pinchDistanceTarget = distance;
        pinchStartSize = scale;
    }

    private void HandlePinchUpdate(PinchUpdateData data)
    {
        pinchCenterTarget = data.PinchCenter;
        pinchDistanceTarget = data.PinchDistance;
    }

    private void HandlePinchStop() => IsPinch = false;

    /// <summary>The point of the root's plane under a screen point, in the root's local space.</summary>
    private Vector2 ScreenToRoot(Vector3 screen) =>
        rootContainer && RectTransformUtility.ScreenPointToLocalPointInRectangle(rootContainer, new Vector2(screen.X, screen.Y), null, out var local)
            ? local
            : new Vector2(screen.X, screen.Y);
}
