/*
 * On SetLayout, resizes its element to the preferred size reported by the first enabled
 * ILayoutElement among the object's components; an axis left Unconstrained, or an object without
 * such a component, is not touched.
 */
namespace Jigsaw.Engine.UI;

public enum FitMode
{
    Unconstrained = 0,
    PreferredSize = 1,
}

/// <summary>Sizes its element to the preferred size of a layout element on the same object (a grid, a text).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    void ILayoutSelfController.SetLayout()
    {
        ILayoutElement element = null;
        foreach (var c in GameObject.components)
            if (c is ILayoutElement e && c is Behaviour { IsActiveAndEnabled: true })
            {
                element = e;
                break;
            }
        if (element == null) return;
        var rt = UIObject.EnsureRectTransform(GameObject);
        if (HorizontalFit == FitMode.PreferredSize) Fit(rt, RectAxis.Horizontal, element.PreferredWidth);
        // Height is read after the width is applied, because a preferred height can depend on it,
        // as in a Flexible grid.
        if (VerticalFit == FitMode.PreferredSize) Fit(rt, RectAxis.Vertical, element.PreferredHeight);
    }

    private static void Fit(RectTransform rt, RectAxis axis, float size)
    {
        if (MathF.Abs(rt.Rect.Size[(int)axis] - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
