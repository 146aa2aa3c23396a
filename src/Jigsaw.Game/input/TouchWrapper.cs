using Jigsaw.Engine;

namespace CustomInput;

/// <summary>
/// The current touches as <see cref="TouchData"/>. On a desktop without touches the held left mouse button stands
/// in for one finger (id -1) at the pointer, so the gestures work with a mouse too; real touches take precedence.
/// </summary>
public static class TouchWrapper
{
    public const int MouseFingerId = -1;

    private static bool MouseFinger => Input.TouchCount == 0 && Input.MousePresent && Input.GetMouseButton(0);

    public static int TouchCount => Input.TouchCount > 0 ? Input.TouchCount : MouseFinger ? 1 : 0;

    public static bool IsFingerDown => TouchCount > 0;

    /// <summary>The first touch, or null when there is none.</summary>
    public static TouchData Touch0
    {
        get
        {
            if (Input.TouchCount > 0) return TouchData.FromTouch(Input.GetTouch(0));
            return MouseFinger ? MouseTouch() : null;
        }
    }

    /// <summary>A new list with one entry per current touch, in the engine's order.</summary>
    public static List<TouchData> Touches
    {
        get
        {
            var list = new List<TouchData>(Input.TouchCount);
            foreach (var touch in Input.Touches) list.Add(TouchData.FromTouch(touch));
            if (list.Count == 0 && MouseFinger) list.Add(MouseTouch());
            return list;
        }
    }

    /// <summary>The average of all current touch positions; (0, 0) when there is none.</summary>
    public static Vector2 AverageTouchPos
    {
        get
        {
            var touches = Touches;
            if (touches.Count == 0) return Vector2.Zero;
            var sum = Vector3.Zero;
            foreach (var touch in touches) sum += touch.Position;
            return sum / touches.Count;
        }
    }

    private static TouchData MouseTouch()
    {
        var p = Input.MousePosition;
        return new TouchData { Position = new Vector3(p.X, p.Y, 0f), FingerId = MouseFingerId };
    }
}
