using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>A panel that spans the rectangle between two corner markers, re-fitted whenever either marker moves.</summary>
public sealed class PanelStretcher : Behaviour
{
    [SerializeField] private RectTransform point1;
    [SerializeField] private RectTransform point2;
    private RectTransform rectTransform;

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

    protected override void Awake() => rectTransform = UIObject.EnsureRectTransform(GameObject);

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
        rectTransform.AnchorMin = rectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        rectTransform.Position = (point1.Position + point2.Position) * 0.5f;
        var a = point1.LocalPosition;
        var b = point2.LocalPosition;
        rectTransform.SizeDelta = new Vector2(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
    }
}
