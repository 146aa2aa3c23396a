using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Shell;
using Jigsaw.Game.Tests.UI;
using Mirvane.UI;

namespace Jigsaw.Game.Tests.Content.Catalog;

/// <summary>
/// The catalog over a scripted store: an order of <see cref="Levels"/> levels (1–3 built in, the others downloaded),
/// the UI framework with a camera, the catalog's templates, and helpers that open the page and scroll it.
/// </summary>
internal sealed class CatalogScene : IDisposable
{
    private readonly Func<GameSaveData> previousGameData = DataControllerBridge.GameData;
    private readonly Action<bool> previousSaveData = DataControllerBridge.SaveData;

    public CatalogScene(int levels = 40, int levelNumber = 1)
    {
        Fixture = new ContentFixture();
        DataController.AttachBridge();
        Levels = levels;
        Fixture.UseOrder(levels, preview: level => TestPictures.Png(8, 8));
        HeadlessHost.Step(1, 0f);
        var cameraObject = new GameObject("UI Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        ui.MainCamera = cameraObject.AddComponent<Camera>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        FrameworkResources.Register();
        CatalogResources.Register();
        PagePaths.Initialization();
        PopupPaths.Initialization();
        ViewsScene.AddPage<TestMainPage>(animated: false);
        DataController.Data.LevelNumber = levelNumber;
    }

    public ContentFixture Fixture { get; }
    public int Levels { get; }
    public CatalogPage Page => BasePage.GetPage<CatalogPage>();
    public ScriptedStore Store => Fixture.Store;

    /// <summary>Preview textures the picture cache holds for the download folder.</summary>
    public int PreviewTextures => SpriteBundleManager.AssetCounter.Keys.Count(p => p.StartsWith(Fixture.PreviewsFolder, StringComparison.Ordinal));

    /// <summary>Opens the catalog over the main page; <paramref name="scrollTo"/> replaces the level it scrolls to.</summary>
    public CatalogPage Open(int? scrollTo = null)
    {
        if (BasePage.BaseMainPage == null) Run(PageManager.Open<TestMainPage>());
        if (scrollTo is int level)
        {
            if (!BasePage.IsRegistered<CatalogPage>()) ViewsScene.Run(BasePage.Load<CatalogPage>(null));
            Page.LevelSelected(level);
        }
        Run(PageManager.Open<CatalogPage>());
        HeadlessHost.Step(2);
        return Page;
    }

    private static void Run(GameTask task) => Assert(HeadlessHost.StepUntil(() => task.IsCompleted, maxFrames: 600), "a page did not open");

    public void Close()
    {
        var page = Page;
        bool closed = false;
        void OnClosed(BasePage view) => closed |= view == page;
        BasePage.CloseComplete += OnClosed;
        BasePage.CloseLast();
        Assert(HeadlessHost.StepUntil(() => closed && !BasePage.OpenInProgress, maxFrames: 600), "the catalog did not close");
        BasePage.CloseComplete -= OnClosed;
    }

    /// <summary>Wheel steps over the middle of the screen, a few frames apart, until the condition holds.</summary>
    public void Wheel(float direction, Func<bool> until, int maxSteps = 400)
    {
        HeadlessHost.Input.MousePosition = new Vector2(640f, 400f);
        for (int i = 0; i < maxSteps && !until(); i++)
        {
            HeadlessHost.Input.Scroll(new Vector2(0f, direction));
            HeadlessHost.Step(3);
        }
        Assert(until(), "the wheel did not get there: content at " + Page.carousel.AnchoredPosition.Y + " of " + Page.carousel.ContentSize);
    }

    public bool AtBottom
    {
        get
        {
            var carousel = Page.carousel;
            return carousel.CurrentHighIndex >= carousel.ItemsAmount && carousel.AnchoredPosition.Y >= carousel.ContentSize - 1f;
        }
    }

    /// <summary>Levels of the cells that hold a loader.</summary>
    public int[] LoadedLevels => Page.Loaders.Values.Select(l => l.LoadingLevel).Order().ToArray();

    /// <summary>Cells whose rectangle is on the screen, by their own test.</summary>
    public int VisibleCells => Page.carousel.Items.Count(i => i.IsVisible);

    public static void Assert(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }

    public void Dispose()
    {
        Fixture.Dispose();
        DataControllerBridge.GameData = previousGameData;
        DataControllerBridge.SaveData = previousSaveData;
    }
}
