/*
 * Holds an ordered list of child animators and passes the initial-state call on to each, leaving
 * subclasses to combine the show and hide animations.
 */
namespace Mirvane.UI;

/// <summary>An animator made of child animators.</summary>
public abstract class BaseCollectionAnimator : BaseAnimator
{
    public List<BaseAnimator> list = new();

    public List<BaseAnimator> List => list;

    public override void InitState()
    {
        foreach (var animator in list) animator.InitState();
    }

    public void Add(BaseAnimator animator) => list.Add(animator);

    public void Remove(BaseAnimator animator) => list.Remove(animator);
}
