using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Mirvane.UI;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// Pops a more-games row's icon, labels and button up from nothing (0.3 s, back-out, overshooting) and shrinks them
/// away (0.2 s, back-in).
/// </summary>
public sealed class CrossPromoListItemAnimator : BaseAnimator
{
    private static readonly Vector3 Hidden = new(0f, 0f, 1f);

    public CrossPromoListItem item;

    private float shown;

    public override void InitState() => Apply(0f);

    protected override Tween ShowAnimation() => Tween.Float(shown, 1f, 0.3f, Apply).SetEase(Ease.OutBack).SetTarget(this);

    protected override Tween HideAnimation() => Tween.Float(shown, 0f, 0.2f, Apply).SetEase(Ease.InBack).SetTarget(this);

    private void Apply(float t)
    {
        shown = t;
        var scale = Vector3.LerpUnclamped(Hidden, Vector3.One, t);
        item.spriteIcon.Transform.LocalScale = scale;
        item.buttonGet.Transform.LocalScale = scale;
        item.labelName.Transform.LocalScale = scale;
        item.labelDescription.Transform.LocalScale = scale;
    }
}
