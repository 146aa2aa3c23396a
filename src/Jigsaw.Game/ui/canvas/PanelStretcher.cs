using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>A panel that spans the rectangle between two corner markers, re-fitted whenever either marker moves.</summary>
public sealed class PanelStretcher : Element
{
    [SerializeField] private RectTransform point1;
    [SerializeField] private RectTransform point2;

    public RectTransform Point1
    {
        get => point1;
        set => point1 = value;
    }

    public RectTransform Point2
    {
        get => point2;
        set => point2 = value;
    }

    protected override void Awake()
    {
        UIObject.EnsureRectTransform(GameObject);
        base.Awake();
    }

    protected override void Update()
    {
        if (!point1 || !point2) return;
        var t1 = point1.Transform;
        var t2 = point2.Transform;
        if (!t1.HasChanged && !t2.HasChanged) return;
        Stretch();
        t1.HasChanged = false;
        t2.HasChanged = false;
    }

    /// <summary>Centres the panel between the markers and sizes it to their span (from their local positions).</summary>
    public void Stretch()
    {
        RectTransform.AnchorMin = RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        RectTransform.Position = (point1.Position + point2.Position) * 0.5f;
        var a = point1.LocalPosition;
        var b = point2.LocalPosition;
        RectTransform.SizeDelta = new Vector2(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
    }
}
