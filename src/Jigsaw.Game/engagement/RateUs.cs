using Jigsaw.Game.GameFlow;

namespace Jigsaw.Game.Engagement;

/// <summary>The rate-us flow's entry point: its popup, when one is registered at its template path.</summary>
public static class RateUs
{
    public const string PopupPath = "UI/Popup/RateUsPopup";

    public static void OpenPopup() => ViewsByPath.OpenPopup(PopupPath);
}
