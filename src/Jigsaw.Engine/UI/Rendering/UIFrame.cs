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
        foreach (var canvas in Canvas.RootCanvases()) canvas.Pass.Run();
    }

    private static void ProcessInput()
    {
        UIFonts.TrimAtlases();
        LayoutAll();
        EventSystem.Current?.Process();
    }

    private static void DrawForCamera(Camera camera, DrawList list)
    {
        foreach (var canvas in Canvas.RootCanvases())
        {
            if (!canvas.UsesCamera || canvas.WorldCamera != camera) continue;
            canvas.Pass.Run();
            canvas.Pass.Draw(list);
        }
    }

    private static void DrawOverlays()
    {
        var list = Graphics.CurrentDrawList;
        foreach (var canvas in Canvas.RootCanvases())
        {
            if (canvas.UsesCamera) continue;
            canvas.Pass.Run();
            canvas.Pass.Draw(list);
        }
    }
}
