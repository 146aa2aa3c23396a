using Jigsaw.Engine;

namespace Jigsaw.Engine.Tests;

/// <summary>Base of engine tests: a fresh headless engine per test, console output off.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
    }

    public virtual void Dispose() => HeadlessHost.Reset();
}
