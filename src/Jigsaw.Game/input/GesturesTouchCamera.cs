using System.Collections;
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Debug = Jigsaw.Engine.Debug;

namespace CustomInput;

/// <summary>
/// A camera rig over a ground plane (normal +y through y = −1): it keeps its own transform inside bounds computed from
/// what the camera sees of the plane, springing back when pushed past the over-drag margin, and offers tweened moves.
/// Bounds are kept over the plane's x and z. Gestures do not move it; drag and pinch stops clear its flags.
/// </summary>
public class GesturesTouchCamera : Behaviour
{
    private const float NearTarget = 0.3f;
    private const float NearZoom = 0.1f;
    private const float ShortMoveDuration = 0.1f;

    private static readonly Plane ReferencePlane = new(Vector3.Up, new Vector3(0f, -1f, 0f));

    [SerializeField] private float _cameraZoomMin = 4f;
    [SerializeField] private float _cameraZoomMax = 12f;
    [SerializeField] private float _cameraOverdragMargin = 1f;
    [SerializeField] private Vector2 _boundaryMin = new(-1000f, -1000f);
    [SerializeField] private Vector2 _boundaryMax = new(1000f, 1000f);
    [SerializeField] private float _dragBackSpringFactor = 10f;
    [SerializeField] private Camera _camera;

    private TouchInputController touchInput;
    private Sequence moveTween;
    private bool boundsKnown;

    /// <summary>The camera looking at the plane: this object's or a child's, else the main camera.</summary>
    public Camera Camera
    {
        get
        {
            if (!_camera) _camera = GetComponentInChildren<Camera>();
            if (!_camera) _camera = Camera.Main;
            return _camera;
        }
        set => _camera = value;
    }

    public float CameraZoomMin
    {
        get => _cameraZoomMin;
        set => _cameraZoomMin = value;
    }

    public float CameraZoomMax
    {
        get => _cameraZoomMax;
        set => _cameraZoomMax = value;
    }

    public float CameraOverdragMargin
    {
        get => _cameraOverdragMargin;
        set => _cameraOverdragMargin = value;
    }

    public Vector2 BoundaryMin
    {
        get => _boundaryMin;
        set => _boundaryMin = value;
    }

    public Vector2 BoundaryMax
    {
        get => _boundaryMax;
        set => _boundaryMax = value;
    }

    public float DragBackSpringFactor
    {
        get => _dragBackSpringFactor;
        set => _dragBackSpringFactor = value;
    }

    /// <summary>Lowest allowed container position over the plane (x, z).</summary>
    public Vector2 CameraPositionMin { get; private set; }

    /// <summary>Highest allowed container position over the plane (x, z).</summary>
    public Vector2 CameraPositionMax { get; private set; }

    public bool IsPinching { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>The camera's orthographic size.</summary>
    public float Zoom => Camera ? Camera.OrthographicSize : 0f;

    /// <summary>The rig never sizes the camera itself: this refreshes the bounds for the size the camera has.</summary>
    public void SetZoom(float zoom) => ComputeCameraBoundaries();

    protected override void Start()
    {
        touchInput = GetComponent<TouchInputController>();
        if (touchInput)
        {
            touchInput.OnDragStop += HandleDragStop;
            touchInput.OnPinchStop += HandlePinchStop;
        }
        else Debug.LogWarning($"GesturesTouchCamera of {Name} has no TouchInputController beside it.", this);
        StartCoroutine(ComputeBoundariesNextFrame());
    }

    protected override void OnDestroy()
    {
        if (touchInput)
        {
            touchInput.OnDragStop -= HandleDragStop;
            touchInput.OnPinchStop -= HandlePinchStop;
        }
        StopMove();
    }

    protected override void Update()
    {
        if (!boundsKnown) return;
        var p = Transform.Position;
        float spring = Time.DeltaTime * _dragBackSpringFactor;
        p.X += BackIntoBand(p.X, CameraPositionMin.X, CameraPositionMax.X) * spring;
        p.Z += BackIntoBand(p.Z, CameraPositionMin.Y, CameraPositionMax.Y) * spring;
        p.X = Mathf.Clamp(p.X, CameraPositionMin.X, CameraPositionMax.X);
        p.Z = Mathf.Clamp(p.Z, CameraPositionMin.Y, CameraPositionMax.Y);
        Transform.Position = p;
        var camera = Camera;
        if (camera && (camera.OrthographicSize < _cameraZoomMin || camera.OrthographicSize > _cameraZoomMax)) ComputeCameraBoundaries();
    }

    /// <summary>Centres the rig over the bounds (x, z) and lets it roam the bounds plus the over-drag margin.</summary>
    public void Init(Bounds bounds)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(bounds.Center.X, p.Y, bounds.Center.Z);
        var margin = new Vector2(_cameraOverdragMargin, _cameraOverdragMargin);
        _boundaryMax = new Vector2(bounds.Max.X, bounds.Max.Z) + margin;
        _boundaryMin = new Vector2(bounds.Min.X, bounds.Min.Z) - margin;
        ComputeCameraBoundaries();
    }

    /// <summary>Tweens the camera size to zoom and the rig to (position x, its y, position z), then calls completeCallback.</summary>
    public void Move(Vector3 position, float zoom, float duration, Action completeCallback)
    {
        IsDragging = false;
        var camera = Camera;
        var current = Transform.LocalPosition;
        var target = new Vector3(position.X, current.Y, position.Z);
        if (Vector3.Distance(target, current) < NearTarget && MathF.Abs(zoom - camera.OrthographicSize) < NearZoom) duration = ShortMoveDuration;
        StopMove();
        moveTween = Tween.Sequence()
            .Append(camera.OrthographicSizeTo(zoom, duration).SetEase(Ease.InSine))
            .Join(Transform.LocalMoveTo(target, duration).SetEase(Ease.InOutQuad))
            .OnUpdate(ComputeCameraBoundaries)
            .OnComplete(() => completeCallback?.Invoke());
    }

    public void StopMove()
    {
        moveTween?.Kill();
        moveTween = null;
    }

    public void SetPosition(Vector3 position) => Transform.Position = position;

    /// <summary>The orthographic size that shows a plane area of the given size on the current screen.</summary>
    public float CalculateOrtographicSize(Vector2 size) => 0.5f * MathF.Max(size.X / ((float)Screen.Width / Screen.Height), size.Y);

    /// <summary>
    /// Bounds for the rig (the spring and the clamp wait for the first computation): the boundary shrunk by how far the view reaches past the centre on each side, so the view
    /// stays inside the boundary; an axis too narrow for the over-drag margins collapses to its midpoint ± the margin.
    /// </summary>
    public void ComputeCameraBoundaries()
    {
        var camera = Camera;
        if (!camera) return;
        float w = Screen.Width, h = Screen.Height;
        var centre = Hit(new Ray(Transform.Position, -ReferencePlane.Normal));
        var right = Hit(camera.ScreenPointToRay(new Vector3(w, h / 2f)));
        var left = Hit(camera.ScreenPointToRay(new Vector3(0f, h / 2f)));
        var top = Hit(camera.ScreenPointToRay(new Vector3(w / 2f, h)));
        var bottom = Hit(camera.ScreenPointToRay(new Vector3(w / 2f, 0f)));
        var lo = Vector2.Min(Vector2.Min(right, left), Vector2.Min(top, bottom));
        var hi = Vector2.Max(Vector2.Max(right, left), Vector2.Max(top, bottom));
        var min = _boundaryMin + (centre - lo);
        var max = _boundaryMax + (centre - hi);
        CollapseNarrowAxis(ref min.X, ref max.X);
        CollapseNarrowAxis(ref min.Y, ref max.Y);
        CameraPositionMin = min;
        CameraPositionMax = max;
        boundsKnown = true;
    }

    private void CollapseNarrowAxis(ref float min, ref float max)
    {
        if (max - min >= 2f * _cameraOverdragMargin) return;
        float mid = (min + max) * 0.5f;
        min = mid - _cameraOverdragMargin;
        max = mid + _cameraOverdragMargin;
    }

    /// <summary>The signed distance from value back into [min + margin, max − margin]; 0 inside it.</summary>
    private float BackIntoBand(float value, float min, float max)
    {
        float low = min + _cameraOverdragMargin, high = max - _cameraOverdragMargin;
        if (value < low) return low - value;
        return value > high ? high - value : 0f;
    }

    /// <summary>Where a ray meets the reference plane, as (x, z); the ray origin when it does not.</summary>
    private static Vector2 Hit(Ray ray)
    {
        var point = ray.Origin;
        if (ReferencePlane.Raycast(ray, out float enter)) point = ray.GetPoint(enter);
        else Debug.LogWarning("Failed to compute intersection between camera ray and reference plane.Make sure the camera Axes are set up correctly.");
        return new Vector2(point.X, point.Z);
    }

    private IEnumerator ComputeBoundariesNextFrame()
    {
        yield return null;
        ComputeCameraBoundaries();
    }

    private void HandleDragStop(Vector3 position) => IsDragging = false;

    private void HandlePinchStop() => IsPinching = false;
}
