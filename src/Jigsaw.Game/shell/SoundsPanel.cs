using Jigsaw.Engine;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Localization;

namespace Jigsaw.Game.Shell;

/// <summary>
/// The sound, music and vibration switches over the game record. A switch changes the record at once (music also
/// starts or stops); <see cref="HasChanged"/> tells the owner to save when it closes.
/// </summary>
public sealed class SoundsPanel : Behaviour
{
    public SoundsPanelView sounds;
    public SoundsPanelView music;
    public SoundsPanelView vibro;

    public bool HasChanged { get; private set; }

    protected override void Awake()
    {
        sounds.StateChanged += OnSounds;
        music.StateChanged += OnMusic;
        vibro.StateChanged += OnVibro;
    }

    /// <summary>Shows the record's switches and clears <see cref="HasChanged"/>.</summary>
    public void InitState()
    {
        HasChanged = false;
        var data = DataController.Data;
        sounds.SetState(data.IsSounds, Texts.Settings_sounds_on, Texts.Settings_sounds_off);
        music.SetState(data.IsMusic, Texts.Settings_music_on, Texts.Settings_music_off);
        vibro.SetState(data.IsVibro, Texts.Settings_vibro_on, Texts.Settings_vibro_off);
    }

    private void OnSounds(bool value)
    {
        HasChanged = true;
        DataController.Data.IsSounds = value;
    }

    private void OnMusic(bool value)
    {
        HasChanged = true;
        DataController.Data.IsMusic = value;
        if (value) AudioFonController.Instance?.PlayMusic();
        else AudioFonController.Instance?.StopMusic();
    }

    private void OnVibro(bool value)
    {
        HasChanged = true;
        DataController.Data.IsVibro = value;
    }
}
