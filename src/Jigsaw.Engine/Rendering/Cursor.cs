namespace Jigsaw.Engine;

public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}

/// <summary>Pointer confinement and visibility; the window backend applies them.</summary>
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
