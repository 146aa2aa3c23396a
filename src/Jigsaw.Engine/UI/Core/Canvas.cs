namespace Jigsaw.Engine.UI;

/// <summary>
/// The root of a UI tree. It covers the screen (or its camera's view) and sizes its rectangle so that one canvas unit
/// is <see cref="ScaleFactor"/> pixels; a <see cref="CanvasScaler"/> on the same object sets that factor. Canvases draw
/// in ascending <see cref="SortingOrder"/> (higher on top) and are hit in the opposite order; inside a canvas, later
/// siblings draw on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RectTransform rectTransform;
    private CanvasPass pass;
    private bool placing;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="RenderMode.ScreenSpaceCamera"/> canvas; without one the canvas acts as an overlay.</summary>
    public Camera WorldCamera { get; set; }

    /// <summary>Distance of the canvas plane in front of its camera, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder { get; set; }

    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public RectTransform RectTransform => rectTransform ??= UIObject.EnsureRectTransform(GameObject);

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect PixelRect => UsesCamera ? WorldCamera.PixelRect : new Rect(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>True when no canvas above this one owns it.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The canvas's last layout walk: its graphics in drawing order.</summary>
    internal CanvasPass Pass => pass ??= new CanvasPass(this);

    internal bool UsesCamera => RenderMode == RenderMode.ScreenSpaceCamera && WorldCamera;

    /// <summary>The top-most canvas above (or on) a transform, or null.</summary>
    public static Canvas RootOf(Transform t)
    {
        Canvas found = null;
        for (; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>Live root canvases, lowest sorting order first; equal orders keep their enable order.</summary>
    public static List<Canvas> RootCanvases()
    {
        var list = new List<Canvas>();
        CollectRootCanvases(list);
        return list;
    }

    /// <summary><see cref="RootCanvases"/> in a pooled list, for the frame's passes; give it back with <see cref="ReturnRootCanvases"/>.</summary>
    internal static List<Canvas> RentRootCanvases()
    {
        var list = spareRootLists.Count > 0 ? spareRootLists.Pop() : new List<Canvas>();
        CollectRootCanvases(list);
        return list;
    }

    internal static void ReturnRootCanvases(List<Canvas> list)
    {
        list.Clear();
        spareRootLists.Push(list);
    }

    private static readonly Stack<List<Canvas>> spareRootLists = new();

    /// <summary>Active root canvases in ascending sorting order, ties in enable order.</summary>
    private static void CollectRootCanvases(List<Canvas> list)
    {
        var live = Lifecycle.Live;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Canvas c || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            int at = list.Count;
            while (at > 0 && list[at - 1].SortingOrder > c.SortingOrder) at--;
            list.Insert(at, c);
        }
    }

    protected override void Awake()
    {
        rectTransform = UIObject.EnsureRectTransform(GameObject);
        UIFrame.EnsureRegistered();
    }

    protected override void OnEnable() => Place();

    protected override void OnDisable()
    {
        if (RectTransform.DrivingCanvas == this) RectTransform.DrivingCanvas = null;
    }

    /// <summary>Fits the canvas to its screen area and camera, then lays out every element under it.</summary>
    internal void Place()
    {
        if (placing || !IsRootCanvas) return;
        placing = true;
        try
        {
            PlaceRoot();
        }
        finally
        {
            placing = false;
        }
    }

    private void PlaceRoot()
    {
        var scaler = GetComponent<CanvasScaler>();
        var pixels = PixelRect;
        if (scaler != null && scaler.IsActiveAndEnabled) ScaleFactor = scaler.ComputeScaleFactor(pixels.Size);
        float scale = ScaleFactor > 0f ? ScaleFactor : 1f;
        var rt = RectTransform;
        rt.DrivingCanvas = this;
        rt.SetCanvasRect(pixels.Size / scale);
        if (UsesCamera)
        {
            var cam = WorldCamera.Transform;
            float worldPerPixel = 2f * WorldCamera.OrthographicSize / MathF.Max(1f, pixels.Height);
            var center = WorldCamera.ScreenToWorldPoint(new Vector3(pixels.Center.X, pixels.Center.Y, PlaneDistance));
            SetPose(center, cam.Rotation, scale * worldPerPixel);
        }
        else
        {
            SetPose(new Vector3(pixels.Center.X, pixels.Center.Y, 0f), Quaternion.Identity, scale);
        }
    }

    private void SetPose(Vector3 position, Quaternion rotation, float scale)
    {
        var t = Transform;
        if (!t.Position.Equals(position)) t.Position = position;
        if (t.Rotation != rotation) t.Rotation = rotation;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
        if (!t.LocalScale.Equals(local)) t.LocalScale = local;
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;

    /// <summary>Maps a world point on the canvas to screen pixels.</summary>
    public Vector2 WorldToScreen(Vector3 world) => UsesCamera ? (Vector2)WorldCamera.WorldToScreenPoint(world) : (Vector2)world;

    /// <summary>The world point on the canvas plane under a screen point.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var local = LocalToScreen(Transform).Invert(screen);
        return Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
    }

    /// <summary>The map from a transform's local x-y plane to screen pixels.</summary>
    internal Affine2D LocalToScreen(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        return Affine2D.FromBasis(WorldToScreen(m.MultiplyPoint3x4(Vector3.Zero)), WorldToScreen(m.MultiplyPoint3x4(Vector3.Right)),
            WorldToScreen(m.MultiplyPoint3x4(Vector3.Up)));
    }
}
