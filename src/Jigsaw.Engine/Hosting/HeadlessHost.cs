namespace Jigsaw.Engine;

/// <summary>
/// Runs the engine without a window on a fake clock, for tests and --headless. Reset puts every static engine
/// state back to fresh; Step runs frames; <see cref="Input"/> takes injected input for the next frame.
/// </summary>
public static class HeadlessHost
{
    private static double fakeNow;

    /// <summary>The fake real-time clock, in seconds since Reset.</summary>
    public static double Now => fakeNow;

    /// <summary>The feed the next frame's input poll samples.</summary>
    public static InputFeed Input => Engine.Input.Feed;

    /// <summary>
    /// Fresh engine: no scenes but an empty active one, no registered scenes, resources or templates, clock at 0,
    /// seed 0, default screen, no input, no pending work, settings store re-read from disk, log hooks dropped.
    /// </summary>
    public static void Reset()
    {
        fakeNow = 0;
        Time.Reset(() => fakeNow);
        Engine.Input.Reset();
        Lifecycle.Reset();
        SceneManager.Reset();
        Screen.Reset();
        Cursor.Reset();
        LayerMask.Reset();
        Graphics.Reset();
        Resources.Reset();
        Prefs.Reset();
        Application.ResetState();
        Engine.Random.InitState(0);
        Debug.ResetHooks();
        EngineLoop.ResetState();
    }

    /// <summary>Runs frames of dt seconds each, advancing the fake clock.</summary>
    public static void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            fakeNow += dt;
            EngineLoop.RunFrame(dt);
        }
    }

    /// <summary>Steps until the condition holds, at most maxFrames; true when it held.</summary>
    public static bool StepUntil(Func<bool> condition, int maxFrames = 600, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(1, dt);
        }
        return condition();
    }

    /// <summary>The quit sequence of a real host: pause(true), quit callbacks.</summary>
    public static void Quit() => Application.RunQuitSequence();
}
