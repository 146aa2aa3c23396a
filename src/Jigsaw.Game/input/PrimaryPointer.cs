using Jigsaw.Engine;

namespace CustomInput;

/// <summary>The primary pointer: the first touch while any finger is down, otherwise the mouse with its left button.</summary>
public static class PrimaryPointer
{
    /// <summary>Screen position in pixels (z = 0).</summary>
    public static Vector3 Position
    {
        get
        {
            Vector2 p = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static bool IsHeld => Input.TouchCount > 0 ? !Lifted(Input.GetTouch(0)) : Input.GetMouseButton(0);

    public static bool WentDown => Input.TouchCount > 0 ? Input.GetTouch(0).Phase == TouchPhase.Began : Input.GetMouseButtonDown(0);

    public static bool WentUp => Input.TouchCount > 0 ? Lifted(Input.GetTouch(0)) : Input.GetMouseButtonUp(0);

    private static bool Lifted(Touch touch) => touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
