namespace Jigsaw.Engine;

/// <summary>
/// Builds the frame's draw list: for each live camera in depth order, a clear (by its flags), then its visible
/// sprites sorted by sorting order, then farther z first, then hierarchy order, clipped to the camera's rect;
/// after each camera <see cref="CameraRendered"/> lets overlays (UI) add their quads. Pumps of
/// <see cref="FramePhase.Draw"/> add on top; then the backend executes the list.
/// </summary>
public static partial class Graphics
{
    private static DrawList building = new();
    private static DrawList finished = new();
    private static readonly List<object> releasedHandles = new();
    private static readonly List<Renderer> renderers = new();
    private static VisibleQuad[] visible = new VisibleQuad[256];
    private static int visibleCount;

    /// <summary>The window backend; null when headless (lists are built but not executed).</summary>
    public static IGraphicsBackend Backend { get; set; }

    /// <summary>The list being built this frame (add to it from Draw pumps or <see cref="CameraRendered"/>).</summary>
    public static DrawList CurrentDrawList => building;

    /// <summary>The list of the last completed frame.</summary>
    public static DrawList LastDrawList => finished;

    /// <summary>Raised after a camera's world sprites were added.</summary>
    public static event Action<Camera, DrawList> CameraRendered;

    /// <summary>GPU objects of destroyed textures, for the backend to free; the call empties the list.</summary>
    public static object[] TakeReleasedHandles()
    {
        lock (releasedHandles)
        {
            var result = releasedHandles.ToArray();
            releasedHandles.Clear();
            return result;
        }
    }

    internal static void ReleaseTexture(Texture2D texture)
    {
        if (texture.NativeHandle == null) return;
        lock (releasedHandles) releasedHandles.Add(texture.NativeHandle);
        texture.NativeHandle = null;
    }

    internal static void Reset()
    {
        building = new DrawList();
        finished = new DrawList();
        CameraRendered = null;
        lock (releasedHandles) releasedHandles.Clear();
        Material.ResetDefaults();
    }

    internal static void BeginFrame()
    {
        building.Reset();
        var collected = CollectRenderers();
        foreach (var camera in Camera.AllCameras) RenderCamera(camera, collected, building);
        renderers.Clear();
    }

    internal static void EndFrame()
    {
        try
        {
            Backend?.Render(building);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        (building, finished) = (finished, building);
    }

    private static void RenderCamera(Camera camera, List<Renderer> renderers, DrawList list)
    {
        var pixelRect = camera.PixelRect;
        if (camera.ClearFlags == CameraClearFlags.SolidColor) list.AddClear(pixelRect, camera.BackgroundColor);
        list.PushClip(pixelRect);
        visibleCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((camera.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!r.TryGetQuad(out var quad)) continue;
            float depth = camera.WorldToViewportPoint(r.Transform.Position).Z;
            if (depth < camera.NearClipPlane || depth > camera.FarClipPlane) continue;
            if (visibleCount == visible.Length) Array.Resize(ref visible, visible.Length * 2);
            visible[visibleCount++] = new VisibleQuad { Quad = quad, Order = r.SortingOrder, Depth = depth, Index = i, Renderer = r };
        }
        Array.Sort(visible, 0, visibleCount, DrawOrder.Instance);
        for (int i = 0; i < visibleCount; i++)
        {
            ref readonly var q = ref visible[i].Quad;
            list.AddQuad(q.Texture, Project(camera, q.C0), Project(camera, q.C1), Project(camera, q.C2), Project(camera, q.C3),
                q.UV0, q.UV1, q.UV2, q.UV3, q.Tint, visible[i].Renderer, q.Shading);
        }
        Array.Clear(visible, 0, visibleCount);
        var handlers = CameraRendered;
        if (handlers != null)
            foreach (var h in handlers.GetInvocationList()) Lifecycle.Call(() => ((Action<Camera, DrawList>)h)(camera, list), camera);
        list.PopClip();
    }

    /// <summary>A sprite a camera sees this frame, with its sort keys.</summary>
    private struct VisibleQuad
    {
        public WorldQuad Quad;
        public int Order;
        public float Depth;
        public int Index;
        public Renderer Renderer;
    }

    /// <summary>Sorting order, then farther first, then hierarchy order (unique, so the order is total).</summary>
    private sealed class DrawOrder : IComparer<VisibleQuad>
    {
        public static readonly DrawOrder Instance = new();

        public int Compare(VisibleQuad a, VisibleQuad b)
        {
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
            return a.Index.CompareTo(b.Index);
        }
    }

    private static Vector2 Project(Camera camera, Vector3 world) => camera.WorldToScreenPoint(world);

    /// <summary>Visible renderers of every loaded scene in hierarchy order (inactive subtrees skipped).</summary>
    private static List<Renderer> CollectRenderers()
    {
        renderers.Clear();
        foreach (var scene in SceneManager.AllScenes())
            foreach (var root in scene.roots)
                Collect(root, renderers);
        return renderers;
    }

    private static void Collect(GameObject go, List<Renderer> result)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        foreach (var c in go.components)
            if (c is Renderer r && r.Enabled && !r.IsDestroyed) result.Add(r);
        foreach (var child in go.Transform.children) Collect(child.gameObject, result);
    }
}
