namespace Jigsaw.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. <see cref="Append"/> starts a step when the
/// timeline so far ends, <see cref="Join"/> at the start of the previous step, <see cref="Insert"/> at a given time.
/// A null step is skipped. Steps are played by the sequence, not on their own; the sequence completes once, after its
/// last step, and killing it ends every step. The default ease of a sequence is linear.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Step
    {
        public Tween Tween;
        public float Start;
    }

    private readonly List<Step> steps = new();
    private float intervalEnd;
    private float lastStepStart;

    internal Sequence() { }

    /// <summary>Number of steps (tweens and callbacks).</summary>
    public int StepCount => steps.Count;

    public Sequence Append(Tween tween) => tween == null ? this : Add(tween, duration);

    /// <summary>Plays the tween at the same time as the previous step (at 0 when there is none).</summary>
    public Sequence Join(Tween tween) => tween == null ? this : Add(tween, lastStepStart);

    public Sequence Insert(float atSeconds, Tween tween) => tween == null ? this : Add(tween, Math.Max(0f, atSeconds));

    /// <summary>Plays the tween first, moving every other step later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (tween == null) return this;
        Adopt(tween);
        Shift(tween.Span);
        steps.Insert(0, new Step { Tween = tween, Start = 0f });
        lastStepStart = 0f;
        Rebuild();
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        intervalEnd = duration + Math.Max(0f, seconds);
        Rebuild();
        return this;
    }

    /// <summary>A pause before everything already in the sequence.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Shift(Math.Max(0f, seconds));
        Rebuild();
        return this;
    }

    public Sequence AppendCallback(Action callback) => Append(CallbackStep(callback));

    public Sequence JoinCallback(Action callback) => Join(CallbackStep(callback));

    public Sequence InsertCallback(float atSeconds, Action callback) => Insert(atSeconds, CallbackStep(callback));

    public Sequence PrependCallback(Action callback) => Prepend(CallbackStep(callback));

    /// <summary>Where a step starts on the timeline, or -1 when it is not a step of this sequence.</summary>
    public float StartOf(Tween tween) => steps.Find(s => ReferenceEquals(s.Tween, tween))?.Start ?? -1f;

    /// <summary>Recomputes the length after a step's delay or loops changed.</summary>
    internal void Rebuild()
    {
        float end = intervalEnd;
        foreach (var step in steps) end = Math.Max(end, step.Start + step.Tween.Span);
        duration = end;
        parent?.Rebuild();
    }

    protected override void Render(float localTime, bool backwards)
    {
        float time = duration * EasedFraction(localTime, backwards, Ease.Linear);
        if (!backwards)
        {
            for (int i = 0; i < steps.Count; i++) Seek(steps[i], time, true);
        }
        else
        {
            for (int i = steps.Count - 1; i >= 0; i--) Seek(steps[i], time, false);
        }
    }

    protected override void OnLoopRestart()
    {
        for (int i = steps.Count - 1; i >= 0; i--) steps[i].Tween.RewindInParent();
    }

    internal override void OnEnded()
    {
        foreach (var step in steps) step.Tween.Kill();
    }

    private static void Seek(Step step, float time, bool forwards)
    {
        if (TweenManager.TargetIsGone(step.Tween)) step.Tween.Kill();
        else step.Tween.SeekInParent(time - step.Start, forwards);
    }

    private Sequence Add(Tween tween, float start)
    {
        Adopt(tween);
        var step = new Step { Tween = tween, Start = start };
        int index = steps.FindLastIndex(s => s.Start <= start) + 1;
        steps.Insert(index, step);
        lastStepStart = start;
        Rebuild();
        return this;
    }

    private void Adopt(Tween tween)
    {
        if (tween.parent != null) throw new ArgumentException("The tween is already a step of a sequence.", nameof(tween));
        for (Tween t = this; t != null; t = t.parent)
            if (ReferenceEquals(t, tween)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        tween.parent = this;
    }

    private void Shift(float seconds)
    {
        foreach (var step in steps) step.Start += seconds;
        intervalEnd += seconds;
        lastStepStart += seconds;
    }

    private static Tween CallbackStep(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new CallbackTween().OnComplete(callback);
    }
}
