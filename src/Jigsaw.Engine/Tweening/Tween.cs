namespace Jigsaw.Engine.Tweening;

/// <summary>
/// A running animation. Tweens start when created and advance once per frame on scaled game time (time scale 0
/// freezes them) unless <see cref="TweenSettingsExtensions.SetUpdate"/> asks for unscaled time. Timeline: the delay
/// runs once, then <see cref="Duration"/> seconds per loop. A tween ends by completing (end value, update, completion
/// callbacks) or by <see cref="Kill"/>; either way it is no longer active and whatever awaits it resumes.
/// A tween whose engine-object target is destroyed is killed quietly.
/// </summary>
public abstract partial class Tween
{
    /// <summary>A frame that passes more loop ends than this renders only the last ones.</summary>
    private const int MaxLoopsPerStep = 64;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.Unset;
    internal float overshoot = Easing.DefaultOvershoot;
    internal Func<float, float> customEase;
    internal bool ignoreTimeScale;
    internal Action onStart;
    internal Action onUpdate;
    internal Action onComplete;
    internal Action onKill;

    /// <summary>The sequence that drives this tween, or null for a tween the manager drives.</summary>
    internal Sequence parent;

    private float elapsed;
    private int currentLoop;
    private bool started;
    private bool finishedInParent;
    private List<Action> continuations;

    /// <summary>The object the tween animates (for kill by target); engine objects also end the tween when destroyed.</summary>
    public object Target { get; internal set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => loops;

    /// <summary>Seconds played since creation, delay included.</summary>
    public float Elapsed => elapsed;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween ran to its end (a killed tween is not complete unless killed with completion).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Seconds from start to end including the delay; infinite loops count as one loop inside a sequence.</summary>
    internal float Span => delay + duration * (loops < 0 ? 1 : loops);

    internal bool InfiniteLoops => loops < 0 && parent == null;

    /// <summary>Ended, or completed its run inside a sequence: awaiting it returns at once.</summary>
    internal bool HasSettled => !IsActive || finishedInParent;

    /// <summary>Ends the tween where it is (complete = false: no completion callbacks) or at its end (complete = true).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !InfiniteLoops) GoTo(Span);
        if (IsActive) End();
    }

    /// <summary>Called once when the tween leaves its delay, before the first value is written.</summary>
    protected virtual void OnStarted() { }

    /// <summary>Writes the state at local time 0..Duration of one loop.</summary>
    protected abstract void Render(float localTime, bool backwards);

    /// <summary>Puts a looping tween back to its start before the next loop.</summary>
    protected virtual void OnLoopRestart() { }

    internal virtual void OnEnded() { }

    internal void Advance(float deltaTime) => GoTo(elapsed + deltaTime);

    /// <summary>Moves to an absolute time since creation (delay included), passing every loop end in between.</summary>
    internal void GoTo(float time)
    {
        if (!IsActive) return;
        elapsed = time;
        if (time < delay)
        {
            if (started) RenderLoop(0, 0f);
            return;
        }
        if (!started)
        {
            started = true;
            OnStarted();
            onStart?.Invoke();
        }
        float t = time - delay;
        bool done = duration <= 0f || (!InfiniteLoops && t >= duration * EffectiveLoops);
        int loop;
        float position;
        if (done)
        {
            loop = EffectiveLoops - 1;
            position = duration;
        }
        else
        {
            loop = (int)(t / duration);
            position = t - loop * duration;
        }
        if (loop - currentLoop > MaxLoopsPerStep) currentLoop = loop - MaxLoopsPerStep;
        while (currentLoop < loop)
        {
            RenderLoop(currentLoop, duration);
            currentLoop++;
            if (loopType == LoopType.Restart) OnLoopRestart();
        }
        currentLoop = loop;
        RenderLoop(loop, position);
        onUpdate?.Invoke();
        if (done) Finish();
    }

    /// <summary>Inside a sequence: moves to local time t (clamped to the span); a step not reached yet is left alone.</summary>
    internal void SeekInParent(float t, bool forwards)
    {
        if (!IsActive || (t < 0f && !started)) return;
        float span = Span;
        bool reachedEnd = t >= span;
        GoTo(Math.Clamp(t, 0f, span));
        if (!reachedEnd || !forwards || finishedInParent || !IsActive) return;
        finishedInParent = true;
        IsComplete = true;
        onComplete?.Invoke();
        ReleaseWaiters();
    }

    /// <summary>Inside a sequence: ready to play again on the sequence's next loop.</summary>
    internal void RewindInParent()
    {
        if (!started) return;
        RenderLoop(0, 0f);
        finishedInParent = false;
        currentLoop = 0;
        elapsed = 0f;
    }

    private int EffectiveLoops => loops < 0 ? 1 : Math.Max(loops, 1);

    private void RenderLoop(int loop, float position)
    {
        bool backwards = loopType == LoopType.Yoyo && loop % 2 == 1;
        Render(backwards ? duration - position : position, backwards);
    }

    private void Finish()
    {
        if (parent != null) return;
        IsComplete = true;
        onComplete?.Invoke();
        if (IsActive) End();
    }

    /// <summary>Marks the tween inactive, runs the kill callbacks and resumes what waits on it.</summary>
    private void End()
    {
        IsActive = false;
        OnEnded();
        onKill?.Invoke();
        ReleaseWaiters();
    }

    private void ReleaseWaiters()
    {
        if (continuations == null) return;
        var due = continuations;
        continuations = null;
        foreach (var continuation in due)
        {
            try
            {
                continuation();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>The eased fraction at local time (0..Duration); a zero-length tween is at its end, or at its start backwards.</summary>
    internal float EasedFraction(float localTime, bool backwards, Ease fallback)
    {
        float t = duration <= 0f ? (backwards ? 0f : 1f) : Math.Clamp(localTime / duration, 0f, 1f);
        if (customEase != null) return customEase(t);
        return Easing.Evaluate(ease == Ease.Unset ? fallback : ease, t, overshoot);
    }

    internal void AddContinuation(Action continuation)
    {
        if (HasSettled)
        {
            continuation();
            return;
        }
        (continuations ??= new List<Action>()).Add(continuation);
    }
}
