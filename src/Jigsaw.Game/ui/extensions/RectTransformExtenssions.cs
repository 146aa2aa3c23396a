using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Mirvane.Extensions;

/// <summary>UI rectangle helpers: fill the parent, move the pivot in place, and test visibility on screen.</summary>
public static class RectTransformExtenssions
{
    /// <summary>Anchors (0, 0)–(1, 1), anchored position zero, no size delta, unit scale.</summary>
    public static RectTransform ToFullscreen(this RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition3D = Vector3.Zero;
        rt.SizeDelta = Vector2.Zero;
        rt.LocalScale = Vector3.One;
        return rt;
    }

    /// <summary>Sets the pivot and moves the element so that its rectangle stays where it was.</summary>
    public static RectTransform SetPivot(this RectTransform rt, Vector2 pivot)
    {
        if (rt == null) return rt;
        var size = rt.Rect.Size;
        var shift = Vector2.Scale(pivot - rt.Pivot, size);
        var local = rt.LocalPosition + rt.LocalRotation * Vector3.Scale(new Vector3(shift.X, shift.Y, 0f), rt.LocalScale);
        rt.Pivot = pivot;
        rt.LocalPosition = local;
        return rt;
    }

    /// <summary>True when at least one corner of the rectangle lies on the screen as seen by <paramref name="camera"/> (null: overlay).</summary>
    public static bool IsVisibleFrom(this RectTransform rt, Camera camera) => CornersOnScreen(rt, camera) >= 1;

    /// <summary>True when all four corners of the rectangle lie on the screen as seen by <paramref name="camera"/> (null: overlay).</summary>
    public static bool IsFullyVisibleFrom(this RectTransform rt, Camera camera) => CornersOnScreen(rt, camera) == 4;

    /// <summary>How many of the four world corners fall inside (0, 0)–(screen width, screen height), edges included.</summary>
    public static int CornersOnScreen(this RectTransform rt, Camera camera)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        int count = 0;
        foreach (var corner in corners)
        {
            var p = RectTransformUtility.WorldToScreenPoint(camera, corner);
            if (p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height) count++;
        }
        return count;
    }
}
