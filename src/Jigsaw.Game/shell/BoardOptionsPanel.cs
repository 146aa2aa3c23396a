using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Localization;

namespace Jigsaw.Game.Shell;

/// <summary>The board switches of the settings popup: keeping loose pieces in reach, hints that show their place and the bevel light on loose pieces.</summary>
public sealed class BoardOptionsPanel : Behaviour
{
    public SoundsPanelView reachable;
    public SoundsPanelView honestHints;
    public SoundsPanelView bevelLight;

    /// <summary>A switch changed since <see cref="InitState"/>; the owner saves the settings store when it closes.</summary>
    public bool HasChanged { get; private set; }

    protected override void Awake()
    {
        reachable.StateChanged += value => Change(() => BoardOptions.KeepPiecesReachable = value);
        honestHints.StateChanged += value => Change(() => BoardOptions.HonestHints = value);
        bevelLight.StateChanged += value => Change(() => BoardOptions.BevelLight = value);
    }

    public void InitState()
    {
        HasChanged = false;
        reachable.SetState(BoardOptions.KeepPiecesReachable, Texts.Settings_reachable_on, Texts.Settings_reachable_off);
        honestHints.SetState(BoardOptions.HonestHints, Texts.Settings_hintPlace_on, Texts.Settings_hintPlace_off);
        bevelLight.SetState(BoardOptions.BevelLight, Texts.Settings_bevel_on, Texts.Settings_bevel_off);
    }

    private void Change(Action apply)
    {
        HasChanged = true;
        apply();
    }
}
