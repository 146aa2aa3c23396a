using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.Content;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Jigsaw.Game.Shell;
using Mirvane.UI;
using Services.Ads;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Game.GameFlow;

/// <summary>
/// Runs a level from launch to exit: configuration page or straight play, the cover and the interstitial before play,
/// the picture, the scene "Puzzle" and its board, the game page, pause, hint, home and win. Every step runs on the
/// main thread in sequence; the static events tell analytics and ad pacing where the level is.
/// </summary>
public static partial class GameManager
{
    public static event Action<LevelParams> LevelLaunchInited;
    public static event Action<LevelParams> GameStarted;
    public static event Action<LevelParams> HintUsed;
    public static event Action<LevelParams, bool> PauseState;
    public static event Action<LevelParams> Win;
    public static event Action<LevelParams> GameDestroyed;
    public static event Action<LevelParams> LevelExit;

    public static bool isTutorialPopupLoaded;
    public static bool isWaitingForAd;
    public static bool isGameCreated;
    public static bool isGameLoaded;
    private static bool isGamePaused;
    private static bool subscribed;
    private static bool isStarting;

    static GameManager() => EngineLoop.RegisterReset(() =>
    {
        LevelLaunchInited = GameStarted = HintUsed = Win = GameDestroyed = LevelExit = null;
        PauseState = null;
        isTutorialPopupLoaded = isWaitingForAd = isGameCreated = isGameLoaded = isGamePaused = false;
        subscribed = isStarting = false;
    });

    public static LevelParams CurrentParams
    {
        get => LevelManager.CurrentParams;
        set => LevelManager.CurrentParams = value;
    }

    /// <summary>Changing the flag raises <see cref="PauseState"/>.</summary>
    public static bool IsGamePaused
    {
        get => isGamePaused;
        set
        {
            if (isGamePaused == value) return;
            isGamePaused = value;
            PauseState?.Invoke(CurrentParams, value);
        }
    }

    /// <summary>
    /// A level is on its way to the configuration page or the board. Further starts are refused meanwhile: a second
    /// click on play or continue would otherwise build a second board.
    /// </summary>
    public static bool IsStarting => isStarting;

    /// <summary>The very first level of a fresh game.</summary>
    public static bool IsFirstLevel(int level) => level == 1 && DataController.Data.LevelNumber == 1;

    /// <summary>The level turns pieces and the rotation tutorial has not been seen.</summary>
    public static bool IsRotationTutorialGame(LevelParams param) => param.IsRotationEnabled && !DataController.Data.IsRotationTutorialPassed;

    /// <summary>Starts the current launch: level 1 and levels with saved progress play at once, others go to the configuration page.</summary>
    public static void Launch()
    {
        Subscribe();
        IsGamePaused = false;
        LevelParams param = CurrentParams;
        LevelLaunchInited?.Invoke(param);
        if (IsFirstLevel(param.LevelNumber))
        {
            param.IsRotationEnabled = false;
            StartLevel();
        }
        else if (!LevelProgressionSavings.Instance.HasProgress(param.LevelNumber)) ConfigLevel();
        else StartLevel();
    }

    /// <summary>The play path: cover and interstitial, picture, board, game page.</summary>
    public static void StartLevel() => Start(PlayLevel, nameof(StartLevel));

    /// <summary>The configuration path: cover, picture, configuration page.</summary>
    public static void ConfigLevel() => Start(ConfigureLevel, nameof(ConfigLevel));

    public static void OnGoHome() => Run(GoHome, nameof(OnGoHome));

    public static void OnWin() => Run(WinLevel, nameof(OnWin));

    /// <summary>Saves the live board.</summary>
    public static void SaveGame() => GameController.SaveGame();

    /// <summary>Removes the current level's progress entry and saves every record.</summary>
    public static void DestroySave() => LevelProgressionSavings.Instance.ClearData(GameController.SaveData);

    private static void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        GameController.Win += OnWin;
        GamePage.GoHome += OnGoHome;
        GamePage.ImageStateChanged += RuntimePuzzleGenerator.UpdateBackgroundView;
        GamePage.HintClick += OnHintClick;
        GamePage.PauseClick += OnPauseClick;
    }

    private static async GameTask PlayLevel()
    {
        Subscribe();
        await FadeBeforeLevel();
        LevelParams param = CurrentParams;
        if (LevelManager.NeedRemovePrevious(param)) DownloadSpriteController.RemovePreviousLevel();
        if (!await LoadLevel())
        {
            await GoHome();
            return;
        }
        await PrepareLevel();
        await OpenGamePage();
    }

    private static async GameTask ConfigureLevel()
    {
        await FadeBeforeConfigLevel();
        if (!await LoadLevel())
        {
            await GoHome();
            return;
        }
        isGameLoaded = true;
        // The start ends here: the page's play button may start the level as soon as the page takes input.
        isStarting = false;
        await PageManager.Open<LevelConfigPage>(new LevelConfigPage.Params(CurrentParams));
    }

    /// <summary>Covers the screen with the transition page unless it is already open.</summary>
    public static async GameTask FadeBeforeConfigLevel()
    {
        if (!BasePage.IsOpened<TransitionPage>()) await PageManager.Open<TransitionPage>();
    }

    /// <summary>Covers the screen (the fader from the configuration page, else the transition page), then waits for the ad flow.</summary>
    public static async GameTask FadeBeforeLevel()
    {
        if (isGameLoaded) await Fader.Show();
        else if (!BasePage.IsOpened<TransitionPage>()) await PageManager.Open<TransitionPage>();
        isWaitingForAd = true;
        UMAdsController.ShowNonRewardedVideoMethod(() => isWaitingForAd = false, InterstitialReason.StartNormal);
        await GameTask.WaitWhile(() => isWaitingForAd);
    }

    /// <summary>Gets the level picture unless the parameters hold one; false when it could not be had.</summary>
    public static async GameTask<bool> LoadLevel()
    {
        LevelParams param = CurrentParams;
        if (param.Sprite != null) return true;
        var loader = new BeforeGameSpriteLoader();
        loader.Load(param.LevelNumber);
        await GameTask.WaitWhile(() => loader.IsLoading);
        if (loader.Succeed) param.Sprite = loader.LoadedSprite;
        return loader.Succeed;
    }

    /// <summary>Takes the level's progress entry, loads the scene "Puzzle" over the menu scene and has the board generated.</summary>
    public static async GameTask PrepareLevel()
    {
        isGameCreated = true;
        LevelParams param = CurrentParams;
        GameController.SaveData = LevelResume.Prepare(param);
        await SceneManager.LoadSceneAsync(PuzzleScene.Name, LoadSceneMode.Additive);
        await RuntimePuzzleGenerator.Instance.GeneratePuzzle(param);
        GameController driver = GameController.Instance;
        if (driver && driver.puzzle) BoardGrid.Attach(driver.puzzle, driver.background ? driver.background.Bounds : driver.puzzle.puzzleBounds, param.size, param.size);
    }

    /// <summary>Opens the game page (with the rotation tutorial the first time) and starts listening for application pauses.</summary>
    public static async GameTask OpenGamePage()
    {
        LevelParams param = CurrentParams;
        var bag = new GamePage.Params(param);
        if (IsRotationTutorialGame(param))
        {
            if (!isTutorialPopupLoaded)
            {
                if (!BasePopup.IsRegistered(typeof(TutorialPopup))) await PopupManager.Load<TutorialPopup>(null).ToGameTask();
                isTutorialPopupLoaded = true;
            }
            bag.IsRotationTutorial = true;
        }
        await PageManager.Open<GamePage>(bag);
        MainThread.OnPause -= OnPauseInGame;
        MainThread.OnPause += OnPauseInGame;
        GameStarted?.Invoke(param);
    }

    /// <summary>Removes the board and the scene "Puzzle" and frees what nothing uses any more.</summary>
    public static async GameTask DestroyGame()
    {
        isGameCreated = false;
        if (Object.FindObjectOfType<RuntimePuzzleGenerator>() is { } generator) generator.DestroyGame();
        MainThread.OnPause -= OnPauseInGame;
        if (SceneManager.GetSceneByName(PuzzleScene.Name) is { } puzzleScene && puzzleScene.IsValid()) await SceneManager.UnloadSceneAsync(PuzzleScene.Name);
        await Resources.UnloadUnusedAssets();
        GameDestroyed?.Invoke(CurrentParams);
    }

    /// <summary>Leaves the level under the fader: the board is saved and torn down, the parameters cleared and their picture released.</summary>
    public static async GameTask ExitFromGame()
    {
        GameTask fade = Fader.Show();
        BasePopup.CloseAll(null);
        await fade;
        await GameTask.WaitUntil(() => BasePopup.IsStackEmpty);
        if (isGameCreated)
        {
            SaveGame();
            await DestroyGame();
        }
        // Clearing the parameters releases their picture, once: a second release would take a hold from another user of the same picture.
        LevelExit?.Invoke(LevelManager.HasCurrentParams ? CurrentParams : null);
        CurrentParams = null;
        isGameLoaded = false;
    }

    /// <summary>Leaves the level and opens the main page.</summary>
    public static async GameTask GoHome()
    {
        await ExitFromGame();
        MenuPages.OpenMain();
    }

    private static async GameTask WinLevel()
    {
        LevelParams param = CurrentParams;
        Win?.Invoke(param);
        await Fader.Show();
        DestroySave();
        DownloadSpriteController.RemovePreviousLevel();
        await DestroyGame();
        await PageManager.Open<LevelCompletePage>(new LevelCompletePage.Params(param));
    }

    /// <summary>Runs a start path unless one is running.</summary>
    private static void Start(Func<GameTask> path, string name)
    {
        if (RefuseStart(name)) return;
        isStarting = true;
        Run(async () =>
        {
            try
            {
                await path();
            }
            finally
            {
                isStarting = false;
            }
        }, name);
    }

    /// <summary>True, with a warning, while a level is starting.</summary>
    public static bool RefuseStart(string request)
    {
        if (!isStarting) return false;
        Debug.LogWarning("[GameManager] " + request + " ignored: a level is already starting.");
        return true;
    }

    /// <summary>Runs one step of the lifecycle; a failure is logged and ends the step.</summary>
    private static void Run(Func<GameTask> step, string name) => RunStep(step, name).Forget();

    private static async GameTask RunStep(Func<GameTask> step, string name)
    {
        try
        {
            await step();
        }
        catch (Exception e)
        {
            Debug.LogError("[GameManager] " + name + " failed: " + e);
        }
    }
}
