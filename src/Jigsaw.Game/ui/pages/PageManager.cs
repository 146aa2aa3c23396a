using System.Collections;
using Jigsaw.Engine.Tasks;

namespace Mirvane.UI;

/// <summary>How the game opens pages: loads a page on demand and completes when it is open.</summary>
public static class PageManager
{
    /// <summary>Opens the page, loading it first when needed; completes once it is open (a rejected request waits until it is).</summary>
    public static async GameTask Open<T>(ViewParam param = null) where T : BasePage
    {
        await ViewLoader.LoadUnlessRegistered(typeof(T), BasePage.Load<T>(null));
        BasePage.Open<T>(param);
        await GameTask.WaitUntil(BasePage.IsOpened<T>);
    }

    public static void OpenLoadingPage(ViewParam param = null) => BasePage.OpenLoadingPage(param);

    public static GameTask LoadAll() => BasePage.LoadAll(null).ToGameTask();

    public static IEnumerator LoadAll(Action complete) => BasePage.LoadAll(complete);

    public static GameTask Load<T>() where T : BasePage => BasePage.Load<T>(null).ToGameTask();

    public static IEnumerator Load<T>(Action complete) where T : BasePage => BasePage.Load<T>(complete);

    public static IEnumerator LoadLoadingPage() => BasePage.LoadLoadingPage();
}
