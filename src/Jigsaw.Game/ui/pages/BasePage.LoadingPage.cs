using Jigsaw.Engine.Tasks;
using Debug = Jigsaw.Engine.Debug;

namespace Mirvane.UI;

public abstract partial class BasePage
{
    /// <summary>Requests the loading page: message boxes and popups close first, then the current page gives way to it.</summary>
    public static void OpenLoadingPage(ViewParam param)
    {
        if (OpenInProgress)
        {
            Debug.LogWarning("[PageStack] Request on open LoadingPage rejected, transition in progress.");
            return;
        }
        if (!BaseLoadingPage)
        {
            Debug.LogError("[PageStack] Can't open page LoadingPage: not registered");
            return;
        }
        if (TopPage == BaseLoadingPage)
        {
            Debug.LogWarning("[PageStack] Request on open LoadingPage rejected, already opened.");
            return;
        }
        if (BaseLoadingPage.State == ViewState.Open) ReopenLoadingPage().Forget();
        else ShowLoadingPage().Forget();
    }

    private static async GameTask ShowLoadingPage()
    {
        await CloseOverlays();
        var current = TopPage ?? BaseMainPage;
        if (OpenInProgress)
        {
            Debug.Log("Transition in progress");
            return;
        }
        Transition(current, BaseLoadingPage, current ? new ViewParam() : null, null, Stack.ToArray());
        Clear();
    }

    /// <summary>The loading page is already open: close what is over it and give it a fresh start without replaying its animation.</summary>
    private static async GameTask ReopenLoadingPage()
    {
        await CloseOverlays();
        if (OpenInProgress)
        {
            Debug.Log("Transition in progress");
            return;
        }
        var loadingPage = BaseLoadingPage;
        Transition(TopPage, null, null, () => loadingPage.OnOpenStart(new ViewParam()), null);
        Clear();
    }

    /// <summary>Closes every message box, then every popup.</summary>
    private static async GameTask CloseOverlays()
    {
        var boxes = new GameTaskCompletionSource();
        BaseMessageBox.CloseAll(() => boxes.TrySetResult());
        await boxes.Task;
        var popups = new GameTaskCompletionSource();
        BasePopup.CloseAll(() => popups.TrySetResult());
        await popups.Task;
    }
}
