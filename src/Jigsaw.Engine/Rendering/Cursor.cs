namespace Jigsaw.Engine;

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}

/// <summary>
/// Pointer confinement and visibility; the window backend applies them each frame. Confined keeps the reported
/// pointer inside the window (the system pointer itself is not held back); Locked hides the pointer and holds it.
/// </summary>
public static class Cursor
{
    public static CursorLockMode LockState { get; set; }

    public static bool Visible { get; set; } = true;

    internal static void Reset()
    {
        LockState = CursorLockMode.None;
        Visible = true;
    }
}
