using System.Collections;

namespace Mirvane.UI;

public abstract partial class BasePage
{
    public static IEnumerator Load<T>(Action complete) where T : BasePage => Load(typeof(T), complete);

    /// <summary>Loads and registers the page of the type unless it (or the main or loading page it would be) is there already.</summary>
    public static IEnumerator Load(Type type, Action complete)
    {
        if ((typeof(ILoadingPage).IsAssignableFrom(type) && BaseLoadingPage) ||
            (typeof(IMainPage).IsAssignableFrom(type) && BaseMainPage) || Pages.Contains(type))
            yield break;
        yield return Pages.Load(type, page =>
        {
            Register(page);
            page.OnCreate();
            if (page.ActiveBehaviour == ActiveBehaviour.ActiveOnShow) page.GameObject.SetActive(false);
        }, complete);
    }

    /// <summary>Loads the loading page from <see cref="LoadingPagePath"/>; it stays switched on.</summary>
    public static IEnumerator LoadLoadingPage()
    {
        if (BaseLoadingPage) yield break;
        yield return Pages.LoadPath(LoadingPagePath, "LoadingPage", page =>
        {
            Register(page);
            page.OnCreate();
        }, null);
    }

    /// <summary>Loads every page of <see cref="TypePath"/>, one after another.</summary>
    public static IEnumerator LoadAll(Action complete) => Pages.LoadAll(type => Load(type, null), complete);

    private static void Register(BasePage page)
    {
        if (page is ILoadingPage) BaseLoadingPage = page;
        if (page is IMainPage) BaseMainPage = page;
        Pages.Register(page);
    }
}
