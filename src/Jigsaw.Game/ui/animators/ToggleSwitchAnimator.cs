using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>
/// The switch look of a toggle: the knob slides to the right and the track takes the on colour while the toggle is on.
/// Follows the toggle however its state was set (a click, or from code without notification).
/// </summary>
public sealed class ToggleSwitchAnimator : Behaviour
{
    public const float SlideSeconds = 0.25f;

    public Toggle toggle;
    public Image track;
    public RectTransform knob;
    public float knobTravel = 18f;
    public Color onColor = Color.White;
    public Color offColor = Color.White;

    private bool? shown;
    private Tween tween;

    public bool ShownOn => shown ?? false;

    protected override void LateUpdate()
    {
        if (!toggle || shown == toggle.IsOn) return;
        bool instant = shown == null || !toggle.IsActiveAndEnabled;
        shown = toggle.IsOn;
        var end = new Vector2(toggle.IsOn ? knobTravel : -knobTravel, knob.AnchoredPosition.Y);
        if (track) track.Color = toggle.IsOn ? onColor : offColor;
        tween?.Kill();
        if (instant) knob.AnchoredPosition = end;
        else tween = knob.AnchoredMoveTo(end, SlideSeconds).SetEase(Ease.OutBack).SetTarget(knob);
    }

    protected override void OnEnable() => shown = null;
}
