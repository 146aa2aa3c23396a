/*
 * Connects the pause popup's home and restart buttons to actions supplied by whoever opens it, and
 * prepares the sound switches at each opening. Either action may be null, in which case its button
 * does nothing.
 */
using Jigsaw.Engine.UI;
using Jigsaw.Game.Shell;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>The pause: the sound switches, home, start over; back resumes. A changed switch is saved when it closes.</summary>
public class PausePopup : Popup<PausePopup.Params>
{
    public Button buttonHome;
    public Button buttonRestart;
    public SoundsPanel panelSounds;

    public sealed class Params : ViewParam
    {
        public readonly Action ClickHome;
        public readonly Action ClickRestart;

        public Params(Action clickHome, Action clickRestart)
        {
            ClickHome = clickHome;
            ClickRestart = clickRestart;
        }
    }

    public override void OnCreate()
    {
        // The handlers are added once but look up Param at click time, so they use the parameters
        // of the current opening.
        buttonHome.OnClick.AddListener(() => Param?.ClickHome?.Invoke());
        buttonRestart.OnClick.AddListener(() => Param?.ClickRestart?.Invoke());
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        panelSounds.InitState();
    }

    protected override void OnCloseComplete()
    {
        base.OnCloseComplete();
        // One save on closing covers however many switches were flipped, and an untouched panel
        // writes nothing.
        if (panelSounds.HasChanged) DataController.SaveData(true);
    }
}
