using Jigsaw.Game.GameFlow;

namespace Jigsaw.Game.Engagement;

/// <summary>The cross-promotion list's entry point: its message box, when one is registered at its template path.</summary>
public static class CrossPromotion
{
    public const string MessageBoxPath = "UI/MessageBox/MoreGamesMessageBox";

    public static void OpenMoreGames() => ViewsByPath.OpenMessageBox(MessageBoxPath);

    /// <summary>A message box is registered at the list's path.</summary>
    public static bool IsAvailable => ViewsByPath.TypeAt(Mirvane.UI.BaseMessageBox.TypePath, MessageBoxPath) != null;
}
