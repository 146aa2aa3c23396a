/*
 * Scales a full-screen panel between nothing and full size, with separate tweens for X and Y. The
 * initial-state call sets the starting scale, and the pivot decides which edge stays put: the
 * bottom one for show, the top one for hide. Both animations share one tween field, so starting
 * either kills the one before.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;

namespace Mirvane.UI;

/// <summary>A full-screen panel that grows up from its bottom edge on show and shrinks towards its top edge on hide.</summary>
public sealed class PopupAppearAnimator : BaseAnimator
{
    private RectTransform rectTransform;
    private Sequence tween;

    protected override void Awake() => rectTransform = GetComponent<RectTransform>();

    public override void InitState()
    {
        if (animatedShow)
        {
            rectTransform.Pivot = new Vector2(0.5f, 0f);
            rectTransform.ToFullscreen();
            // Must come after ToFullscreen, which resets the scale to one; otherwise the panel
            // would start at full size.
            rectTransform.LocalScale = new Vector3(0f, 0f, 1f);
        }
        else if (animatedHide)
        {
            rectTransform.ToFullscreen();
            rectTransform.LocalScale = Vector3.One;
        }
    }

    protected override Tween ShowAnimation()
    {
        tween?.Kill();
        tween = Tween.Sequence()
            .Join(Transform.ScaleYTo(1f, 0.3f).SetEase(Ease.OutBack))
            .Join(Transform.ScaleXTo(1f, 0.2f).SetEase(Ease.OutBack));
        return tween;
    }

    protected override Tween HideAnimation()
    {
        rectTransform.Pivot = new Vector2(0.5f, 1f);
        tween?.Kill();
        tween = Tween.Sequence()
            .Join(Transform.ScaleYTo(0f, 0.2f).SetEase(Ease.InBack))
            .Join(Transform.ScaleXTo(0f, 0.2f).SetEase(Ease.InBack));
        return tween;
    }
}
