namespace Jigsaw.Engine;

/// <summary>
/// The audio backend and the per-frame audio step. At the start of each frame (<see cref="FramePhase.Input"/>)
/// every playing voice moves on by the frame's unscaled time (sound is not slowed by the time scale); voices that
/// reach their end stop. Headless, the backend is a <see cref="RecordingAudioBackend"/>.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> playing = new();
    private static IAudioBackend backend;

    static AudioSystem()
    {
        EngineLoop.Register(FramePhase.Input, Step);
        EngineLoop.RegisterReset(() =>
        {
            playing.Clear();
            Backend = null;
        });
    }

    /// <summary>The device that plays; null puts a fresh recorder back.</summary>
    public static IAudioBackend Backend
    {
        get => backend ??= new RecordingAudioBackend();
        set => backend = value;
    }

    /// <summary>The backend as a recorder, or null when a real device is installed.</summary>
    public static RecordingAudioBackend Recorder => Backend as RecordingAudioBackend;

    /// <summary>A source with at least one voice registers itself here to be stepped.</summary>
    internal static void Track(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal static void Untrack(AudioSource source) => playing.Remove(source);

    internal static void Release(AudioClip clip)
    {
        if (clip.BackendData == null) return;
        Lifecycle.Call(() => Backend.Release(clip), null);
        clip.BackendData = null;
    }

    /// <summary>Runs a backend call; a failing device is logged and never breaks the game.</summary>
    internal static void Call(Action<IAudioBackend> call)
    {
        try
        {
            call(Backend);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Step()
    {
        float dt = Time.UnscaledDeltaTime;
        foreach (var source in playing.ToArray()) source.Advance(dt);
        Call(b => b.Tick());
    }
}
