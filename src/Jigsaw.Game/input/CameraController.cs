using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;

namespace CustomInput;

/// <summary>
/// Moves the board's orthographic camera: the primary finger pans it (unless <see cref="DisablePanning"/>), two
/// fingers change its size, a double tap zooms in on a zoomed-out view and otherwise returns to the framing.
/// Desktop forms within the same limits: the wheel zooms about the cursor, a right- or middle-button drag pans, the
/// Home key returns to the framing. Zoom and position stay within the limits around the initial size and position.
/// While it reports <see cref="IsCameraMoved"/> the game driver sends no drag to the board. The step runs after every
/// Update of the frame.
/// </summary>
public partial class CameraController : Behaviour
{
    /// <summary>The pointer-anchor value that means "no anchor".</summary>
    private static readonly Vector3 NoAnchor = new(0f, 0f, 1f);

    [SerializeField] private Camera controlledCamera;
    [SerializeField] private float zoomSpeed = 1f;
    [SerializeField] private Vector2 zoomLimits = new(3f, -3f);
    [SerializeField] private bool doubleClickZooming = true;
    [SerializeField] private bool disableZooming;
    [SerializeField] private Vector2 panLimits = new(10f, 8f);
    [SerializeField] private bool disablePanning;
    private Transform cameraTransform;
    private float initialZoom;
    private Vector3 initialPosition;
    private Vector3 deltaPosition;
    private Vector3 oldPointerPosition = NoAnchor;
    [SerializeField] private float doubleClickMaxDelay = 0.3f;
    private float doubleClickDelay;
    private bool inMovement;
    [SerializeField] private bool buttonPanning = true;
    [SerializeField] private float wheelZoomStep = 0.1f;
    private Vector3 buttonPanAnchor;
    private bool isButtonPanning;

    /// <summary>The camera moved; resolved at start (this object's camera, else the main camera).</summary>
    public Camera ControlledCamera
    {
        get => controlledCamera;
        set => controlledCamera = value;
    }

    public float ZoomSpeed
    {
        get => zoomSpeed;
        set => zoomSpeed = value;
    }

    /// <summary>x: how far the size may grow above the initial size; y: how far it may shrink (a negative offset).</summary>
    public Vector2 ZoomLimits
    {
        get => zoomLimits;
        set => zoomLimits = value;
    }

    public bool DoubleClickZooming
    {
        get => doubleClickZooming;
        set => doubleClickZooming = value;
    }

    public bool DisableZooming
    {
        get => disableZooming;
        set => disableZooming = value;
    }

    /// <summary>How far (world units) the camera may move from its initial position in x and in y.</summary>
    public Vector2 PanLimits
    {
        get => panLimits;
        set => panLimits = value;
    }

    /// <summary>Turns off panning with the primary finger or left button, so that it can drag pieces.</summary>
    public bool DisablePanning
    {
        get => disablePanning;
        set => disablePanning = value;
    }

    /// <summary>Whether a right- or middle-button drag pans (also when <see cref="DisablePanning"/> is set).</summary>
    public bool ButtonPanning
    {
        get => buttonPanning;
        set => buttonPanning = value;
    }

    /// <summary>Fraction of the size one wheel notch zooms by.</summary>
    public float WheelZoomStep
    {
        get => wheelZoomStep;
        set => wheelZoomStep = value;
    }

    public float DoubleClickMaxDelay
    {
        get => doubleClickMaxDelay;
        set => doubleClickMaxDelay = value;
    }

    public float InitialZoom => initialZoom;

    public Vector3 InitialPosition => initialPosition;

    /// <summary>The last pan displacement.</summary>
    public Vector3 DeltaPosition => deltaPosition;

    /// <summary>The smallest orthographic size allowed (closest zoom).</summary>
    public float MinZoom => initialZoom + zoomLimits.Y;

    /// <summary>The largest orthographic size allowed (farthest zoom).</summary>
    public float MaxZoom => initialZoom + zoomLimits.X;

    /// <summary>True while one finger or a right or middle button pans the camera; the board then gets no drag.</summary>
    public bool InMovement => inMovement || isButtonPanning;

    public bool IsCameraMoved() => InMovement;

    protected override void Start() => ReInit();

    /// <summary>Resolves the camera and takes its current size and position as the reference for limits and resets.</summary>
    public void ReInit()
    {
        ResolveCamera();
        if (!controlledCamera) return;
        cameraTransform = controlledCamera.Transform;
        initialZoom = controlledCamera.OrthographicSize;
        initialPosition = cameraTransform.Position;
    }

    /// <summary>Puts the camera back at the initial position, and at the initial size when resetZoom is set.</summary>
    public void ReturnCamera(bool resetZoom)
    {
        if (!cameraTransform) return;
        cameraTransform.Position = initialPosition;
        if (resetZoom) controlledCamera.OrthographicSize = initialZoom;
    }

    public void SetInitialZoom(float size) => initialZoom = size;

    public void SetInitialPosition(Vector3 position) => initialPosition = position;

    /// <summary>
    /// Sets the pan limits so that the view centre can reach every point of <paramref name="area"/> (world units, e.g.
    /// the picture frame and the tray) from the initial position: call after fitting the camera and <see cref="ReInit"/>.
    /// </summary>
    public void FitPanLimits(Bounds area) => panLimits = new Vector2(
        MathF.Abs(area.Center.X - initialPosition.X) + area.Extents.X,
        MathF.Abs(area.Center.Y - initialPosition.Y) + area.Extents.Y);

    private void ResolveCamera()
    {
        if (controlledCamera) return;
        controlledCamera = GetComponent<Camera>();
        if (controlledCamera) return;
        Debug.LogWarning($"There's no <i>camera</i> attached/assigned for <b>CameraController<b> component of {Name}. We'll use first found Main Camera.", this);
        controlledCamera = Camera.Main;
        if (!controlledCamera) Debug.LogError("We can't find any camera in scene - please add it", this);
    }
}
