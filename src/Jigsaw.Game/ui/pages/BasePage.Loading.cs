using System.Collections;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BasePage
{
    public static IEnumerator Load<T>(Action complete) where T : BasePage => Load(typeof(T), complete);

    /// <summary>Loads and registers the page of the type unless it (or the main or loading page it would be) is there already.</summary>
    public static IEnumerator Load(Type type, Action complete)
    {
        if ((typeof(ILoadingPage).IsAssignableFrom(type) && BaseLoadingPage) ||
            (typeof(IMainPage).IsAssignableFrom(type) && BaseMainPage) || Pages.ContainsKey(type))
            yield break;
        if (!TypePath.TryGetValue(type, out var path))
        {
            Debug.LogError(string.Format("[Page] Page with type {0} is missing", type));
            yield break;
        }
        yield return ViewLoader.Load<BasePage>(path, layer, string.Format("Can't load page - {0}", type), page =>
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
        yield return ViewLoader.Load<BasePage>(LoadingPagePath, layer, "Can't load page - LoadingPage", page =>
        {
            Register(page);
            page.OnCreate();
        }, null);
    }

    /// <summary>Loads every page of <see cref="TypePath"/>, one after another.</summary>
    public static IEnumerator LoadAll(Action complete)
    {
        foreach (var type in TypePath.Keys.ToList()) yield return Load(type, null);
        complete?.Invoke();
    }

    private static void Register(BasePage page)
    {
        if (page is ILoadingPage) BaseLoadingPage = page;
        if (page is IMainPage) BaseMainPage = page;
        var type = page.GetType();
        Register(type);
        if (!Pages.TryAdd(type, page)) Debug.LogError("[Page] Page with type " + type.Name + " already registered");
    }
}
