namespace Jigsaw.Engine;

/// <summary>
/// Plays clips on its object. <see cref="Play"/> starts the clip from the beginning, or resumes it after
/// <see cref="Pause"/>; <see cref="Stop"/> rewinds. <see cref="PlayOneShot"/> adds overlapping voices that end on
/// their own. A source that is disabled or on an inactive object does not play; disabling or destroying it
/// silences it. Positions move on in real time, not scaled game time.
/// </summary>
public class AudioSource : Behaviour
{
    /// <summary>The name of the temporary object <see cref="PlayClipAtPoint"/> creates.</summary>
    public const string OneShotObjectName = "One shot audio";

    private readonly List<AudioVoice> oneShots = new();
    private AudioVoice main;
    private float volume = 1f;
    private bool loop;
    private bool mute;
    private bool destroyWhenSilent;

    public AudioClip Clip { get; set; }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main == null) return;
            main.Loop = value;
            AudioSystem.Call(b => b.Update(main));
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            RefreshVolumes();
        }
    }

    /// <summary>Plays the clip when the source becomes enabled (default off: sources built in code start silent).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip plays (not while paused; one-shots do not count).</summary>
    public bool IsPlaying => main is { IsPaused: false };

    public bool IsPaused => main is { IsPaused: true };

    /// <summary>Seconds into the main clip (0 when stopped).</summary>
    public float Time => main?.Position ?? 0f;

    /// <summary>One-shot voices still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (main is { IsPaused: true } && ReferenceEquals(main.Clip, Clip))
        {
            UnPause();
            return;
        }
        StopMain();
        if (Clip == null) return;
        main = new AudioVoice(this, Clip, 1f, loop, oneShot: false) { Volume = EffectiveVolume(1f) };
        AudioSystem.Track(this);
        AudioSystem.Call(b => b.Play(main));
    }

    public void Pause()
    {
        if (main == null || main.IsPaused) return;
        main.IsPaused = true;
        AudioSystem.Call(b => b.Pause(main));
    }

    public void UnPause()
    {
        if (main is not { IsPaused: true }) return;
        main.IsPaused = false;
        AudioSystem.Call(b => b.Resume(main));
    }

    /// <summary>Stops the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var voice in oneShots.ToArray()) EndVoice(voice);
        oneShots.Clear();
        Forget();
    }

    /// <summary>Plays a clip once over whatever else this source plays; volumeScale multiplies the source volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Debug.LogWarning("PlayOneShot was called with a null audio clip.", this);
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        var voice = new AudioVoice(this, clip, volumeScale, loop: false, oneShot: true) { Volume = EffectiveVolume(volumeScale) };
        oneShots.Add(voice);
        AudioSystem.Track(this);
        AudioSystem.Call(b => b.Play(voice));
    }

    /// <summary>
    /// Plays a clip once from a new object named "One shot audio" at the world position; the object destroys itself
    /// when the clip has ended, and destroying it earlier cuts the sound. Returns its source (null without a clip).
    /// </summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            Debug.LogWarning("PlayClipAtPoint was called with a null audio clip.");
            return null;
        }
        var go = new GameObject(OneShotObjectName);
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.destroyWhenSilent = true;
        source.Play();
        return source;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Moves every voice on; ended voices stop, and a one-shot object goes once it is silent.</summary>
    internal void Advance(float seconds)
    {
        if (main != null && !main.Advance(seconds)) StopMain();
        foreach (var voice in oneShots.ToArray())
        {
            if (voice.Advance(seconds)) continue;
            oneShots.Remove(voice);
            EndVoice(voice);
        }
        Forget();
    }

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled) return true;
        Debug.LogWarning(operation + ": can not play a disabled audio source.", this);
        return false;
    }

    private void StopMain()
    {
        if (main == null) return;
        var voice = main;
        main = null;
        EndVoice(voice);
    }

    private static void EndVoice(AudioVoice voice) => AudioSystem.Call(b => b.Stop(voice));

    /// <summary>A silent source leaves the audio step; a one-shot object destroys itself.</summary>
    private void Forget()
    {
        if (main != null || oneShots.Count > 0) return;
        AudioSystem.Untrack(this);
        if (destroyWhenSilent && GameObject != null) Destroy(GameObject);
    }

    private float EffectiveVolume(float scale) => mute ? 0f : Math.Clamp(volume * scale, 0f, 1f);

    private void RefreshVolumes()
    {
        if (main != null)
        {
            main.Volume = EffectiveVolume(1f);
            AudioSystem.Call(b => b.Update(main));
        }
        foreach (var voice in oneShots)
        {
            voice.Volume = EffectiveVolume(voice.Scale);
            AudioSystem.Call(b => b.Update(voice));
        }
    }
}
