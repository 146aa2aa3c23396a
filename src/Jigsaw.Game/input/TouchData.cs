using Jigsaw.Engine;

namespace CustomInput;

/// <summary>One touch: its screen position in pixels (z = 0) and the engine's finger id.</summary>
public sealed class TouchData
{
    public Vector3 Position { get; set; }

    /// <summary>The engine's finger id; -1 until set (and for the mouse standing in for a finger).</summary>
    public int FingerId { get; set; } = -1;

    public static TouchData FromTouch(Touch touch) => new() { Position = touch.Position, FingerId = touch.FingerId };
}
