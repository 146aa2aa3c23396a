using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;

namespace Mirvane.Extensions;

public static class CanvasGroupExtensions
{
    /// <summary>Tweens the group's alpha to <paramref name="endValue"/> over <paramref name="duration"/> seconds; the group is the tween's target.</summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float endValue, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, endValue, duration).SetTarget(group);
}
