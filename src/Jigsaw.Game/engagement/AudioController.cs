using Jigsaw.Engine;

namespace Jigsaw.Game.Engagement;

/// <summary>The game's one-shot sounds, gated by the sound switch the game supplies (always on until it does).</summary>
public static class AudioController
{
    private static Func<bool> isSoundEnabled = AlwaysEnabled;

    static AudioController() => EngineLoop.RegisterReset(() => isSoundEnabled = AlwaysEnabled);

    /// <summary>Replaces the sound switch when one is given.</summary>
    public static void Init(Func<bool> isSoundEnabledFunc)
    {
        if (isSoundEnabledFunc != null) isSoundEnabled = isSoundEnabledFunc;
    }

    public static bool IsSoundEnabled => isSoundEnabled();

    /// <summary>The button sound's resource; the click is silent while the game ships none.</summary>
    public const string ButtonClickSound = "Sounds/button_click";

    /// <summary>Plays the button sound once at the main camera, when sound is on.</summary>
    public static void ButtonClick()
    {
        if (!IsSoundEnabled) return;
        var clip = Resources.Load<AudioClip>(ButtonClickSound);
        if (clip == null) return;
        var camera = Camera.Main;
        AudioSource.PlayClipAtPoint(clip, camera ? camera.Transform.Position : Vector3.Zero);
    }

    private static bool AlwaysEnabled() => true;
}
