/*
 * Joins the tweens of the child animators into one sequence, so they start together and the
 * returned tween lasts as long as the longest child.
 */
using Jigsaw.Engine.Tweening;

namespace Mirvane.UI;

/// <summary>Plays its children's animations at the same time.</summary>
public sealed class ParallelAnimator : BaseCollectionAnimator
{
    protected override Tween ShowAnimation()
    {
        var sequence = Tween.Sequence();
        foreach (var animator in list) sequence.Join(animator.Show());
        return sequence;
    }

    protected override Tween HideAnimation()
    {
        var sequence = Tween.Sequence();
        foreach (var animator in list) sequence.Join(animator.Hide());
        return sequence;
    }
}
