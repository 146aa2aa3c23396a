using Jigsaw.Engine;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The background music: a looping source on the same object (the shipped track when the object has none), gated by
/// the music switch the game supplies (always on until it does; the launch passes the save record's music setting,
/// read at every call). Minimising the window pauses the music and restoring it resumes it where it was, unless music
/// was switched off meanwhile. The first controller is kept across scenes; a second copy destroys itself.
/// </summary>
public sealed class AudioFonController : Behaviour
{
    public const string MusicTrack = "Sounds/music_loop";

    private static AudioFonController instance;
    private static Func<bool> isMusicEnabled = AlwaysEnabled;

    private AudioSource source;
    private bool resumeAfterPause;

    static AudioFonController() => EngineLoop.RegisterReset(() =>
    {
        instance = null;
        isMusicEnabled = AlwaysEnabled;
    });

    public static AudioFonController Instance => instance ? instance : null;

    /// <summary>Whether the music plays (false while stopped or paused).</summary>
    public bool IsPlaying => source && source.IsPlaying;

    /// <summary>Replaces the music switch when one is given.</summary>
    public static void Init(Func<bool> isMusicEnabledFunc)
    {
        if (isMusicEnabledFunc != null) isMusicEnabled = isMusicEnabledFunc;
    }

    public static bool IsMusicEnabled => isMusicEnabled();

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        source = GetComponent<AudioSource>();
        if (source) return;
        source = GameObject.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(MusicTrack);
        source.Loop = true;
        if (source.Clip == null) Debug.LogWarning("The music track \"" + MusicTrack + "\" is missing; the music stays silent.");
    }

    /// <summary>Plays when music is on, else stops; the launch calls it once.</summary>
    public void StartMusic()
    {
        if (IsMusicEnabled) PlayMusic();
        else StopMusic();
    }

    /// <summary>Plays, or resumes after <see cref="PauseMusic"/>, only when music is on.</summary>
    public void PlayMusic()
    {
        resumeAfterPause = false;
        if (!IsMusicEnabled || !source || source.IsPlaying) return;
        source.Play();
    }

    /// <summary>Stops; the next <see cref="PlayMusic"/> starts the track from its beginning.</summary>
    public void StopMusic()
    {
        resumeAfterPause = false;
        if (source) source.Stop();
    }

    /// <summary>Pauses where the track is; <see cref="PlayMusic"/> resumes it there.</summary>
    public void PauseMusic()
    {
        if (source) source.Pause();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!IsPlaying) return;
            PauseMusic();
            resumeAfterPause = true;
        }
        else if (resumeAfterPause) PlayMusic();
    }

    private static bool AlwaysEnabled() => true;
}
