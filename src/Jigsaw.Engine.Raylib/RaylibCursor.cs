using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Applies <see cref="Cursor"/> to the window once per frame: hidden or shown, and locked (hidden, held in the
/// window, moves still reported). Confined has no raylib counterpart (the window system's confine mode is not
/// exposed), so the pointer may leave the window and <see cref="RaylibInput"/> clamps the position it reports.
/// </summary>
public static class RaylibCursor
{
    private static bool hidden;
    private static bool locked;

    public static void Apply()
    {
        bool lockNow = Cursor.LockState == CursorLockMode.Locked;
        if (lockNow != locked)
        {
            locked = lockNow;
            if (locked) Rl.DisableCursor();
            else Rl.EnableCursor();
            hidden = locked;
        }
        bool hideNow = locked || !Cursor.Visible;
        if (hideNow == hidden) return;
        hidden = hideNow;
        if (hidden) Rl.HideCursor();
        else Rl.ShowCursor();
    }
}
