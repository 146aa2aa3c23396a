namespace Jigsaw.Engine;

/// <summary>Base of the engine's own things a coroutine may yield.</summary>
public abstract class YieldInstruction { }
