namespace Jigsaw.Engine.Tweening;

/// <summary>
/// Holds the tweens that play on their own (not steps of a sequence) and advances them once per frame.
/// A tween created while the tweens advance starts advancing on the next frame; one that became a step of a
/// sequence is dropped from the list and played by the sequence.
/// </summary>
internal static class TweenManager
{
    private static readonly List<Tween> playing = new();

    internal static void Add(Tween tween) => playing.Add(tween);

    internal static bool TargetIsGone(Tween tween) => tween.Target is Object o && !Object.IsAlive(o);

    /// <summary>Advances every playing tween: scaled delta, or unscaled for tweens set to ignore the time scale.</summary>
    internal static void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = playing.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = playing[i];
            if (!tween.IsActive || tween.parent != null) continue;
            if (TargetIsGone(tween))
            {
                tween.Kill();
                continue;
            }
            try
            {
                tween.Advance(tween.ignoreTimeScale ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                tween.Kill();
            }
        }
        playing.RemoveAll(t => !t.IsActive || t.parent != null);
    }

    internal static IEnumerable<Tween> Playing() => playing.Where(t => t.IsActive && t.parent == null);

    internal static void Clear() => playing.Clear();
}
