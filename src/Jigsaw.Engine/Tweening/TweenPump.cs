namespace Jigsaw.Engine.Tweening;

/// <summary>Advances the tweens once per frame in <see cref="FramePhase.Tweens"/>, after LateUpdate.</summary>
internal static class TweenPump
{
    static TweenPump()
    {
        EngineLoop.Register(FramePhase.Tweens, () => TweenManager.Update(Time.DeltaTime, Time.UnscaledDeltaTime));
        EngineLoop.RegisterReset(() =>
        {
            TweenManager.Clear();
            Tween.DefaultEase = Ease.OutQuad;
        });
    }

    /// <summary>Runs the static registration once.</summary>
    internal static void EnsureRegistered() { }
}
