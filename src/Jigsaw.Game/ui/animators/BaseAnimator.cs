using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;

namespace Mirvane.UI;

/// <summary>Gives a view its show and hide motion; either can be switched off.</summary>
public abstract class BaseAnimator : Behaviour
{
    public bool animatedShow = true;
    public bool animatedHide = true;

    public bool AnimatedShow => animatedShow;

    public bool AnimatedHide => animatedHide;

    /// <summary>Puts the target into its start pose.</summary>
    public abstract void InitState();

    protected abstract Tween ShowAnimation();

    protected abstract Tween HideAnimation();

    /// <summary>The show tween, or null when the show is off.</summary>
    public Tween Show() => animatedShow ? ShowAnimation() : null;

    /// <summary>The hide tween, or null when the hide is off.</summary>
    public Tween Hide() => animatedHide ? HideAnimation() : null;
}
