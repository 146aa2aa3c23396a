namespace Jigsaw.Engine;

/// <summary>Resumes a coroutine once this many seconds of game time have passed (frozen while the time scale is 0), at the earliest the next frame.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
