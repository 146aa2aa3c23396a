using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>A text without text: an invisible hit target covering its parent button, whose hits reach the button.</summary>
public sealed class ButtonRaycastArea : Text
{
    protected override void Awake()
    {
        base.Awake();
        var rt = RectTransform;
        rt.LocalPosition = Vector3.One;
        rt.LocalScale = Vector3.One;
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
    }
}
