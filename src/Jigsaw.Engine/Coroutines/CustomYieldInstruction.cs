namespace Jigsaw.Engine;

/// <summary>A wait a coroutine checks once per frame, from the next frame on, until <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
