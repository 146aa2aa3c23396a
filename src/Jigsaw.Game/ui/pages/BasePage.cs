using Jigsaw.Engine;

namespace Mirvane.UI;

/// <summary>
/// A full-screen view. The page registry (the static members) loads each page once, keeps one page on screen and a
/// stack of the ordinary pages opened over the main or loading page, and switches pages with a transition: the old
/// page closes, then the new one opens, with input disabled and further requests rejected meanwhile.
/// </summary>
public abstract partial class BasePage : View
{
    public const string SceneName = "Pages";
    public const int LayerOrder = 9;

    private ViewParam _viewParam;

    public static event Action<BasePage> OpenStart;
    public static event Action<BasePage> OpenComplete;
    public static event Action<BasePage> CloseStart;
    public static event Action<BasePage> CloseComplete;

    /// <summary>Template path of each page type; filled by the game's path table at start-up.</summary>
    public static readonly Dictionary<Type, string> TypePath = new();

    public static string LoadingPagePath;
    public static string MainPagePath;

    private static readonly ViewLayer layer = new(SceneName, LayerOrder);
    private static readonly Dictionary<Type, BasePage> Pages = new();
    private static readonly Stack<Type> Stack = new();

    static BasePage() => EngineLoop.RegisterReset(ResetRegistry);

    protected BasePage() => ActiveBehaviour = ActiveBehaviour.ActiveOnShow;

    /// <summary>The page layer canvas (sorting order 9), made on first use.</summary>
    public static BaseCanvas canvas => layer.Canvas;

    public static BasePage BaseMainPage { get; private set; }

    public static BasePage BaseLoadingPage { get; private set; }

    /// <summary>True while a transition runs.</summary>
    public static bool OpenInProgress { get; private set; }

    protected internal override void StartOpenAnimation(View previousView, ViewParam param)
    {
        _viewParam = param;
        param?.Open?.Invoke();
        OpenStart?.Invoke(this);
        OnOpenStart(param);
        PlayAnimationOpen(previousView);
    }

    protected override void CompleteAnimationOpen()
    {
        State = ViewState.Open;
        _viewParam?.Opened?.Invoke();
        base.CompleteAnimationOpen();
        OpenComplete?.Invoke(this);
    }

    protected internal override void StartCloseAnimation(View nextView)
    {
        State = ViewState.Close;
        _viewParam?.Close?.Invoke();
        CloseStart?.Invoke(this);
        OnCloseStart();
        PlayAnimationClose(nextView);
    }

    protected override void CompleteAnimationClose()
    {
        base.CompleteAnimationClose();
        CloseComplete?.Invoke(this);
        _viewParam?.Closed?.Invoke();
    }

    private static void ResetRegistry()
    {
        OpenStart = null;
        OpenComplete = null;
        CloseStart = null;
        CloseComplete = null;
        TypePath.Clear();
        LoadingPagePath = null;
        MainPagePath = null;
        layer.Reset();
        Pages.Clear();
        Stack.Clear();
        BaseMainPage = null;
        BaseLoadingPage = null;
        OpenInProgress = false;
    }
}
