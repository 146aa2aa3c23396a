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

    /// <summary>Draw members of a texture atlas from shared page textures (see <see cref="RaylibGraphics.PackTextures"/>).</summary>
    public bool PackTextures { get; init; } = true;
}

/// <summary>
/// Runs the engine in a resizable Raylib window: input each frame, screen size on resize, pause on minimise,
/// focus changes, and the quit sequence (pause(true) first) when the window closes, a frame limit is reached or
/// the application asks to quit. The host paces frames itself on a fixed grid of 1 / <see cref="Time.TargetFrameRate"/>
/// (starting afresh after falling more than a frame behind) and polls input about every millisecond while it waits
/// for the next frame, so a click shorter than a frame is not lost; new input starts the next frame at once, so a
/// drag is drawn without waiting for the slot. A frame that shows nothing new is not presented (see
/// <see cref="RaylibGraphics"/>): an untouched board costs little more than its 60 Hz game frames.
/// </summary>
public static class RaylibWindowHost
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(1);
    private static readonly TimeSpan MinimisedPollInterval = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Frames that new input starts early are at least this far apart. A drag frame takes 1.5–3 ms in the software
    /// rasteriser, so a longer gap would be most of the time from a moved pointer to the screen.
    /// </summary>
    private static readonly TimeSpan MinInputFrameInterval = TimeSpan.FromSeconds(1.0 / 480);

    /// <summary>An unchanged picture is still presented this often (repairs an exposed window).</summary>
    private static readonly TimeSpan RefreshInterval = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Opens the window, boots (the audio device, then the first scene) and runs its frames; returns the frames run.
    /// Called on the start-up thread of <see cref="EarlyWindow.Run"/>, it boots right there and hands the frames to
    /// the main thread, whose window opened meanwhile (the way the application starts).
    /// </summary>
    public static int Run(WindowOptions options, Action boot)
    {
        if (EarlyWindow.Waiting is { } early) return early.Hand(options, boot);
        PrepareWindow();
        bool opened = false;
        try
        {
            OpenWindow(options, visible: true);
            opened = true;
            var graphics = new RaylibGraphics { PackTextures = options.PackTextures };
            graphics.AttachWindow();
            Graphics.Backend = graphics;
            Boot(boot);
            return RunFrames(options, graphics);
        }
        finally
        {
            Close(opened);
        }
    }

    /// <summary>What comes before the window opens: the heap's trim threshold, raylib's log level, the software GL driver's load.</summary>
    internal static void PrepareWindow()
    {
        NativeHeap.KeepFreedMemory();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        SoftwareGlPreload.Start();
    }

    /// <summary>Opens the window (hidden until <see cref="RunFrames"/> for an early window) and sets it up.</summary>
    internal static void OpenWindow(WindowOptions options, bool visible)
    {
        // No multisampling: it shades a pixel once, at its centre, for all its samples, so where a sprite's
        // transparent margin overlaps the edge of its neighbour (a puzzle tab band over the next piece) the samples
        // past that edge get the margin's transparent colour and show a dark seam. Sprite outlines come from alpha.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (visible ? 0 : ConfigFlags.HiddenWindow));
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("Cannot open a window (no display?).");
        Timings.Mark("window open");
        Rl.SetWindowMinSize(options.MinWidth, options.MinHeight);
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>The audio device, then the first scene.</summary>
    internal static void Boot(Action boot)
    {
        RaylibAudio.Open();
        boot();
    }

    /// <summary>Shows the window and runs its frames on this thread, once boot has run.</summary>
    internal static int RunFrames(WindowOptions options, RaylibGraphics graphics)
    {
        if (Rl.IsWindowState(ConfigFlags.HiddenWindow)) Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        return Loop(options, graphics);
    }

    /// <summary>The quit sequence, then the backends and the window.</summary>
    internal static void Close(bool windowOpened)
    {
        Application.RunQuitSequence();
        Graphics.Backend = null;
        RaylibAudio.Close();
        if (windowOpened) Rl.CloseWindow();
    }

    private static int Loop(WindowOptions options, RaylibGraphics graphics)
    {
        int frames = 0;
        bool closeRequested = false, focused = Rl.IsWindowFocused();
        var clock = Stopwatch.StartNew();
        TimeSpan frameStart = TimeSpan.Zero, nextFrame = TimeSpan.Zero, presented = TimeSpan.Zero;
        bool resumed = true, early = false;
        while (!closeRequested && !Application.QuitRequested)
        {
            if (Rl.IsWindowFocused() != focused)
            {
                focused = !focused;
                graphics.RedrawRequested = true;
            }
            Application.SendFocus(focused);
            if (Rl.IsWindowMinimized())
            {
                Application.SendPause(true);
                Thread.Sleep(MinimisedPollInterval);
                closeRequested |= PollOnce() == PollResult.Close;
                resumed = graphics.RedrawRequested = true;
                continue;
            }
            Application.SendPause(false);
            RaylibCursor.Apply();
            RaylibWindowState.Apply();
            int width = Math.Max(1, Rl.GetScreenWidth()), height = Math.Max(1, Rl.GetScreenHeight());
            if (width != Screen.Width || height != Screen.Height) graphics.RedrawRequested = true;
            Screen.SetSize(width, height);
            var now = clock.Elapsed;
            float delta = (float)(resumed ? FrameLength() : now - frameStart).TotalSeconds;
            frameStart = now;
            if (resumed || early || now - nextFrame > FrameLength()) nextFrame = now;
            nextFrame += FrameLength();
            resumed = false;
            if (now - presented > RefreshInterval) graphics.RedrawRequested = true;

            bool last = options.Frames > 0 && frames + 1 >= options.Frames;
            if (last && options.ScreenshotPath != null) graphics.CaptureNextFrame(options.ScreenshotPath);
            EngineLoop.RunFrame(delta);
            // A run that quits by itself before its frame limit still leaves its last frame as the screenshot.
            if (Application.QuitRequested && !last && options.ScreenshotPath != null) graphics.CaptureRenderedFrame(options.ScreenshotPath, Graphics.LastDrawList);
            if (graphics.Drew)
            {
                graphics.Present();
                presented = clock.Elapsed;
                if (frames == 0) Timings.MarkWhenShown("first frame shown");
                Timings.FrameShown();
            }
            else
            {
                Rl.PollInputEvents();
            }
            EngineLoop.Presented(graphics.Drew);
            bool arrived = RaylibInput.Collect(Input.Feed);
            closeRequested |= Rl.WindowShouldClose();
            frames++;
            if (last) break;
            var polled = Poll(nextFrame, frameStart + MinInputFrameInterval, arrived, clock);
            closeRequested |= polled == PollResult.Close;
            early = polled == PollResult.Input;
        }
        return frames;
    }

    private enum PollResult
    {
        Nothing,
        Input,
        Close,
    }

    /// <summary>
    /// Waits for the next frame's slot, polling the window's input after every millisecond of sleep (the last
    /// fraction of a millisecond is spun, not slept). New input ends the wait early once <paramref name="earliest"/>
    /// has passed, so a moved pointer is drawn at once instead of at the next slot; <paramref name="input"/> is
    /// input that arrived while the last frame was drawn.
    /// </summary>
    private static PollResult Poll(TimeSpan until, TimeSpan earliest, bool input, Stopwatch clock)
    {
        for (var left = until - clock.Elapsed; left > TimeSpan.Zero; left = until - clock.Elapsed)
        {
            if (input && clock.Elapsed >= earliest) return PollResult.Input;
            if (left < PollInterval)
            {
                Thread.Yield();
                continue;
            }
            Thread.Sleep(PollInterval);
            var result = PollOnce();
            if (result == PollResult.Close) return result;
            input |= result == PollResult.Input;
        }
        var final = PollOnce();
        return final == PollResult.Close ? final : PollResult.Nothing;
    }

    private static PollResult PollOnce()
    {
        Rl.PollInputEvents();
        bool changed = RaylibInput.Collect(Input.Feed);
        return Rl.WindowShouldClose() ? PollResult.Close : changed ? PollResult.Input : PollResult.Nothing;
    }

    private static TimeSpan FrameLength() => TimeSpan.FromSeconds(1.0 / Math.Max(1, Time.TargetFrameRate));
}
