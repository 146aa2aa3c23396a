namespace Jigsaw.Engine;

/// <summary>Resumes a coroutine once this many seconds of real time have passed, whatever the time scale; at the earliest the next frame.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
