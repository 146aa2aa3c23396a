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

    private static bool AlwaysEnabled() => true;
}
