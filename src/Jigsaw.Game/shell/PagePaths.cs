using Jigsaw.Engine;
using Mirvane.UI;

namespace Jigsaw.Game.Shell;

/// <summary>Where each page's template lives; filled once at start, replacing any table before.</summary>
public sealed class PagePaths : BasePage
{
    public const string LoadingPage = "UI/Page/LoadingPage";
    public const string TermsAndPrivacyPage = "UI/Page/TermsAndPrivacyPage";
    public const string GdprPage = "UI/Page/GdprPage";
    public const string GdprPreferencesPage = "UI/Page/GdprPreferencesPage";
    public const string MainPage = "UI/Page/MainPage";

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Initialization()
    {
        TypePath.Clear();
        TypePath.Add(typeof(Shell.LoadingPage), LoadingPage);
        TypePath.Add(typeof(Shell.TermsAndPrivacyPage), TermsAndPrivacyPage);
        TypePath.Add(typeof(Shell.GdprPage), GdprPage);
        TypePath.Add(typeof(Shell.GdprPreferencesPage), GdprPreferencesPage);
        TypePath.Add(typeof(Shell.MainPage), MainPage);
        LoadingPagePath = LoadingPage;
        MainPagePath = MainPage;
    }
}
