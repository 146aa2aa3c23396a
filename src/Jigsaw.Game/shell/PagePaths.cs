/*
 * Fills the type-to-path table inherited from BasePage before a scene loads, so it is ready when
 * SplashScreen opens LoadingPage. The constants are shared with ShellTemplates, which registers a
 * builder under the same string; the paths written as literals here, and the catalog's, have no
 * registration there.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>Where each page's template lives.</summary>
public abstract class PagePaths : BasePage
{
    public const string LoadingPage = "UI/Page/LoadingPage";
    public const string TermsAndPrivacyPage = "UI/Page/TermsAndPrivacyPage";
    public const string GdprPage = "UI/Page/GdprPage";
    public const string GdprPreferencesPage = "UI/Page/GdprPreferencesPage";
    public const string MainPage = "UI/Page/MainPage";

    /// <summary>Replaces the page table with a fresh one and names the loading and main pages' templates.</summary>
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Initialization()
    {
        TypePath.Clear();
        // The typeof side names the page class, while the bare name on the right is the string
        // constant of this class.
        TypePath[typeof(Shell.LoadingPage)] = LoadingPage;
        TypePath[typeof(Shell.TermsAndPrivacyPage)] = TermsAndPrivacyPage;
        TypePath[typeof(Shell.GdprPage)] = GdprPage;
        TypePath[typeof(Shell.GdprPreferencesPage)] = GdprPreferencesPage;
        TypePath[typeof(Shell.MainPage)] = MainPage;
        TypePath[typeof(LevelConfigPage)] = "UI/Page/LevelConfigPage";
        TypePath[typeof(GamePage)] = "UI/Page/GamePage";
        TypePath[typeof(LevelCompletePage)] = "UI/Page/LevelCompletePage";
        TypePath[typeof(CatalogPage)] = CatalogResources.PagePath;
        TypePath[typeof(TransitionPage)] = "UI/Page/TransitionPage";
        TypePath[typeof(AllCompletePage)] = "UI/Page/AllCompletePage";
        // Both inherited members reuse the constants mapped above, so a changed path reaches the
        // table and these together.
        LoadingPagePath = LoadingPage;
        MainPagePath = MainPage;
    }
}
