namespace Jigsaw.Game.Engagement;

/// <summary>The desktop has no vibration motor: every pattern is silently skipped.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void Play(HapticTypes type, bool defaultToRegularVibrate) { }
}
