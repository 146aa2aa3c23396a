/*
 * Staggers the child animations by wrapping each in its own sequence behind a growing delay, then
 * joining the wrappers.
 */
using Jigsaw.Engine.Tweening;

namespace Mirvane.UI;

/// <summary>Starts its children one after another: 0.075 s apart on show, 0.05 s apart on hide (optionally in reverse order).</summary>
public sealed class SequenceAnimator : BaseCollectionAnimator
{
    public const float ShowStep = 0.075f;
    public const float HideStep = 0.05f;

    public bool hideInReverse;

    protected override Tween ShowAnimation() => Staggered(list, ShowStep, a => a.Show());

    protected override Tween HideAnimation()
    {
        // Called as a static method because list.Reverse() can bind to the List method, which
        // reverses in place and returns nothing.
        IEnumerable<BaseAnimator> order = hideInReverse ? Enumerable.Reverse(list) : list;
        return Staggered(order, HideStep, a => a.Hide());
    }

    private static Sequence Staggered(IEnumerable<BaseAnimator> animators, float step, Func<BaseAnimator, Tween> play)
    {
        var sequence = Tween.Sequence();
        float delay = 0f;
        foreach (var animator in animators)
        {
            // play is called for each child right here; only its tween waits. On show the third
            // child starts at 0.15 s.
            sequence.Join(Tween.Sequence().AppendInterval(delay).Append(play(animator)));
            delay += step;
        }
        return sequence;
    }
}
