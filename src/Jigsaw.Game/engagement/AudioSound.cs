using Jigsaw.Engine;

namespace Jigsaw.Game.Engagement;

/// <summary>The game's own one-shot clips: a star appearing, an action not available, a won level, a button click.</summary>
[Serializable]
public sealed class AudioSound
{
    public const string StarShowPath = "Sounds/star_show";
    public const string DisablePath = "Sounds/disable";
    public const string WinPath = "Sounds/level_win";
    public const string ButtonClickPath = "Sounds/button_click";

    public AudioClip starShow;
    public AudioClip disable;
    public AudioClip win;
    public AudioClip buttonClick;

    /// <summary>The set shipped in resources; a missing file leaves its clip empty (that sound stays silent).</summary>
    public static AudioSound Load() => new()
    {
        starShow = Resources.Load<AudioClip>(StarShowPath),
        disable = Resources.Load<AudioClip>(DisablePath),
        win = Resources.Load<AudioClip>(WinPath),
        buttonClick = Resources.Load<AudioClip>(ButtonClickPath),
    };
}
