using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>Window settings for <see cref="RaylibWindowHost.Run"/>.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Jigsaw";
    public int Width { get; init; } = Screen.DefaultWidth;
    public int Height { get; init; } = Screen.DefaultHeight;
    public int MinWidth { get; init; } = 800;
    public int MinHeight { get; init; } = 600;

    /// <summary>Quit after this many frames (0 = run until closed).</summary>
    public int Frames { get; init; }

    /// <summary>Save the last frame here as PNG before quitting.</summary>
    public string ScreenshotPath { get; init; }
}

/// <summary>
/// Runs the engine in a resizable Raylib window: input each frame, screen size on resize, pause on minimise,
/// focus changes, and the quit sequence (pause(true) first) when the window closes, a frame limit is reached or
/// the application asks to quit.
/// </summary>
public static class RaylibWindowHost
{
    /// <summary>Opens the window; boot builds the first scene once the window exists. Returns the frames run.</summary>
    public static int Run(WindowOptions options, Action boot)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("Cannot open a window (no display?).");
        try
        {
            Rl.SetWindowMinSize(options.MinWidth, options.MinHeight);
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetTargetFPS(Time.TargetFrameRate);
            Rlgl.DisableBackfaceCulling();
            Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            var graphics = new RaylibGraphics();
            Graphics.Backend = graphics;
            RaylibAudio.Open();
            boot();
            return Loop(options, graphics);
        }
        finally
        {
            Application.RunQuitSequence();
            Graphics.Backend = null;
            RaylibAudio.Close();
            Rl.CloseWindow();
        }
    }

    private static int Loop(WindowOptions options, RaylibGraphics graphics)
    {
        int frames = 0;
        int targetFps = Time.TargetFrameRate;
        while (!Rl.WindowShouldClose() && !Application.QuitRequested)
        {
            if (Time.TargetFrameRate != targetFps)
            {
                targetFps = Time.TargetFrameRate;
                Rl.SetTargetFPS(targetFps);
            }
            if (Rl.IsWindowResized()) Screen.SetSize(Math.Max(1, Rl.GetScreenWidth()), Math.Max(1, Rl.GetScreenHeight()));
            Application.SendPause(Rl.IsWindowMinimized());
            Application.SendFocus(Rl.IsWindowFocused());
            RaylibInput.Fill(Input.Feed);
            bool last = options.Frames > 0 && frames + 1 >= options.Frames;
            if (last && options.ScreenshotPath != null) graphics.CaptureNextFrame(options.ScreenshotPath);
            Rl.BeginDrawing();
            EngineLoop.RunFrame(frames == 0 ? 1f / Math.Max(1, targetFps) : Rl.GetFrameTime());
            Rl.EndDrawing();
            frames++;
            if (last) break;
        }
        return frames;
    }
}
