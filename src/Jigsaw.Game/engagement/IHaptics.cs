namespace Jigsaw.Game.Engagement;

/// <summary>Plays haptic patterns on the device.</summary>
public interface IHaptics
{
    /// <summary>Plays <paramref name="type"/>; with <paramref name="defaultToRegularVibrate"/> a device without typed haptics gives a plain vibration.</summary>
    void Play(HapticTypes type, bool defaultToRegularVibrate);
}
