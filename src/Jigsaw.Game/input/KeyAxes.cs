using Jigsaw.Engine;

namespace CustomInput;

/// <summary>The keyboard's directions and zoom steps of this frame, counting presses and the system's auto-repeats.</summary>
public static class KeyAxes
{
    /// <summary>The arrow keys as a direction: right and up positive, each axis −1, 0 or 1.</summary>
    public static Vector2 Arrows() => new(
        (Input.GetKeyDownOrRepeat(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKeyDownOrRepeat(KeyCode.LeftArrow) ? 1f : 0f),
        (Input.GetKeyDownOrRepeat(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKeyDownOrRepeat(KeyCode.DownArrow) ? 1f : 0f));

    /// <summary>Zoom steps: +1 for + (or =, keypad +), −1 for −, 0 for none or both.</summary>
    public static int ZoomNotches() =>
        (Input.GetKeyDownOrRepeat(KeyCode.Plus) || Input.GetKeyDownOrRepeat(KeyCode.Equals) ? 1 : 0)
        - (Input.GetKeyDownOrRepeat(KeyCode.Minus) ? 1 : 0);
}
