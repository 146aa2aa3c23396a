/*
 * Checks which view closes when the Escape key or a view's back button asks BackManager to go
 * back. The order is message box first, then the top popup, then the top page, and the main page
 * stays. The constructor registers the views, loads each kind and opens the main page, so every
 * test starts with empty stacks. Helpers open a view or press the key and then call Settle,
 * because opening and closing take several frames and the stacks must be read only after that.
 */
using Jigsaw.Engine;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

public class BackManagerTests : IDisposable
{
    private readonly ViewsScene scene = new();

    public BackManagerTests()
    {
        BackManager.Init();
        ViewsScene.AddPage<TestMainPage>();
        ViewsScene.AddPage<PageA>(backButton: true);
        ViewsScene.AddPopup<PopupA>(backButton: true);
        ViewsScene.AddPopup<PopupB>(backButton: true);
        ViewsScene.AddBox<BoxA>(backButton: true);
        // Loading follows the registrations above and comes before the first Open, so the views
        // exist when a test asks for them.
        ViewsScene.Run(BasePage.LoadAll(null));
        ViewsScene.Run(BasePopup.LoadAll(null));
        ViewsScene.Run(BaseMessageBox.LoadAll(null));
        BasePage.Open<TestMainPage>(null);
        Settle();
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Lets every running open and close finish.</summary>
    private static void Settle()
    {
        // A key press or call made just before needs a frame to take effect; without it the
        // condition below could already hold and the wait would end too early.
        HeadlessHost.Step();
        ViewsScene.StepUntil(() => UIManager.IsInputEnabled && !BasePage.OpenInProgress && !BasePopup.OpenInProgress, "the views did not settle");
        // The condition above watches input, pages and popups but not message boxes, so these
        // extra frames give the rest time to finish.
        HeadlessHost.Step(40);
    }

    private static void PressBack()
    {
        HeadlessHost.Input.TapKey(KeyCode.Escape);
        Settle();
    }

    private static void OpenPageA()
    {
        BasePage.Open<PageA>(null);
        Settle();
    }

    private static void OpenPopup<T>() where T : BasePopup
    {
        BasePopup.Open<T>(null, false);
        Settle();
    }

    private static void OpenBox()
    {
        BaseMessageBox.Open<BoxA>(null);
        Settle();
    }

    [Fact]
    public void TheRouterLivesAcrossSceneChanges()
    {
        var router = GameObject.Find(BackManager.ObjectName);
        Assert.NotNull(router.GetComponent<BackManager>());
        // Belonging to a scene other than the active one keeps the router alive when the active
        // scene is replaced.
        Assert.NotEqual(SceneManager.GetActiveScene(), router.Scene);
        Assert.True(BackManager.IsEmpty);
    }

    [Fact]
    public void BackWithNothingStackedGoesToTheMainPageWhichIgnoresIt()
    {
        PressBack();

        Assert.True(BasePage.IsOpened<IMainPage>());
        Assert.True(BackManager.IsEmpty);
    }

    [Fact]
    public void BackClosesTheTopPageWithABackButton()
    {
        OpenPageA();

        PressBack();

        // The main page is not counted in the stack, which is therefore empty although a page is
        // open.
        Assert.True(BasePage.IsStackEmpty);
        Assert.True(BasePage.IsOpened<IMainPage>());
    }

    [Fact]
    public void BackClosesTheTopPopupBeforeThePage()
    {
        OpenPageA();
        OpenPopup<PopupA>();
        OpenPopup<PopupB>();

        PressBack();

        // One press closes one view: PopupB, opened last, goes, while PopupA and the page below it
        // stay.
        Assert.Same(BasePopup.Get<PopupA>(), BasePopup.Top);
        Assert.True(BasePopup.IsOpen<PopupA>());
        Assert.True(BasePage.IsOpened<PageA>());
    }

    [Fact]
    public void BackClosesTheMessageBoxEvenOverAPopup()
    {
        OpenPopup<PopupA>();
        OpenBox();

        PressBack();

        Assert.True(BaseMessageBox.IsQueueEmpty);
        Assert.True(BasePopup.IsOpen<PopupA>());
    }

    [Fact]
    public void WhileLockedOnlyMessageBoxesClose()
    {
        OpenPageA();
        OpenPopup<PopupA>();
        OpenBox();
        BackManager.IsLocked = true;

        // The first press closes the box in spite of the lock; the next two find the popup on top
        // and must leave it open.
        PressBack();
        Assert.True(BaseMessageBox.IsQueueEmpty);
        PressBack();
        PressBack();

        Assert.True(BasePopup.IsOpen<PopupA>());
        // Closing the popup directly goes round the lock and uncovers the page, so the last press
        // shows that pages are locked too.
        BasePopup.CloseLast();
        Settle();
        PressBack();
        Assert.True(BasePage.IsOpened<PageA>());
    }

    [Fact]
    public void APagesBackButtonDoesNothingWhileAPopupIsOpen()
    {
        OpenPageA();
        OpenPopup<PopupA>();

        // Invoking the listeners directly skips the pointer, so it is the back logic that refuses
        // and not the popup covering the button.
        BasePage.GetPage<PageA>().buttonBack.OnClick.Invoke();
        Settle();

        Assert.True(BasePage.IsOpened<PageA>());
        Assert.Equal(1, BasePopup.StackCount);
    }

    [Fact]
    public void WithoutActiveInputTheKeyIsIgnoredButBackButtonsWork()
    {
        OpenPageA();
        OpenPopup<PopupA>();
        // This switch affects only the key; the popup's own button still closes it below.
        BackManager.ActiveInput = false;

        PressBack();
        Assert.True(BasePopup.IsOpen<PopupA>());

        BasePopup.Get<PopupA>().buttonBack.OnClick.Invoke();
        Settle();
        Assert.True(BasePopup.IsStackEmpty);
    }

    [Fact]
    public void BackWithoutAnInstigatorDoesNothing()
    {
        OpenPageA();

        // Back needs to know who asked; with null, even a page that could close stays open.
        BackManager.Back(null);
        Settle();

        Assert.True(BasePage.IsOpened<PageA>());
    }

    [Fact]
    public void TheLayerFlagsFollowTheTopMostOccupiedLayer()
    {
        OpenPageA();
        Assert.True(BackManager.PageLayerActive);
        Assert.False(BackManager.IsEmpty);

        OpenPopup<PopupA>();
        // Only the top-most occupied layer is active: the popup turns the page's flag off although
        // the page is still open, and the box does the same to the popup's.
        Assert.False(BackManager.PageLayerActive);
        Assert.True(BackManager.PopupLayerActive);

        OpenBox();
        Assert.False(BackManager.PopupLayerActive);
    }
}
