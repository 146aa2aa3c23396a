/*
 * Sizes an element from a width-to-height ratio when SetLayout runs. Two modes read one side of
 * the current rectangle and set the other through SetSize. The two parent modes compute both sides
 * from the parent's size and write them through Place, or do nothing without a parent rectangle.
 */
namespace Jigsaw.Engine.UI;

public enum AspectMode
{
    None = 0,
    WidthControlsHeight = 1,
    HeightControlsWidth = 2,

    /// <summary>The largest rectangle of the ratio inside the parent, centred.</summary>
    FitInParent = 3,

    /// <summary>The smallest rectangle of the ratio covering the parent, centred.</summary>
    EnvelopeParent = 4,
}

/// <summary>Keeps its element at a width ÷ height ratio.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController
{
    private float aspectRatio = 1f;

    public AspectMode AspectMode { get; set; }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        // The lower bound keeps out zero and negative values, since SetLayout divides by the
        // ratio.
        set => aspectRatio = Math.Clamp(value, 0.001f, 1000f);
    }

    void ILayoutSelfController.SetLayout()
    {
        var rt = UIObject.EnsureRectTransform(GameObject);
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                SetSize(rt, RectAxis.Vertical, rt.Rect.Width / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                SetSize(rt, RectAxis.Horizontal, rt.Rect.Height * aspectRatio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                var parent = rt.ParentRectTransform;
                if (parent == null) return;
                var parentSize = parent.Rect.Size;
                float width = parentSize.X, height = parentSize.X / aspectRatio;
                bool tooTall = height > parentSize.Y;
                // Starts from full parent width and switches to full height where the mode needs
                // it. A 200 × 100 parent at ratio 1 gives 200 × 200, too tall: FitInParent
                // switches to 100 × 100, EnvelopeParent keeps 200 × 200.
                if (AspectMode == AspectMode.FitInParent ? tooTall : !tooTall)
                {
                    height = parentSize.Y;
                    width = parentSize.Y * aspectRatio;
                }
                // With stretched anchors the size is stored as a difference from the parent: 100 ×
                // 100 inside 200 × 100 becomes (-100, 0).
                Place(rt, new Vector2(width, height) - parentSize);
                break;
        }
    }

    private static void SetSize(RectTransform rt, RectAxis axis, float size)
    {
        if (MathF.Abs(rt.Rect.Size[(int)axis] - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }

    private static void Place(RectTransform rt, Vector2 sizeDelta)
    {
        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.One) rt.AnchorMax = Vector2.One;
        if (rt.AnchoredPosition != Vector2.Zero) rt.AnchoredPosition = Vector2.Zero;
        if (rt.SizeDelta != sizeDelta) rt.SizeDelta = sizeDelta;
    }
}
