namespace Jigsaw.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen this frame, in screen pixels (origin bottom-left).</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 DeltaPosition;

    public TouchPhase Phase;
    public float DeltaTime;
    public int TapCount;
}
