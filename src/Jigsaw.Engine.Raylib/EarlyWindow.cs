using System.Runtime.ExceptionServices;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Opens the window before the application has read its options. The window (hidden) and its GL context open on the
/// main thread while the application's start-up runs on a <see cref="StartupWorker"/>: its options, its data folder
/// and, once it calls <see cref="RaylibWindowHost.Run"/>, the audio device and the first scene. That call then hands
/// the frames to the main thread, which shows the window and runs them, and returns their count when they end, as
/// any window run does. A start-up that ends without a window run (a bad option, --help, a headless run) never shows
/// the window; it is closed.
/// </summary>
public sealed class EarlyWindow
{
    private readonly WindowOptions defaults;
    private readonly RaylibGraphics graphics = new();
    private readonly ManualResetEventSlim handed = new();
    private readonly ManualResetEventSlim framesEnded = new();
    private WindowOptions options;
    private int frames;
    private ExceptionDispatchInfo framesFailure;

    private EarlyWindow(WindowOptions defaults) => this.defaults = defaults;

    /// <summary>The early window whose start-up thread has not called <see cref="RaylibWindowHost.Run"/> yet, or null.</summary>
    internal static EarlyWindow Waiting { get; private set; }

    /// <summary>
    /// Runs <paramref name="start"/> (the application's run, which calls <see cref="RaylibWindowHost.Run"/> for a
    /// window) on a start-up thread while a window made with <paramref name="defaults"/> opens on this one, which must
    /// be the main thread; returns what start returns. Use it where a window is expected and can open.
    /// </summary>
    public static int Run(WindowOptions defaults, Func<int> start)
    {
        var early = new EarlyWindow(defaults);
        Waiting = early;
        int code = 0;
        RaylibWindowHost.PrepareWindow();
        var startup = StartupWorker.Start(() =>
        {
            try
            {
                code = start();
            }
            finally
            {
                early.handed.Set();
            }
        });
        try
        {
            early.OpenAndRunFrames();
        }
        finally
        {
            startup.Wait();
            Waiting = null;
        }
        startup.Join();
        return code;
    }

    /// <summary>On the start-up thread, for <see cref="RaylibWindowHost.Run"/>: boots, hands the frames over and waits for their end.</summary>
    internal int Hand(WindowOptions given, Action boot)
    {
        Waiting = null;
        graphics.PackTextures = given.PackTextures;
        Graphics.Backend = graphics;
        try
        {
            RaylibWindowHost.Boot(boot);
        }
        catch
        {
            RaylibWindowHost.Close(windowOpened: false);
            throw;
        }
        options = given;
        handed.Set();
        framesEnded.Wait();
        framesFailure?.Throw();
        return frames;
    }

    private void OpenAndRunFrames()
    {
        ExceptionDispatchInfo windowFailure = null;
        try
        {
            RaylibWindowHost.OpenWindow(defaults, visible: false);
            graphics.AttachWindow();
        }
        catch (Exception e)
        {
            windowFailure = ExceptionDispatchInfo.Capture(e);
        }
        handed.Wait();
        if (options == null)
        {
            if (windowFailure == null) Rl.CloseWindow();
            return;
        }
        try
        {
            windowFailure?.Throw();
            Apply(options);
            frames = RaylibWindowHost.RunFrames(options, graphics);
        }
        catch (Exception e)
        {
            framesFailure = ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            RaylibWindowHost.Close(windowOpened: windowFailure == null);
            framesEnded.Set();
        }
    }

    /// <summary>What the application asked for where it differs from the defaults the window opened with.</summary>
    private void Apply(WindowOptions given)
    {
        if (given.Title != defaults.Title) Rl.SetWindowTitle(given.Title);
        if (given.Width != defaults.Width || given.Height != defaults.Height) Rl.SetWindowSize(given.Width, given.Height);
        if (given.MinWidth != defaults.MinWidth || given.MinHeight != defaults.MinHeight) Rl.SetWindowMinSize(given.MinWidth, given.MinHeight);
    }
}
