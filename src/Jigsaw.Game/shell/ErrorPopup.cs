/*
 * Shows an error text with two buttons whose actions the caller supplies through Params. OnCreate
 * wires the buttons and OnOpenStart fills the label, both going through the popup's current Param.
 */
using Jigsaw.Engine.UI;
using Localization;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>A level picture that could not be had: the message, home and try again. It does not close itself.</summary>
public sealed class ErrorPopup : Popup<ErrorPopup.Params>
{
    public sealed class Params : ViewParam
    {
        public Action ClickHome;
        public Action ClickTryAgain;
        public string ErrorLabel;

        public Params(string errorLabel, Action clickHome, Action clickTryAgain)
        {
            ErrorLabel = errorLabel;
            ClickHome = clickHome;
            ClickTryAgain = clickTryAgain;
        }
    }

    public Button buttonHome;
    public Button tryAgain;
    public Text label_error;

    public override void OnCreate()
    {
        // Param is read at the click, not captured here, so the action held at that moment runs;
        // without a Param or an action the click does nothing.
        buttonHome.OnClick.AddListener(() => Param?.ClickHome?.Invoke());
        tryAgain.OnClick.AddListener(() => Param?.ClickTryAgain?.Invoke());
    }

    protected override void OnOpenStart(ViewParam viewParam)
    {
        base.OnOpenStart(viewParam);
        label_error.SetText(Param?.ErrorLabel ?? "");
    }
}
