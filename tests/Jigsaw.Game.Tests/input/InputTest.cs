using Jigsaw.Engine;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>A fresh engine (1280×800 screen, fake clock) for each test, and the log it wrote.</summary>
public abstract class InputTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected readonly List<(LogType Type, string Message)> Log = new();

    protected InputTest()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        Debug.LogMessageReceived += (message, _, type) => Log.Add((type, message));
    }

    public void Dispose() => HeadlessHost.Reset();

    protected static InputFeed Feed => HeadlessHost.Input;

    protected static void Step(int frames = 1, float dt = Frame) => HeadlessHost.Step(frames, dt);
}
