namespace Jigsaw.Engine;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>
/// An orthographic camera looking along its +z. Screen points are pixels from the bottom-left; viewport points
/// are 0..1 over the camera's rect; the z of a screen/viewport point is the distance along the view direction.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float? aspect;

    /// <summary>The order its sprites were drawn in last frame, where this frame's sort starts.</summary>
    [NonSerialized] internal readonly SpriteOrder SpriteOrder = new();

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public bool Orthographic => true;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Layers drawn, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in ascending depth; a higher depth draws on top.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The normalised part of the screen the camera draws into.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    public Rect PixelRect => new(Rect.X * Screen.Width, Rect.Y * Screen.Height, Rect.Width * Screen.Width, Rect.Height * Screen.Height);

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Width over height; follows the pixel rect unless set.</summary>
    public float Aspect
    {
        get => aspect ?? (PixelRect.Height > 0f ? PixelRect.Width / PixelRect.Height : 1f);
        set => aspect = value;
    }

    public void ResetAspect() => aspect = null;

    /// <summary>The first live camera tagged "MainCamera" in draw order.</summary>
    public static Camera Main
    {
        get
        {
            Camera main = null;
            var live = Lifecycle.Live;
            for (int i = 0; i < live.Count; i++)
                if (live[i] is Camera c && c.CompareTag(MainCameraTag) && (main == null || c.Depth.CompareTo(main.Depth) < 0)) main = c;
            return main;
        }
    }

    /// <summary>Live cameras in draw order (ascending depth, then enable order).</summary>
    public static Camera[] AllCameras
    {
        get
        {
            var cameras = new List<Camera>();
            CollectLive(cameras);
            return cameras.ToArray();
        }
    }

    /// <summary>Fills the list with <see cref="AllCameras"/> without making an array.</summary>
    internal static void CollectLive(List<Camera> cameras)
    {
        cameras.Clear();
        var live = Lifecycle.Live;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Camera camera) continue;
            int at = cameras.Count;
            while (at > 0 && camera.Depth.CompareTo(cameras[at - 1].Depth) < 0) at--;   // stable: ties keep enable order
            cameras.Insert(at, camera);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => new CameraProjection(this).WorldToViewport(world);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfHeight = OrthographicSize, halfWidth = OrthographicSize * Aspect;
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfWidth, (viewport.Y - 0.5f) * 2f * halfHeight, viewport.Z);
        return Transform.Position + Transform.Rotation * local;
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => CameraProjection.ViewportToScreen(PixelRect, viewport);

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0f ? (screen.X - r.X) / r.Width : 0f, r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under a screen point; screen.Z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through the screen point, along the view direction.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport) =>
        new(ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane)), Transform.Forward);
}
