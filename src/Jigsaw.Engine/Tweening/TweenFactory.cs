namespace Jigsaw.Engine.Tweening;

/// <summary>Creating, finding and killing tweens.</summary>
public abstract partial class Tween
{
    /// <summary>The ease of tweens that set none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Puts the library's defaults in place; tweens also work without it.</summary>
    public static void Init()
    {
        DefaultEase = Ease.OutQuad;
        TweenPump.EnsureRegistered();
    }

    public TweenAwaiter GetAwaiter() => new(this);

    /// <summary>A float from the getter's value to end.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(getter, setter, end, duration, Mathf.LerpUnclamped);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(getter, setter, end, duration, Vector2.LerpUnclamped);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(getter, setter, end, duration, Vector3.LerpUnclamped);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(getter, setter, end, duration, Color.LerpUnclamped);

    /// <summary>The alpha of a colour from its current alpha to end, writing only the alpha (the colour's other channels stay as they are at each step).</summary>
    public static Tweener<float> Alpha(Func<Color> getter, Action<Color> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter().WithAlpha(a)), end, duration);
    }

    /// <summary>Any value from the getter's value to end; lerp must not clamp its fraction.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) =>
        Play(new Tweener<T>(getter, setter, end, duration, lerp));

    /// <summary>A float from→to that hands each value to onValue.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration).From(from);

    /// <summary>
    /// Shakes a value around its start and back: the first swing reaches start + punch, vibrato swings in all, each
    /// smaller; elasticity 0..1 scales the swings past the start. Ends exactly at the start value.
    /// </summary>
    public static Tweener<float> Punch(Func<float> getter, Action<float> setter, float punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Punch(getter, setter, punch, (a, b) => a + b, duration, vibrato, elasticity, Mathf.LerpUnclamped);

    public static Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Punch(getter, setter, punch, (a, b) => a + b, duration, vibrato, elasticity, Vector3.LerpUnclamped);

    internal static Tweener<T> Punch<T>(Func<T> getter, Action<T> setter, T punch, Func<T, T, T> add, float duration,
        int vibrato, float elasticity, Func<T, T, float, T> lerp)
    {
        var tween = new Tweener<T>(getter, setter, punch, add, duration, lerp);
        tween.SetEase(PunchCurve(Math.Max(1, vibrato), Math.Clamp(elasticity, 0f, 1f)));
        return Play(tween);
    }

    /// <summary>An empty sequence, playing from now; add its steps in the same frame.</summary>
    public static Sequence Sequence() => Play(new Sequence());

    /// <summary>Kills the playing tweens whose target is the object; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false)
    {
        if (target == null) return 0;
        var matches = TweenManager.Playing().Where(t => ReferenceEquals(t.Target, target)).ToList();
        foreach (var tween in matches) tween.Kill(complete);
        return matches.Count;
    }

    public static int KillAll(bool complete = false)
    {
        var all = TweenManager.Playing().ToList();
        foreach (var tween in all) tween.Kill(complete);
        return all.Count;
    }

    public static bool IsTweening(object target) =>
        target != null && TweenManager.Playing().Any(t => ReferenceEquals(t.Target, target));

    internal static T Play<T>(T tween) where T : Tween
    {
        TweenPump.EnsureRegistered();
        TweenManager.Add(tween);
        return tween;
    }

    /// <summary>Swings of decaying size around 0 that end at 0.</summary>
    private static Func<float, float> PunchCurve(int vibrato, float elasticity) => t =>
    {
        float swing = MathF.Sin(t * vibrato * MathF.PI);
        if (swing < 0f) swing *= elasticity;
        return swing * (1f - t);
    };
}
