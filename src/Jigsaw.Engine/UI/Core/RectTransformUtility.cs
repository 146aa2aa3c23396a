namespace Jigsaw.Engine.UI;

/// <summary>Conversions between screen points and UI rectangles, through the element's canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>The point of the element's plane under a screen point, in the element's local space; false when it cannot be mapped.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera camera, out Vector2 local)
    {
        local = Vector2.Zero;
        var canvas = Canvas.RootOf(rect.Transform);
        if (canvas == null)
        {
            local = rect.Transform.InverseTransformPoint(camera != null ? camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)) : new Vector3(screen.X, screen.Y, 0f));
            return true;
        }
        var map = canvas.LocalToScreen(rect.Transform);
        if (!map.IsInvertible) return false;
        local = map.Invert(screen);
        return true;
    }

    /// <summary>The world point on the element's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera camera, out Vector3 world)
    {
        world = Vector3.Zero;
        if (!ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local)) return false;
        world = rect.Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>Screen pixels of a world point: through the camera, or unchanged for overlay space.</summary>
    public static Vector2 WorldToScreenPoint(Camera camera, Vector3 world) => camera != null ? camera.WorldToScreenPoint(world) : world;
}
