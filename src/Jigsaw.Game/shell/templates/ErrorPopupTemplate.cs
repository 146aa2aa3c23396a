/*
 * Builds the error popup on ShellLook's shared popup root and hands the message label, empty at
 * this point, and the two buttons to the ErrorPopup component, which reaches them through its
 * fields.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Localization;
using static Jigsaw.Game.Shell.ShellLook;

namespace Jigsaw.Game.Shell;

/// <summary>The error card: the message, home and try again.</summary>
internal static class ErrorPopupTemplate
{
    public static GameObject Build()
    {
        var (card, popup) = PopupRoot<ErrorPopup>("ErrorPopup", Keys.error_ErrorLabel, 580f, 340f);
        popup.label_error = Label(card, "", 24, Ink, FontStyle.Normal, 0f, 20f, 500f, 100f);
        popup.buttonHome = ActionButton(card, Keys.button_home, -130f, -110f, 220f, Muted);
        popup.tryAgain = ActionButton(card, Keys.button_tryAgain, 130f, -110f, 220f, Accent);
        return popup.GameObject;
    }
}
