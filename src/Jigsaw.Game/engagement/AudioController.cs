using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.Game.Engagement;

/// <summary>
/// The game's one-shot sounds, each played once at a world position from a temporary source, and only while the sound
/// switch the game supplies says so (always on until it does; the launch passes the save record's sound setting,
/// read at every sound). The first controller becomes <see cref="Instance"/>; it plays the win sound when a level is
/// won and gives every button of each view that opens the click sound (<see cref="UIClickSound"/>).
/// </summary>
public sealed class AudioController : Behaviour
{
    private static AudioController instance;
    private static Func<bool> isSoundEnabled = AlwaysEnabled;

    public AudioSound audioSound;

    private bool reportedMissingClip;

    static AudioController() => EngineLoop.RegisterReset(() =>
    {
        instance = null;
        isSoundEnabled = AlwaysEnabled;
    });

    public static AudioController Instance => instance ? instance : null;

    /// <summary>Replaces the sound switch when one is given.</summary>
    public static void Init(Func<bool> isSoundEnabledFunc)
    {
        if (isSoundEnabledFunc != null) isSoundEnabled = isSoundEnabledFunc;
    }

    public static bool IsSoundEnabled => isSoundEnabled();

    /// <summary>Where the sounds play: the main camera's position.</summary>
    public static Vector3 SoundPosition => Camera.Main is { } camera && camera ? camera.Transform.Position : Vector3.Zero;

    /// <summary>The click sound at <see cref="SoundPosition"/> from <see cref="Instance"/>.</summary>
    public static void ButtonClick() => Instance?.PlayAudioButtonClick(SoundPosition);

    public void PlayAudioStarShow(Vector3 position) => Play(audioSound?.starShow, position);

    public void PlayAudioDisable(Vector3 position) => Play(audioSound?.disable, position);

    public void PlayAudioWin(Vector3 position) => Play(audioSound?.win, position);

    public void PlayAudioButtonClick(Vector3 position) => Play(audioSound?.buttonClick, position);

    protected override void Awake()
    {
        if (instance && instance != this) return;
        instance = this;
        audioSound ??= AudioSound.Load();
        GameManager.Win += OnWin;
        BasePage.OpenStart += GiveButtonsClickSound;
        BasePopup.OpenStart += GiveButtonsClickSound;
        BaseMessageBox.OpenStart += GiveButtonsClickSound;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        GameManager.Win -= OnWin;
        BasePage.OpenStart -= GiveButtonsClickSound;
        BasePopup.OpenStart -= GiveButtonsClickSound;
        BaseMessageBox.OpenStart -= GiveButtonsClickSound;
        instance = null;
    }

    private static void OnWin(LevelParams level) => Instance?.PlayAudioWin(SoundPosition);

    /// <summary>The buttons of a <see cref="Shell.SoundsView"/> play a click of their own and are left alone.</summary>
    private static void GiveButtonsClickSound(View view)
    {
        var ownClick = view.GameObject.GetComponentsInChildren<Shell.SoundsView>(includeInactive: true).Select(v => v.button).ToHashSet();
        foreach (var button in view.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
            if (!ownClick.Contains(button) && button.GameObject.GetComponent<UIClickSound>() == null) button.GameObject.AddComponent<UIClickSound>();
    }

    private void Play(AudioClip clip, Vector3 position)
    {
        if (!IsSoundEnabled) return;
        if (clip != null)
        {
            AudioSource.PlayClipAtPoint(clip, position);
            return;
        }
        if (reportedMissingClip) return;
        reportedMissingClip = true;
        Debug.LogWarning("A game sound has no clip; it stays silent.");
    }

    private static bool AlwaysEnabled() => true;
}
