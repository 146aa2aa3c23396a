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
    private static long renderersAt = -1;
    private static readonly List<Camera> cameras = new();
    private static WorldQuad[] quads = new WorldQuad[256];
    private static Renderer[] quadSources = new Renderer[256];
    private static SortKey[] keys = new SortKey[256];
    private static int visibleCount;
    private static Action<Camera, DrawList> cameraRenderedSeen;
    private static Delegate[] cameraRenderedHandlers = [];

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
        renderers.Clear();
        renderersAt = -1;
        CameraRendered = null;
        lock (releasedHandles) releasedHandles.Clear();
        Material.ResetDefaults();
    }

    internal static void BeginFrame()
    {
        building.Reset();
        var collected = CollectRenderers();
        Camera.CollectLive(cameras);
        foreach (var camera in cameras) RenderCamera(camera, collected, building);
        cameras.Clear();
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
        var projection = new CameraProjection(camera);
        int cullingMask = camera.CullingMask;
        float near = camera.NearClipPlane, far = camera.FarClipPlane;
        visibleCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((cullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            if (visibleCount == quads.Length) Grow();
            if (!r.TryGetQuad(out quads[visibleCount])) continue;
            r.screen.Map(projection, r.Transform.Position, quads[visibleCount]);
            float depth = r.screen.Depth;
            if (depth < near || depth > far) continue;
            quadSources[visibleCount] = r;
            keys[visibleCount] = new SortKey { Order = r.SortingOrder, Depth = depth, Index = i, Slot = visibleCount, Id = r.GetInstanceID() };
            visibleCount++;
        }
        camera.SpriteOrder.Sort(keys, visibleCount);
        for (int i = 0; i < visibleCount; i++)
        {
            int slot = keys[i].Slot;
            ref readonly var q = ref quads[slot];
            var source = quadSources[slot];
            ref readonly var s = ref source.screen;
            list.AddQuad(q.Texture, s.P0, s.P1, s.P2, s.P3, q.UV0, q.UV1, q.UV2, q.UV3, q.Tint, source, q.Shading);
        }
        Array.Clear(quads, 0, Math.Min(visibleCount + 1, quads.Length));   // and the slot a culled sprite last wrote
        Array.Clear(quadSources, 0, visibleCount);
        foreach (var h in CameraRenderedHandlers()) Lifecycle.Call((Action<Camera, DrawList>)h, camera, list, camera);
        list.PopClip();
    }

    /// <summary>The handlers of <see cref="CameraRendered"/>, split once per change of the event (delegates are immutable).</summary>
    private static Delegate[] CameraRenderedHandlers()
    {
        var handlers = CameraRendered;
        if (!ReferenceEquals(handlers, cameraRenderedSeen))
        {
            cameraRenderedHandlers = handlers?.GetInvocationList() ?? [];
            cameraRenderedSeen = handlers;
        }
        return cameraRenderedHandlers;
    }

    private static void Grow()
    {
        Array.Resize(ref quads, quads.Length * 2);
        Array.Resize(ref quadSources, quads.Length);
        Array.Resize(ref keys, quads.Length);
    }

    /// <summary>
    /// Visible renderers of every loaded scene in hierarchy order (inactive subtrees skipped); the last frame's list
    /// while the scenes did not change.
    /// </summary>
    private static List<Renderer> CollectRenderers()
    {
        if (renderersAt == HierarchyVersion.Value) return renderers;
        renderersAt = HierarchyVersion.Value;
        renderers.Clear();
        for (int s = 0; s < SceneManager.AllSceneCount; s++)
            foreach (var root in SceneManager.AllSceneAt(s).roots)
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
