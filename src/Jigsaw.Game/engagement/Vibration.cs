using Jigsaw.Engine;
using Jigsaw.Game.Engagement;

namespace Managers;

/// <summary>
/// The gate in front of the haptics backend: it applies the player's vibration switch and lets at most one haptic of
/// each type through per frame.
/// </summary>
public static class Vibration
{
    private static readonly HashSet<HapticTypes> _set = new();
    private static Func<bool> isEnabled = AlwaysEnabled;
    private static int setFrame = -1;

    static Vibration() => EngineLoop.RegisterReset(() =>
    {
        isEnabled = AlwaysEnabled;
        _set.Clear();
        setFrame = -1;
        Haptics = new DesktopHaptics();
    });

    /// <summary>The backend that plays the patterns.</summary>
    public static IHaptics Haptics { get; set; } = new DesktopHaptics();

    /// <summary>Sets the switch asked before every haptic; null means always on.</summary>
    public static void Init(Func<bool> enabledDelegate) => isEnabled = enabledDelegate ?? AlwaysEnabled;

    /// <summary>Plays <paramref name="type"/> unless vibration is off or that type already played in this frame.</summary>
    public static void Vibrate(HapticTypes type, bool defaultToRegularVibrate)
    {
        if (!isEnabled()) return;
        if (setFrame != Time.FrameCount)
        {
            _set.Clear();
            setFrame = Time.FrameCount;
        }
        if (!_set.Add(type)) return;
        Haptics.Play(type, defaultToRegularVibrate);
    }

    private static bool AlwaysEnabled() => true;
}
