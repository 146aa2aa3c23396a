/*
 * Fills the type-to-path table inherited from BasePopup before a scene loads, emptying it first so
 * that no earlier entry stays. Only the settings and error paths are constants here, because
 * ShellTemplates registers their builders by them.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>Where each popup's template lives.</summary>
public abstract class PopupPaths : BasePopup
{
    public const string SettingsPopup = "UI/Popup/SettingsPopup";
    public const string ErrorPopup = "UI/Popup/ErrorPopup";

    /// <summary>Replaces the popup table with a fresh one.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Initialization()
    {
        TypePath.Clear();
        TypePath[typeof(Shell.SettingsPopup)] = SettingsPopup;
        TypePath[typeof(PausePopup)] = "UI/Popup/PausePopup";
        TypePath[typeof(TutorialPopup)] = "UI/Popup/TutorialPopup";
        // The rating and filter paths come from the classes that declare them, so a change there
        // carries over here.
        TypePath[typeof(Engagement.RateUsPopup)] = Engagement.RateUs.PopupPath;
        TypePath[typeof(FilterCatalogPopup)] = FilterPopupTemplate.Path;
        TypePath[typeof(Shell.ErrorPopup)] = ErrorPopup;
        TypePath[typeof(ResetProgressPopup)] = "UI/Popup/ResetProgressPopup";
    }
}
