using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.Engagement;

/// <summary>One panel of the rate-us popup: a question with a yes and a no button, shown and hidden by its animator.</summary>
public sealed class RateUsPart : Behaviour
{
    public RectTransform container;
    public BaseAnimator animator;
    public Button buttonYes;
    public Button buttonNo;

    public void Init(Action actionYes, Action actionNo)
    {
        buttonYes.OnClick.AddListener(() => actionYes?.Invoke());
        buttonNo.OnClick.AddListener(() => actionNo?.Invoke());
    }

    /// <summary>Shows or hides the panel; a panel switched on starts from its animator's initial state.</summary>
    public void SetActive(bool active)
    {
        container.GameObject.SetActive(active);
        if (active && animator) animator.InitState();
    }

    /// <summary>The show animation (null without one).</summary>
    public Tween Show() => animator ? animator.Show() : null;

    /// <summary>The hide animation (null without one).</summary>
    public Tween Hide() => animator ? animator.Hide() : null;
}
