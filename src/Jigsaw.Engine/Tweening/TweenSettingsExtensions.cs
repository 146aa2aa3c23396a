namespace Jigsaw.Engine.Tweening;

/// <summary>Fluent set-up of a tween; each returns the tween so calls chain.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : Tween
    {
        tween.ease = ease;
        tween.overshoot = overshoot;
        tween.customEase = null;
        return tween;
    }

    /// <summary>A custom curve: normalised time 0..1 to the fraction of the way from start to end.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.customEase = curve;
        return tween;
    }

    /// <summary>Seconds to wait before the first loop.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = Math.Max(0f, seconds);
        tween.parent?.Rebuild();
        return tween;
    }

    /// <summary>Number of loops (-1 = forever; a step of a sequence plays an infinite loop once).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.loopType = loopType;
        tween.parent?.Rebuild();
        return tween;
    }

    /// <summary>The object the tween belongs to, for <see cref="Tween.KillTweensOf"/>.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>True runs the tween on unscaled time (it keeps playing when the time scale is 0).</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.ignoreTimeScale = ignoreTimeScale;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.onStart += action;
        return tween;
    }

    /// <summary>Runs after every step that wrote a value.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.onUpdate += action;
        return tween;
    }

    /// <summary>Adds a completion callback; several may be added, also while the tween runs. A kill skips them.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.onComplete += action;
        return tween;
    }

    /// <summary>Runs when the tween ends for any reason (after the completion callbacks when it completed).</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.onKill += action;
        return tween;
    }
}
