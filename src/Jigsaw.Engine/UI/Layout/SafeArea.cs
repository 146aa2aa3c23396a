namespace Jigsaw.Engine.UI;

/// <summary>
/// Keeps its element inside the screen's safe area (clear of notches and system bars; the whole screen on desktop).
/// Put it on a full-screen child of a canvas.
/// </summary>
public sealed class SafeArea : Behaviour, ILayoutSelfController
{
    void ILayoutSelfController.SetLayout()
    {
        var rt = UIObject.EnsureRectTransform(GameObject);
        var canvas = Canvas.RootOf(Transform);
        var screen = canvas != null ? canvas.PixelRect : new Rect(0f, 0f, Screen.Width, Screen.Height);
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var safe = Screen.SafeArea;
        var min = new Vector2((safe.XMin - screen.XMin) / screen.Width, (safe.YMin - screen.YMin) / screen.Height);
        var max = new Vector2((safe.XMax - screen.XMin) / screen.Width, (safe.YMax - screen.YMin) / screen.Height);
        if (rt.AnchorMin != min) rt.AnchorMin = min;
        if (rt.AnchorMax != max) rt.AnchorMax = max;
        if (rt.SizeDelta != Vector2.Zero) rt.SizeDelta = Vector2.Zero;
        if (rt.AnchoredPosition != Vector2.Zero) rt.AnchoredPosition = Vector2.Zero;
    }
}
