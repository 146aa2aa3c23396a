using System.Diagnostics;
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
/// the application asks to quit. The host paces frames itself on a fixed grid of 1 / <see cref="Time.TargetFrameRate"/>
/// (starting afresh after falling more than a frame behind) and polls input about every millisecond while it waits
/// for the next frame, so a click shorter than a frame (a tap-to-click, a synthetic click) is not lost.
/// </summary>
public static class RaylibWindowHost
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(1);
    private static readonly TimeSpan MinimisedPollInterval = TimeSpan.FromMilliseconds(50);

    /// <summary>Opens the window; boot builds the first scene once the window exists. Returns the frames run.</summary>
    public static int Run(WindowOptions options, Action boot)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: it shades a pixel once, at its centre, for all its samples, so where a sprite's
        // transparent margin overlaps the edge of its neighbour (a puzzle tab band over the next piece) the samples
        // past that edge get the margin's transparent colour and show a dark seam. Sprite outlines come from alpha.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("Cannot open a window (no display?).");
        try
        {
            Rl.SetWindowMinSize(options.MinWidth, options.MinHeight);
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetTargetFPS(0);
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
        bool closeRequested = false;
        var clock = Stopwatch.StartNew();
        TimeSpan frameStart = TimeSpan.Zero, nextFrame = TimeSpan.Zero;
        bool resumed = true;
        while (!closeRequested && !Application.QuitRequested)
        {
            Application.SendFocus(Rl.IsWindowFocused());
            if (Rl.IsWindowMinimized())
            {
                Application.SendPause(true);
                Thread.Sleep(MinimisedPollInterval);
                closeRequested |= PollOnce();
                resumed = true;
                continue;
            }
            Application.SendPause(false);
            RaylibCursor.Apply();
            RaylibWindowState.Apply();
            Screen.SetSize(Math.Max(1, Rl.GetScreenWidth()), Math.Max(1, Rl.GetScreenHeight()));
            var now = clock.Elapsed;
            float delta = (float)(resumed ? FrameLength() : now - frameStart).TotalSeconds;
            frameStart = now;
            if (resumed || now - nextFrame > FrameLength()) nextFrame = now;
            nextFrame += FrameLength();
            resumed = false;

            bool last = options.Frames > 0 && frames + 1 >= options.Frames;
            if (last && options.ScreenshotPath != null) graphics.CaptureNextFrame(options.ScreenshotPath);
            Rl.BeginDrawing();
            EngineLoop.RunFrame(delta);
            // A run that quits by itself before its frame limit still leaves its last frame as the screenshot.
            if (Application.QuitRequested && !last && options.ScreenshotPath != null) graphics.CaptureRenderedFrame(options.ScreenshotPath);
            Rl.EndDrawing();
            RaylibInput.Collect(Input.Feed);
            closeRequested |= Rl.WindowShouldClose();
            frames++;
            if (last) break;
            closeRequested |= Poll(nextFrame, clock);
        }
        return frames;
    }

    /// <summary>
    /// Waits until the deadline, polling the window's input after every millisecond of sleep and once at the end
    /// (the last fraction of a millisecond is spun, not slept); true when closing was asked for.
    /// </summary>
    private static bool Poll(TimeSpan until, Stopwatch clock)
    {
        bool close = false;
        for (var left = until - clock.Elapsed; left > TimeSpan.Zero; left = until - clock.Elapsed)
        {
            if (left < PollInterval)
            {
                Thread.Yield();
                continue;
            }
            Thread.Sleep(PollInterval);
            close |= PollOnce();
        }
        return PollOnce() | close;
    }

    private static bool PollOnce()
    {
        Rl.PollInputEvents();
        RaylibInput.Collect(Input.Feed);
        return Rl.WindowShouldClose();
    }

    private static TimeSpan FrameLength() => TimeSpan.FromSeconds(1.0 / Math.Max(1, Time.TargetFrameRate));
}
