using Jigsaw.Engine;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The background music: a looping source on the same object, gated by the music switch the game supplies. Without a
/// track (none ships yet) the calls only keep <see cref="IsPlaying"/>, what the music would be doing.
/// </summary>
public sealed class AudioFonController : Behaviour
{
    private static AudioFonController instance;
    private static Func<bool> isMusicEnabled = AlwaysEnabled;

    static AudioFonController() => EngineLoop.RegisterReset(() =>
    {
        instance = null;
        isMusicEnabled = AlwaysEnabled;
    });

    public static AudioFonController Instance => instance ? instance : null;

    /// <summary>Whether the music plays (or would, without a track).</summary>
    public bool IsPlaying { get; private set; }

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
    }

    /// <summary>Plays when music is on, else stops; the launch calls it once.</summary>
    public void StartMusic()
    {
        if (IsMusicEnabled) PlayMusic();
        else StopMusic();
    }

    /// <summary>Plays or resumes, only when music is on.</summary>
    public void PlayMusic()
    {
        if (!IsMusicEnabled) return;
        IsPlaying = true;
        var source = GetComponent<AudioSource>();
        if (source == null || source.Clip == null) return;
        if (source.IsPaused) source.UnPause();
        else if (!source.IsPlaying) source.Play();
    }

    public void StopMusic()
    {
        IsPlaying = false;
        GetComponent<AudioSource>()?.Stop();
    }

    public void PauseMusic()
    {
        IsPlaying = false;
        GetComponent<AudioSource>()?.Pause();
    }

    private static bool AlwaysEnabled() => true;
}
