using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Mirvane.UI;

/// <summary>Pops the object up from nothing (0.3 s, out-back) and shrinks it away (0.2 s, in-back).</summary>
public sealed class ScaleAnimator : BaseAnimator
{
    private static readonly Vector3 Hidden = new(0f, 0f, 1f);

    public override void InitState()
    {
        if (animatedShow) Transform.LocalScale = Hidden;
        else if (animatedHide) Transform.LocalScale = Vector3.One;
    }

    protected override Tween ShowAnimation() => Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack);

    protected override Tween HideAnimation() => Transform.ScaleTo(Hidden, 0.2f).SetEase(Ease.InBack);
}
