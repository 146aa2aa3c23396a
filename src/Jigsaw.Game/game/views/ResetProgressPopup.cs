/*
 * Offers two buttons and forwards each click to the matching callback carried by the popup's
 * parameters.
 */
using Jigsaw.Engine.UI;
using Mirvane.UI;

namespace Jigsaw.Game.GameFlow;

/// <summary>Start the level over or continue it; the actions of the bag decide what follows.</summary>
public class ResetProgressPopup : Popup<ResetProgressPopup.Params>
{
    public Button buttonReset;
    public Button buttonContinue;

    public sealed class Params : ViewParam
    {
        public readonly Action ClickNewLevel;
        public readonly Action ClickContinue;

        public Params(Action clickNewLevel, Action clickContinue)
        {
            ClickNewLevel = clickNewLevel;
            ClickContinue = clickContinue;
        }
    }

    public override void OnCreate()
    {
        // Param is read at click time, not when the listener is added, so the click uses the
        // parameters held then; a missing bag or action makes it do nothing.
        buttonReset.OnClick.AddListener(() => Param?.ClickNewLevel?.Invoke());
        buttonContinue.OnClick.AddListener(() => Param?.ClickContinue?.Invoke());
    }
}
