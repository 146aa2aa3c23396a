using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>Shows how pieces are turned; play closes it.</summary>
public class TutorialPopup : Popup
{
    public Button buttonPlay;

    public override void OnCreate() => buttonPlay.OnClick.AddListener(BasePopup.CloseLast);
}
