using Jigsaw.Engine.Tweening;

namespace Jigsaw.Engine.Tests.Tweening;

/// <summary>Drives the tween manager by hand: a fresh tween list per test and frames of a chosen length.</summary>
public abstract class TweenClock : IDisposable
{
    protected TweenClock()
    {
        TweenManager.Clear();
        Tween.Init();
    }

    public virtual void Dispose() => TweenManager.Clear();

    /// <summary>Runs frames of dt seconds of game time (and the same unscaled time unless given).</summary>
    protected static void Step(float dt, int frames = 1, float? unscaled = null)
    {
        for (int i = 0; i < frames; i++) TweenManager.Update(dt, unscaled ?? dt);
    }

    /// <summary>A value holder with a getter and setter for tweens, counting writes.</summary>
    protected sealed class Box
    {
        public float Value;
        public int Writes;

        public Box(float value = 0f) => Value = value;

        public float Get() => Value;

        public void Set(float v)
        {
            Value = v;
            Writes++;
        }
    }

    /// <summary>An engine object that tests can mark destroyed.</summary>
    protected sealed class Thing : Object
    {
        public void MarkDestroyed() => IsDestroyed = true;
    }
}
