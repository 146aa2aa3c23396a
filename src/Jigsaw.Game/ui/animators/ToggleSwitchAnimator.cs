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

    /// <summary>A 76×40 rounded track with a round knob at (x, y) of its parent, switched on.</summary>
    public static Toggle Create(Transform parent, float x, float y, Color onColor, Color offColor)
    {
        var track = UIObject.Create<Image>("Switch", parent);
        track.RectTransform.SizeDelta = new Vector2(76f, 40f);
        track.RectTransform.AnchoredPosition = new Vector2(x, y);
        track.CornerRadius = 20f;
        track.Color = onColor;
        var knob = UIObject.Create<Image>("Knob", track.Transform);
        knob.RectTransform.SizeDelta = new Vector2(32f, 32f);
        knob.RectTransform.AnchoredPosition = new Vector2(18f, 0f);
        knob.CornerRadius = 16f;
        knob.ShadowColor = new Color(0f, 0f, 0f, 0.2f);
        knob.ShadowBlur = 4f;
        knob.ShadowOffset = new Vector2(0f, -1f);
        knob.RaycastTarget = false;

        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Transition = Transition.None;
        toggle.SetIsOnWithoutNotify(true);
        var look = track.GameObject.AddComponent<ToggleSwitchAnimator>();
        look.toggle = toggle;
        look.track = track;
        look.knob = knob.RectTransform;
        look.onColor = onColor;
        look.offColor = offColor;
        return toggle;
    }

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
