using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Jigsaw.Engine.Raylib;

/// <summary>
/// Plays the engine's voices on raylib's audio device. Short clips are decoded once into a sound and every voice
/// plays an alias of it, so one-shots overlap; looping voices and clips longer than <see cref="StreamAbove"/> seconds
/// play as music streams fed once per frame.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    /// <summary>Clips longer than this (seconds) stream instead of being decoded whole.</summary>
    public const float StreamAbove = 10f;

    private sealed class Stream
    {
        public Music Music;
        public byte* Data;
    }

    /// <summary>A clip that could not be decoded; it plays as silence.</summary>
    private sealed class Undecodable { }

    private readonly HashSet<AudioVoice> voices = new();

    private RaylibAudio() { }

    /// <summary>Opens the audio device and installs the backend; without a device the recorder stays (silence).</summary>
    public static bool Open()
    {
        AlsaErrorSilencer.Install();
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            Debug.LogWarning("No audio device: sound is off.");
            return false;
        }
        AudioSystem.Backend = new RaylibAudio();
        return true;
    }

    /// <summary>Stops every voice, frees what was decoded and closes the device.</summary>
    public static void Close()
    {
        if (AudioSystem.Backend is not RaylibAudio audio) return;
        foreach (var voice in audio.voices.ToArray()) audio.Stop(voice);
        AudioSystem.Backend = null;
        Rl.CloseAudioDevice();
    }

    public void Play(AudioVoice voice)
    {
        if (voice.Handle != null) Stop(voice);
        if (voice.Loop || voice.Clip.Length > StreamAbove)
        {
            var stream = OpenStream(voice.Clip);
            if (stream == null) return;
            stream.Music.Looping = voice.Loop;
            Rl.SetMusicVolume(stream.Music, voice.Volume);
            Rl.PlayMusicStream(stream.Music);
            voice.Handle = stream;
        }
        else
        {
            if (SoundOf(voice.Clip) is not Sound sound) return;
            var alias = Rl.LoadSoundAlias(sound);
            Rl.SetSoundVolume(alias, voice.Volume);
            Rl.PlaySound(alias);
            voice.Handle = alias;
        }
        voices.Add(voice);
    }

    public void Pause(AudioVoice voice)
    {
        if (voice.Handle is Stream stream) Rl.PauseMusicStream(stream.Music);
        else if (voice.Handle is Sound sound) Rl.PauseSound(sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (voice.Handle is Stream stream) Rl.ResumeMusicStream(stream.Music);
        else if (voice.Handle is Sound sound) Rl.ResumeSound(sound);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.Handle is Stream stream)
        {
            Rl.StopMusicStream(stream.Music);
            Rl.UnloadMusicStream(stream.Music);
            NativeMemory.Free(stream.Data);
        }
        else if (voice.Handle is Sound sound)
        {
            Rl.StopSound(sound);
            Rl.UnloadSoundAlias(sound);
        }
        voice.Handle = null;
        voices.Remove(voice);
    }

    /// <summary>Volume and looping; a sound that starts looping restarts as a stream.</summary>
    public void Update(AudioVoice voice)
    {
        if (voice.Loop && voice.Handle is Sound) Play(voice);
        else if (voice.Handle is Stream stream)
        {
            Rl.SetMusicVolume(stream.Music, voice.Volume);
            stream.Music.Looping = voice.Loop;
        }
        else if (voice.Handle is Sound sound) Rl.SetSoundVolume(sound, voice.Volume);
    }

    public void Tick()
    {
        foreach (var voice in voices)
            if (voice.Handle is Stream stream) Rl.UpdateMusicStream(stream.Music);
    }

    public void Release(AudioClip clip)
    {
        foreach (var voice in voices.Where(v => ReferenceEquals(v.Clip, clip)).ToArray()) Stop(voice);
        if (clip.BackendData is Sound sound) Rl.UnloadSound(sound);
        clip.BackendData = null;
    }

    /// <summary>The clip decoded into a sound on first use; null when it cannot be decoded (warned once).</summary>
    private static Sound? SoundOf(AudioClip clip)
    {
        if (clip.BackendData is Sound cached) return cached;
        if (clip.BackendData is Undecodable) return null;
        Wave wave;
        fixed (byte* type = FileType(clip))
        fixed (byte* data = clip.Data)
            wave = Rl.LoadWaveFromMemory((sbyte*)type, data, clip.Data.Length);
        if (!Rl.IsWaveValid(wave))
        {
            Debug.LogWarning("Cannot decode audio clip " + clip.Name);
            clip.BackendData = new Undecodable();
            return null;
        }
        var sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        clip.BackendData = sound;
        return sound;
    }

    /// <summary>A music stream over a native copy of the file, which the stream reads while it plays.</summary>
    private static Stream OpenStream(AudioClip clip)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, clip.Data.Length));
        clip.Data.CopyTo(new Span<byte>(data, clip.Data.Length));
        Music music;
        fixed (byte* type = FileType(clip))
            music = Rl.LoadMusicStreamFromMemory((sbyte*)type, data, clip.Data.Length);
        if (Rl.IsMusicValid(music)) return new Stream { Music = music, Data = data };
        NativeMemory.Free(data);
        Debug.LogWarning("Cannot stream audio clip " + clip.Name);
        return null;
    }

    private static ReadOnlySpan<byte> FileType(AudioClip clip) => clip.Format == AudioFormat.Ogg ? ".ogg\0"u8 : ".wav\0"u8;
}
