using Jigsaw.Engine;
using Jigsaw.Game.Engagement;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>Where each message box's template lives; filled once at start, replacing any table before.</summary>
public abstract class MessageBoxPaths : BaseMessageBox
{
    public const string MoreGamesMessageBox = CrossPromotion.MessageBoxPath;

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Initialization()
    {
        TypePath.Clear();
        TypePath.Add(typeof(Engagement.MoreGamesMessageBox), MoreGamesMessageBox);
    }
}
