/*
 * Ties each shell path to the method that builds its template, before a scene loads. The paths are
 * compile-time constants, so this does not depend on the path tables having been filled first.
 */
using Jigsaw.Engine;

namespace Jigsaw.Game.Shell;

/// <summary>Registers the templates of the shell's pages and popups at the resource paths of the path tables.</summary>
public static class ShellTemplates
{
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Register()
    {
        // Build is passed as a delegate and not called here. A key must equal the path its type is
        // mapped to, which sharing the constant ensures.
        Resources.RegisterTemplate(PagePaths.LoadingPage, LoadingPageTemplate.Build);
        Resources.RegisterTemplate(PagePaths.TermsAndPrivacyPage, PrivacyTemplates.BuildTermsAndPrivacyPage);
        Resources.RegisterTemplate(PagePaths.GdprPage, PrivacyTemplates.BuildGdprPage);
        Resources.RegisterTemplate(PagePaths.GdprPreferencesPage, PrivacyTemplates.BuildGdprPreferencesPage);
        Resources.RegisterTemplate(PagePaths.MainPage, MainPageTemplate.Build);
        Resources.RegisterTemplate(PopupPaths.SettingsPopup, SettingsPopupTemplate.Build);
        Resources.RegisterTemplate(PopupPaths.ErrorPopup, ErrorPopupTemplate.Build);
        Resources.RegisterTemplate(MessageBoxPaths.MoreGamesMessageBox, MoreGamesTemplate.Build);
    }
}
