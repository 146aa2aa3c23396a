using Jigsaw.Engine;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>Where each popup's template lives; filled once at start, replacing any table before.</summary>
public sealed class PopupPaths : BasePopup
{
    public const string SettingsPopup = "UI/Popup/SettingsPopup";
    public const string ErrorPopup = "UI/Popup/ErrorPopup";

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Initialization()
    {
        TypePath.Clear();
        TypePath.Add(typeof(Shell.SettingsPopup), SettingsPopup);
        TypePath.Add(typeof(Shell.ErrorPopup), ErrorPopup);
    }
}
