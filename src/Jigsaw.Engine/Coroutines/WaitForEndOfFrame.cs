namespace Jigsaw.Engine;

/// <summary>Resumes a coroutine after the current frame has been drawn (the next frame's, when yielded at that point).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }
