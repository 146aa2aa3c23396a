namespace Jigsaw.Engine;

/// <summary>Turns the engine's voice changes into sound. All calls come from the main thread.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the voice from its beginning.</summary>
    void Play(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>Ends the voice (stopped, finished or its source destroyed); release what it holds.</summary>
    void Stop(AudioVoice voice);

    /// <summary>The voice's volume or looping changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>Once per frame (feed streams).</summary>
    void Tick();

    /// <summary>The clip was destroyed; drop its decoded data.</summary>
    void Release(AudioClip clip);
}
