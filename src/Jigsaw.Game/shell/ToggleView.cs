using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The animated on/off switch on a button: a click flips it and raises <see cref="StateChanged"/>; the knob slides
/// to x = ±45 with a slight overshoot while the "on" images fade in or out over 0.25 s.
/// </summary>
public sealed class ToggleView : Behaviour
{
    public const float KnobOffset = 45f;
    public const float Duration = 0.25f;

    public Image spriteBackOn;
    public Image spriteBackOff;
    public RectTransform toggleContainer;
    public Image spriteOn;
    public Image spriteOff;

    public event Action<bool> StateChanged;

    private bool state;
    private Sequence tween;

    public bool State => state;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Flip);

    /// <summary>Shows the state at once, without an event.</summary>
    public void InitState(bool newState)
    {
        tween?.Kill();
        tween = null;
        state = newState;
        SetAlpha(spriteBackOn, newState ? 1f : 0f);
        SetAlpha(spriteOn, newState ? 1f : 0f);
        SetAlpha(spriteOff, newState ? 0f : 1f);
        if (toggleContainer) toggleContainer.AnchoredPosition = KnobPosition(newState);
    }

    /// <summary>Switches to the other state, raises the event and animates towards it.</summary>
    public void Flip()
    {
        state = !state;
        StateChanged?.Invoke(state);
        tween?.Kill();
        float on = state ? 1f : 0f;
        tween = Tween.Sequence().SetTarget(this);
        if (spriteBackOn) tween.Join(spriteBackOn.AlphaTo(on, Duration));
        if (spriteOn) tween.Join(spriteOn.AlphaTo(on, Duration));
        if (spriteOff) tween.Join(spriteOff.AlphaTo(1f - on, Duration));
        if (toggleContainer) tween.Join(toggleContainer.AnchoredMoveTo(KnobPosition(state), Duration).SetEase(Ease.OutBack));
    }

    private static Vector2 KnobPosition(bool on) => new(on ? KnobOffset : -KnobOffset, 0f);

    private static void SetAlpha(Image image, float alpha)
    {
        if (!image) return;
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
