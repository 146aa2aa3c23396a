/*
 * Turns loader, game and application events into analytics events sent through
 * AnalyticsEvents.CustomEvent. Init hooks only the launch event; each launch rebuilds LevelParams,
 * sends the init event and attaches the remaining handlers, which the level exit removes again.
 * All state is static and belongs to the latest launch, and the handlers attached by Subscribe
 * ignore the level passed to them. The downloaded and opened events carry a copy of LevelParams
 * with the loading time added, so the stored set stays without it.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Mirvane.UI;
using Loader = Jigsaw.Game.Content.BasePictureLoader<Jigsaw.Game.Content.BeforeGameSpriteLoader>;
using Time = Jigsaw.Engine.Time;

namespace Jigsaw.Game.Analytics;

/// <summary>
/// Follows one level from its launch through picture loading, play and pause to its exit, and sends each step as a
/// level event with the launch's "Level", "Name" and "Reason". A new launch replaces the listeners of the last one,
/// so no event is sent twice; after the exit nothing is sent until the next launch.
/// </summary>
public static class LevelAnalytics
{
    public const string LevelInit = "Game_Level_Init";
    public const string LoadingStarted = "Game_Loading_Started";
    public const string LoadingOpenFail = "Game_Loading_Open_Fail";
    public const string LoadingDownloadFail = "Game_Loading_Download_Fail";
    public const string LoadingDownloaded = "Game_Loading_Downloaded";
    public const string LoadingOpened = "Game_Loading_Opened";
    public const string LoadingErrorShowed = "Game_Loading_Error_Showed";
    public const string LoadingErrorRetry = "Game_Loading_Error_Retry";
    public const string LoadingErrorHome = "Game_Loading_Error_Home";
    public const string FlowStarted = "Game_Flow_Started";
    public const string HintUsed = "Game_Hint_Used";
    public const string FlowWin = "Game_Flow_Win";
    public const string PauseShowed = "Game_Pause_Showed";
    public const string PauseClosed = "Game_Pause_Closed";
    public const string FlowDestroyed = "Game_Flow_Destroyed";
    public const string AppMinimized = "Game_App_Minimizaed";
    public const string AppFocused = "Game_App_Focused";
    public const string FlowExit = "Game_Flow_Exit";

    private static int levelNumber;
    private static string levelName = "";
    private static float loadingStartTime;
    private static float loadingEndTime;

    /// <summary>
    /// The reset also drops the launch listener, so tracking resumes only after Init has run again.
    /// </summary>
    static LevelAnalytics() => EngineLoop.RegisterReset(() =>
    {
        Unsubscribe();
        GameManager.LevelLaunchInited -= OnLevelLaunchInited;
        levelNumber = 0;
        levelName = "";
        loadingStartTime = loadingEndTime = 0f;
        LevelParams = new LevelAnalyticParams();
    });

    /// <summary>The current level's parameters.</summary>
    public static LevelAnalyticParams LevelParams { get; private set; } = new();

    /// <summary>Whole seconds the picture took, rounded up.</summary>
    public static int LoadingTime => (int)MathF.Ceiling(loadingEndTime - loadingStartTime);

    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    public static void Init()
    {
        // Removing first keeps a single subscription when Init runs twice; removing a handler that
        // is not attached does nothing.
        GameManager.LevelLaunchInited -= OnLevelLaunchInited;
        GameManager.LevelLaunchInited += OnLevelLaunchInited;
    }

    private static void OnLevelLaunchInited(LevelParams launch)
    {
        levelNumber = launch.LevelNumber;
        levelName = DownloadSpriteController.Order.GetPath(levelNumber);
        // Must be rebuilt before the send below, which reads LevelParams and would otherwise
        // report the previous level.
        LevelParams = new LevelAnalyticParams().Level(levelNumber, levelName).Reason(LevelManager.GetLaunchType(launch));
        Send(LevelInit);
        // Covers a launch that follows another without a LevelExit: the old handlers are still
        // attached then, and adding them again would run each one twice.
        Unsubscribe();
        Subscribe();
    }

    /// <summary>
    /// Keep this list matched with Unsubscribe: a handler added only here would outlive the exit
    /// and gain one more subscription at every launch.
    /// </summary>
    private static void Subscribe()
    {
        Loader.LoadingStarted += OnLoadingStarted;
        Loader.FileOpenError += OnFileOpenError;
        Loader.DownloadError += OnDownloadError;
        Loader.DownloadComplete += OnDownloadComplete;
        Loader.LoadingCompleted += OnLoadingCompleted;
        // The loader's cancel event is what produces Game_Loading_Error_Home.
        Loader.Cancelled += OnErrorHome;
        BeforeGameSpriteLoader.Error += OnErrorShowed;
        BeforeGameSpriteLoader.Retried += OnErrorRetry;
        GameManager.GameStarted += OnGameStarted;
        GameManager.HintUsed += OnHintUsed;
        GameManager.Win += OnWin;
        GameManager.PauseState += OnPauseState;
        GameManager.GameDestroyed += OnGameDestroyed;
        GameManager.LevelExit += OnLevelExit;
        MainThread.OnPause += OnApplicationPause;
    }

    private static void Unsubscribe()
    {
        Loader.LoadingStarted -= OnLoadingStarted;
        Loader.FileOpenError -= OnFileOpenError;
        Loader.DownloadError -= OnDownloadError;
        Loader.DownloadComplete -= OnDownloadComplete;
        Loader.LoadingCompleted -= OnLoadingCompleted;
        Loader.Cancelled -= OnErrorHome;
        BeforeGameSpriteLoader.Error -= OnErrorShowed;
        BeforeGameSpriteLoader.Retried -= OnErrorRetry;
        GameManager.GameStarted -= OnGameStarted;
        GameManager.HintUsed -= OnHintUsed;
        GameManager.Win -= OnWin;
        GameManager.PauseState -= OnPauseState;
        GameManager.GameDestroyed -= OnGameDestroyed;
        GameManager.LevelExit -= OnLevelExit;
        MainThread.OnPause -= OnApplicationPause;
    }

    private static void OnLoadingStarted()
    {
        // Setting both to one reading makes LoadingTime 0 until a download completes, so a picture
        // opened without one reports 0 and not the time of an earlier load.
        loadingStartTime = loadingEndTime = Time.GameTime;
        Send(LoadingStarted);
    }

    private static void OnDownloadComplete()
    {
        // The end must be stored before LoadingTime is read below. A start of 10.0 and an end of
        // 12.3 differ by 2.3 and are sent as 3.
        loadingEndTime = Time.GameTime;
        Send(LoadingDownloaded, LevelParams.Time(LoadingTime));
    }

    /// <summary>
    /// Takes no new clock reading, so it repeats the download's time and leaves out what passed
    /// between download and opening.
    /// </summary>
    private static void OnLoadingCompleted() => Send(LoadingOpened, LevelParams.Time(LoadingTime));

    private static void OnFileOpenError() => Send(LoadingOpenFail);
    private static void OnDownloadError() => Send(LoadingDownloadFail);
    private static void OnErrorShowed() => Send(LoadingErrorShowed);
    private static void OnErrorRetry() => Send(LoadingErrorRetry);
    private static void OnErrorHome() => Send(LoadingErrorHome);
    private static void OnGameStarted(LevelParams _) => Send(FlowStarted);
    private static void OnHintUsed(LevelParams _) => Send(HintUsed);
    private static void OnWin(LevelParams _) => Send(FlowWin);
    private static void OnPauseState(LevelParams _, bool paused) => Send(paused ? PauseShowed : PauseClosed);
    private static void OnGameDestroyed(LevelParams _) => Send(FlowDestroyed);
    /// <summary>
    /// Attached only from launch to exit, so minimising the application outside that span sends
    /// nothing.
    /// </summary>
    private static void OnApplicationPause(bool paused) => Send(paused ? AppMinimized : AppFocused);

    private static void OnLevelExit(LevelParams _)
    {
        Send(FlowExit);
        // Comes after the exit event and also silences a GameDestroyed raised later. Removing
        // handlers while LevelExit is being raised does not disturb that call, because delegate
        // lists are immutable.
        Unsubscribe();
    }

    private static void Send(string name) => Send(name, LevelParams);

    private static void Send(string name, LevelAnalyticParams parameters) => AnalyticsEvents.CustomEvent(name, parameters);
}
