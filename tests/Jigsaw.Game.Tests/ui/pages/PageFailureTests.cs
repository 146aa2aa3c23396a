/*
 * Provokes the page registry's failures one at a time and checks the logged text and level. The
 * constructor opens the main page and then PageA, so each test starts from a settled stack with
 * PageA on top. The theory picks an action from a table by name, runs it and then checks that the
 * registered pages are as before. The separate facts cover requests that need an extra close or
 * open first.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI;

/// <summary>Each failure of the page registry: its text, its level, and that nothing changed.</summary>
public class PageFailureTests : IDisposable
{
    private const string Ns = "Jigsaw.Game.Tests.UI.";

    private readonly ViewsScene scene = new();

    /// <summary>
    /// PageC is left out on purpose: it serves as the page that the registry does not know. The
    /// system page is registered but stays closed.
    /// </summary>
    public PageFailureTests()
    {
        ViewsScene.AddPage<TestMainPage>();
        ViewsScene.AddPage<PageA>();
        ViewsScene.AddPage<TestSystemPage>();
        ViewsScene.Run(BasePage.LoadAll(null));
        BasePage.Open<TestMainPage>(null);
        ViewsScene.StepUntil(BasePage.IsOpened<IMainPage>, "the main page did not open");
        BasePage.Open<PageA>(null);
        // Waiting for the transition to end matters, because a request made during one is rejected
        // with a different message.
        ViewsScene.StepUntil(() => BasePage.IsOpened<PageA>() && !BasePage.OpenInProgress, "A did not open");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a key and the delegate is looked
    /// up here. The delegates run only after the constructor has prepared the scene.
    /// </summary>
    private static readonly Dictionary<string, Action> Cases = new()
    {
        ["unregistered"] = () => BasePage.Open<PageC>(null),
        ["top page"] = () => BasePage.Open<PageA>(null),
        ["loading page during a transition"] = () =>
        {
            // No frame is stepped between the two calls, so the close is still running when the
            // loading page is requested.
            BasePage.CloseLast();
            BasePage.OpenLoadingPage(null);
        },
        ["no loading page"] = () => BasePage.OpenLoadingPage(null),
        ["unregistered lookup"] = () => BasePage.GetPage(typeof(PageC)),
        ["no path"] = () => ViewsScene.Run(BasePage.Load<PageC>(null)),
        ["template gives nothing"] = () =>
        {
            BasePage.TypePath[typeof(PageC)] = "UI/Test/Missing";
            ViewsScene.Run(BasePage.Load<PageC>(null));
        },
        ["no page component"] = () =>
        {
            Resources.RegisterTemplate("UI/Test/Bare", () => UIObject.Create("Bare").GameObject);
            BasePage.TypePath[typeof(PageC)] = "UI/Test/Bare";
            ViewsScene.Run(BasePage.Load<PageC>(null));
        },
        ["double registration"] = () =>
        {
            // PageC is pointed at the template of PageA, so the load yields a page whose own type
            // is already registered.
            BasePage.TypePath[typeof(PageC)] = ViewsScene.PathOf<PageA>();
            ViewsScene.Run(BasePage.Load<PageC>(null));
        },
    };

    [Theory]
    [InlineData("unregistered", "[PageStack] Can't open page PageC: not registered", LogType.Error)]
    [InlineData("top page", "[PageStack] Request on open " + Ns + "PageA rejected, already opened.", LogType.Warning)]
    [InlineData("loading page during a transition", "[PageStack] Request on open LoadingPage rejected, transition in progress.", LogType.Warning)]
    [InlineData("no loading page", "[PageStack] Can't open page LoadingPage: not registered", LogType.Error)]
    [InlineData("unregistered lookup", "[PageStack] could not find Page of type " + Ns + "PageC", LogType.Warning)]
    [InlineData("no path", "[Page] Page with type " + Ns + "PageC is missing", LogType.Error)]
    [InlineData("template gives nothing", "Can't load page - " + Ns + "PageC", LogType.Error)]
    [InlineData("no page component", "Missing Page component", LogType.Error)]
    [InlineData("double registration", "[Page] Page with type PageA already registered", LogType.Error)]
    public void FailuresAreLoggedAndIgnored(string situation, string message, LogType level)
    {
        Cases[situation]();

        Assert.True(scene.Log.Has(message, level), string.Join("\n", scene.Log.Lines));
        Assert.Same(BasePage.GetPage<PageA>(), BasePage.GetPage(typeof(PageA)));
        Assert.Null(BasePage.GetPage<PageC>());
    }

    [Fact]
    public void TheMainPageOpenAlreadyIsRejected()
    {
        // PageA is closed first so that the main page is the one showing when it is requested
        // again.
        BasePage.CloseLast();
        ViewsScene.StepUntil(() => !BasePage.OpenInProgress, "the close did not end");

        BasePage.Open<TestMainPage>(null);

        Assert.True(scene.Log.Has("[PageStack] Request on open MainPage rejected, already opened.", LogType.Warning));
        Assert.False(BasePage.OpenInProgress);
    }

    [Fact]
    public void ASystemPageAlreadyOpenOnlyUpdatesTheStack()
    {
        BasePage.Open<TestSystemPage>(null);
        ViewsScene.StepUntil(() => BasePage.IsOpened<TestSystemPage>() && !BasePage.OpenInProgress, "the system page did not open");

        BasePage.Open<TestSystemPage>(null);

        // Reopening a system page is logged at the plain level, whereas the main page gives a
        // warning.
        Assert.True(scene.Log.Has("Page TestSystemPage already opened", LogType.Log));
        Assert.False(BasePage.OpenInProgress);
    }

    [Fact]
    public void CloseLastOnAnEmptyStackWarns()
    {
        // The first close removes PageA. The main page does not count as a stack entry, so the
        // second close finds nothing to remove.
        BasePage.CloseLast();
        ViewsScene.StepUntil(() => !BasePage.OpenInProgress, "the close did not end");

        BasePage.CloseLast();

        Assert.True(scene.Log.Has("Stack is empty", LogType.Warning));
        Assert.False(BasePage.OpenInProgress);
    }
}
