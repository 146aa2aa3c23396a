using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Copies the window's mouse, wheel, touch and keyboard state (with the system's key auto-repeats) into the engine's
/// input feed. Call it after every raylib input poll: the feed keeps the edges until the engine's next frame, so a
/// press and a release caught by two polls of one frame both count. A key pressed and released within one poll is recovered from raylib's key queue;
/// a mouse button cannot be (raylib keeps only its latest state), which is why the host polls often while it waits.
/// </summary>
public static class RaylibInput
{
    private static readonly (KeyCode key, KeyboardKey raylib)[] Keys = BuildKeyMap();
    private static readonly HashSet<int> Seen = new();
    private static readonly Dictionary<KeyboardKey, KeyCode> KeyByRaylib = Keys.ToDictionary(k => k.raylib, k => k.key);

    /// <summary>Copies the state in; true when anything changed since the last call (pointer, buttons, wheel, keys, touches).</summary>
    public static bool Collect(InputFeed feed)
    {
        if (!feed.DeviceInput) return false;
        int height = Rl.GetScreenHeight(), width = Rl.GetScreenWidth();
        var mouse = Rl.GetMousePosition();
        float x = mouse.X, y = height - mouse.Y;
        if (Cursor.LockState == CursorLockMode.Confined)
        {
            x = Math.Clamp(x, 0f, width - 1);
            y = Math.Clamp(y, 0f, height - 1);
        }
        var position = new Vector2(x, y);
        bool changed = !position.Equals(feed.MousePosition);
        feed.MousePosition = position;
        for (int button = 0; button < 3; button++)
        {
            var b = (MouseButton)button;
            bool pressed = Rl.IsMouseButtonPressed(b), released = Rl.IsMouseButtonReleased(b);
            if (pressed) feed.PressMouse(button);
            if (released) feed.ReleaseMouse(button);
            feed.SetMouseButton(button, Rl.IsMouseButtonDown(b));
            changed |= pressed | released;
        }
        var wheel = Rl.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f)
        {
            feed.Scroll(new Vector2(wheel.X, wheel.Y));
            changed = true;
        }

        for (var queued = (KeyboardKey)Rl.GetKeyPressed(); queued != KeyboardKey.Null; queued = (KeyboardKey)Rl.GetKeyPressed())
            if (KeyByRaylib.TryGetValue(queued, out var key))
            {
                feed.PressKey(key);
                changed = true;
            }
        foreach (var (key, raylib) in Keys)
        {
            bool pressed = Rl.IsKeyPressed(raylib), released = Rl.IsKeyReleased(raylib);
            if (pressed) feed.PressKey(key);
            if (released) feed.ReleaseKey(key);
            feed.SetKey(key, Rl.IsKeyDown(raylib));
            bool repeated = Rl.IsKeyPressedRepeat(raylib);
            if (repeated) feed.RepeatKey(key);
            changed |= pressed | released | repeated;
        }

        int touches = Rl.GetTouchPointCount();
        bool fingers = feed.ActiveFingers.Count > 0;
        changed |= touches > 0 || fingers;
        // The host polls this every millisecond: without touches nothing here allocates.
        Seen.Clear();
        for (int i = 0; i < touches; i++)
        {
            int id = Rl.GetTouchPointId(i);
            var p = Rl.GetTouchPosition(i);
            feed.SetTouch(id, new Vector2(p.X, height - p.Y));
            Seen.Add(id);
        }
        if (fingers)
            foreach (var id in feed.ActiveFingers.Where(id => !Seen.Contains(id)).ToArray()) feed.EndTouch(id);
        return changed;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Plus, KeyboardKey.KpAdd),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
