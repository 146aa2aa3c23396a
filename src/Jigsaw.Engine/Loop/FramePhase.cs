namespace Jigsaw.Engine;

/// <summary>The phases of one frame, in order. Pumps registered on a phase run after the engine's own work of it.</summary>
public enum FramePhase
{
    /// <summary>Input was polled; operations requested last frame (scene loads, async loads) complete right after.</summary>
    Input,

    /// <summary>After Start/Update of every live behaviour.</summary>
    Update,

    /// <summary>The main-thread task pump.</summary>
    Tasks,

    /// <summary>The coroutine pump.</summary>
    Coroutines,

    /// <summary>After LateUpdate of every live behaviour.</summary>
    LateUpdate,

    /// <summary>The tween pump.</summary>
    Tweens,

    /// <summary>Before the end-of-frame destruction.</summary>
    EndOfFrame,

    /// <summary>After the world draw list is built, before the backend executes it.</summary>
    Draw,

    /// <summary>After the backend drew the frame (end-of-frame waits resume here).</summary>
    AfterDraw,
}
