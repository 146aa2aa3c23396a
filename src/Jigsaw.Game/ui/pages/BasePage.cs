using Jigsaw.Engine;

namespace Mirvane.UI;

/// <summary>
/// A full-screen view. The page registry (the static members) loads each page once, keeps one page on screen and a
/// stack of the ordinary pages opened over the main or loading page, and switches pages with a transition: the old
/// page closes, then the new one opens, with input disabled and further requests rejected meanwhile.
/// </summary>
public abstract partial class BasePage : RegisteredView<BasePage>
{
    public const string SceneName = "Pages";
    public const int LayerOrder = 9;

    private static readonly ViewRegistry<BasePage> Pages = new(SceneName, LayerOrder, new ViewRegistryTexts(
        "[Page] Page with type {0} is missing", "Can't load page - {0}", "[Page] Page with type {0} already registered"));

    /// <summary>Template path of each page type; filled by the game's path table at start-up.</summary>
    public static readonly Dictionary<Type, string> TypePath = Pages.TypePath;

    public static string LoadingPagePath;
    public static string MainPagePath;

    private static readonly Stack<Type> Stack = new();

    static BasePage() => EngineLoop.RegisterReset(ResetRegistry);

    protected BasePage() => ActiveBehaviour = ActiveBehaviour.ActiveOnShow;

    /// <summary>The page layer canvas (sorting order 9), made on first use.</summary>
    public static BaseCanvas canvas => Pages.Layer.Canvas;

    public static BasePage BaseMainPage { get; private set; }

    public static BasePage BaseLoadingPage { get; private set; }

    /// <summary>True while a transition runs.</summary>
    public static bool OpenInProgress { get; private set; }

    /// <summary>A page always takes the bag it is opened with, none included.</summary>
    protected internal override void StartOpenAnimation(View previousView, ViewParam param)
    {
        _viewParam = param;
        base.StartOpenAnimation(previousView, param);
    }

    protected override void CompleteAnimationOpen()
    {
        State = ViewState.Open;
        base.CompleteAnimationOpen();
    }

    protected internal override void StartCloseAnimation(View nextView)
    {
        State = ViewState.Close;
        base.StartCloseAnimation(nextView);
    }

    private static void ResetRegistry()
    {
        Pages.Reset();
        LoadingPagePath = null;
        MainPagePath = null;
        Stack.Clear();
        BaseMainPage = null;
        BaseLoadingPage = null;
        OpenInProgress = false;
    }
}
