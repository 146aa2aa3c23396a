using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;

namespace Jigsaw.Game.Shell;

/// <summary>One labelled switch of the sounds panel: the label reads the "on" or "off" text of the switch's state.</summary>
public sealed class SoundsPanelView : Behaviour
{
    public event Action<bool> StateChanged;

    public ToggleView toggle;
    public Text label;
    public string labelOn;
    public string labelOff;

    protected override void Awake()
    {
        if (toggle) toggle.StateChanged += OnToggle;
    }

    /// <summary>Shows the state and its text without raising <see cref="StateChanged"/>.</summary>
    public void SetState(bool isActive, string on, string off)
    {
        labelOn = on;
        labelOff = off;
        toggle.InitState(isActive);
        ShowLabel(isActive);
    }

    private void OnToggle(bool value)
    {
        StateChanged?.Invoke(value);
        ShowLabel(value);
    }

    private void ShowLabel(bool on)
    {
        if (label) label.SetText((on ? labelOn : labelOff) ?? "");
    }
}
