namespace Jigsaw.Engine.UI;

/// <summary>
/// A text with markup (&lt;b&gt;, &lt;i&gt;, &lt;color&gt;, &lt;link&gt;, &lt;br&gt;), page overflow and link lookup: the
/// layout's characters carry their corners, line and page, and its links their first character and length.
/// </summary>
public class RichText : Text
{
    private TextOverflow overflowMode = TextOverflow.Overflow;
    private int pageToDisplay = 1;

    public TextOverflow OverflowMode
    {
        get => overflowMode;
        set => Set(ref overflowMode, value);
    }

    /// <summary>The page shown in <see cref="TextOverflow.Page"/> mode, from 1.</summary>
    public int PageToDisplay
    {
        get => pageToDisplay;
        set => Set(ref pageToDisplay, Math.Max(1, value));
    }

    /// <summary>The laid-out text: characters (local corners, line, page), lines and links.</summary>
    public TextLayout TextInfo => Layout;

    protected override StyledText Parse(string value) => RichTextParser.Parse(value);

    protected override TextOverflow Overflow => overflowMode;

    protected override int Page => pageToDisplay;

    /// <summary>
    /// The index of the link under a screen point, or -1. The point is taken onto the text's plane (along the
    /// camera's view when one is given, else through its canvas) and tested against each link's runs.
    /// </summary>
    public int FindIntersectingLink(Vector2 screenPosition, Camera camera = null)
    {
        var local = ScreenToLocal(screenPosition, camera);
        return local.HasValue ? TextInfo.FindLink(local.Value) : -1;
    }

    private Vector2? ScreenToLocal(Vector2 screen, Camera camera)
    {
        if (camera != null)
        {
            var ray = camera.ScreenPointToRay(new Vector3(screen.X, screen.Y, 0f));
            var plane = new Plane(Transform.Rotation * Vector3.Back, Transform.Position);
            if (!plane.Raycast(ray, out float distance)) return null;
            return (Vector2)Transform.InverseTransformPoint(ray.GetPoint(distance));
        }
        var canvas = Canvas;
        if (canvas == null) return (Vector2)Transform.InverseTransformPoint(new Vector3(screen.X, screen.Y, 0f));
        var map = canvas.LocalToScreen(Transform);
        return map.IsInvertible ? map.Invert(screen) : null;
    }
}
