using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>The pause: home, start over; back resumes.</summary>
public class PausePopup : Popup<PausePopup.Params>
{
    public Button buttonHome;
    public Button buttonRestart;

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
        buttonHome.OnClick.AddListener(() => Param?.ClickHome?.Invoke());
        buttonRestart.OnClick.AddListener(() => Param?.ClickRestart?.Invoke());
    }
}
