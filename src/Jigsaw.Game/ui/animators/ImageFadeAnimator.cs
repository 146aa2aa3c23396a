/*
 * Drives an image's alpha between 0 and 1: the initial-state call sets the end opposite to the
 * coming animation, which then tweens from there.
 */
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;

namespace Mirvane.UI;

/// <summary>Fades its image in (0.3 s) and out (0.2 s), both in-out-sine.</summary>
public sealed class ImageFadeAnimator : BaseAnimator
{
    private Image image;

    protected override void Awake() => image = GetComponent<Image>();

    public override void InitState()
    {
        // With both flags set, show wins; with neither, the alpha stays as it is.
        if (animatedShow) SetAlpha(0f);
        else if (animatedHide) SetAlpha(1f);
    }

    protected override Tween ShowAnimation() => image.FadeTo(1f, 0.3f).SetEase(Ease.InOutSine);

    protected override Tween HideAnimation() => image.FadeTo(0f, 0.2f).SetEase(Ease.InOutSine);

    private void SetAlpha(float alpha)
    {
        var color = image.Color;
        color.A = alpha;
        image.Color = color;
    }
}
