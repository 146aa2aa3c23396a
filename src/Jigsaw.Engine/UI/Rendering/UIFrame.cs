namespace Jigsaw.Engine.UI;

/// <summary>
/// Hooks the UI into the frame: after the input poll every canvas is laid out and the event system runs; when drawing,
/// canvases with a camera draw right after that camera's world, the others on top of everything, each list in
/// ascending sorting order.
/// </summary>
internal static class UIFrame
{
    private static bool registered;

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        EngineLoop.Register(FramePhase.Input, ProcessInput, order: -100);
        EngineLoop.Register(FramePhase.Draw, DrawOverlays, order: -100);
        EngineLoop.RegisterReset(() => Graphics.CameraRendered += DrawForCamera);
        Graphics.CameraRendered += DrawForCamera;
    }

    /// <summary>Lays out every root canvas.</summary>
    public static void LayoutAll()
    {
        var canvases = Canvas.RentRootCanvases();
        try
        {
            foreach (var canvas in canvases) canvas.Pass.Run();
        }
        finally
        {
            Canvas.ReturnRootCanvases(canvases);
        }
    }

    private static void ProcessInput()
    {
        UIFonts.TrimAtlases();
        LayoutAll();
        EventSystem.Current?.Process();
    }

    private static void DrawForCamera(Camera camera, DrawList list) => Draw(camera, list);

    private static void DrawOverlays() => Draw(null, Graphics.CurrentDrawList);

    /// <summary>Lays out and draws the root canvases of a camera, or with none the overlay canvases.</summary>
    private static void Draw(Camera camera, DrawList list)
    {
        var canvases = Canvas.RentRootCanvases();
        try
        {
            foreach (var canvas in canvases)
            {
                if (camera is null ? canvas.UsesCamera : !canvas.UsesCamera || canvas.WorldCamera != camera) continue;
                canvas.Pass.Run();
                canvas.Pass.Draw(list);
            }
        }
        finally
        {
            Canvas.ReturnRootCanvases(canvases);
        }
    }
}
