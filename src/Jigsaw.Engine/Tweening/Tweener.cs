namespace Jigsaw.Engine.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read when the tween leaves its delay
/// (so a step of a sequence starts from wherever the previous steps left the value) unless <see cref="From"/> set it.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T> add;
    private readonly T offset;
    private bool hasStart;

    /// <summary>A tween from the getter's value to end; lerp must not clamp (overshooting eases go past the ends).</summary>
    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        EndValue = end;
        this.duration = Math.Max(0f, duration);
    }

    /// <summary>A tween whose end is the start value plus offset, read at start.</summary>
    internal Tweener(Func<T> getter, Action<T> setter, T offset, Func<T, T, T> add, float duration, Func<T, T, float, T> lerp)
        : this(getter, setter, offset, duration, lerp)
    {
        this.add = add;
        this.offset = offset;
    }

    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the getter's.</summary>
    public Tweener<T> From(T start)
    {
        StartValue = start;
        hasStart = true;
        if (add != null) EndValue = add(start, offset);
        return this;
    }

    protected override void OnStarted()
    {
        if (hasStart) return;
        StartValue = getter();
        if (add != null) EndValue = add(StartValue, offset);
    }

    protected override void Render(float localTime, bool backwards)
    {
        setter(lerp(StartValue, EndValue, EasedFraction(localTime, backwards, DefaultEase)));
    }
}
