/*
 * Runs the level flow from one coroutine, Play, which waits for a page, clicks its button through
 * the injected mouse and waits for the next page. Await is the common wait: it also closes
 * interstitials and calls Fail when its frames run out. Fail sets a flag that the steps and the
 * level loop check, so the run winds down to exit code 1. Beside the coroutine, static game events
 * record times on one clock, and Report turns them into a line per level. The win event also tells
 * the Autoplayer that its board is done.
 */
using System.Collections;
using System.Diagnostics;
using Jigsaw.Engine;
using Jigsaw.Engine.Raylib;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Content;
using Jigsaw.Game.Engagement;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;
using Mirvane.UI;
using Services.Ads;
using Debug = Jigsaw.Engine.Debug;

namespace Jigsaw.App;

/// <summary>
/// Plays levels in a row through injected mouse input alone: presses the configuration page's play button, solves the
/// board with the <see cref="Autoplayer"/>, presses continue on the level-complete page; closes interstitials and
/// declines the rating question on the way. Prints one line per level
/// (picture source, load, cut and solve times); exits 0 after the last level, 1 when a step does not come.
/// </summary>
internal sealed class LevelAutoplay : Behaviour
{
    /// <summary>Frames a page or the board may take to come (a download included).</summary>
    private const int StepFrames = 60 * 60;

    /// <summary>
    /// Added per piece to the start-up allowance: a board of 16 pieces gets 600 + 150 × 16 = 3000
    /// frames.
    /// </summary>
    private const int FramesPerPiece = 150;
    private const int StartUpFrames = 600;

    public int levels = 1;
    public string shotsFolder;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    /// <summary>
    /// Keeps this value when a level raises no loading event, and then prints with a load time of
    /// 0.
    /// </summary>
    private string source = "held";
    /// <summary>
    /// Readings of clock in milliseconds, except loadMs, which is a duration.
    /// </summary>
    private double loadStarted, loadMs, sceneLoaded, started, wonAt;
    private Autoplayer autoplayer;
    private bool adShot;
    private string solveReport;
    private bool failed;
    private bool configShot;

    private static InputFeed Feed => Input.Feed;

    protected override void Start()
    {
        Debug.ConsoleOutput = false;
        // With device input off, a real mouse cannot disturb the injected clicks.
        Feed.DeviceInput = false;
        Feed.MousePosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // These events are static and would keep calling a destroyed component, so OnDestroy
        // removes the same five handlers.
        BeforeGameSpriteLoader.LoadingStarted += OnLoadingStarted;
        BeforeGameSpriteLoader.LoadingCompleted += OnLoadingCompleted;
        SceneManager.SceneLoaded += OnSceneLoaded;
        GameManager.GameStarted += OnGameStarted;
        GameManager.Win += OnWin;
        StartCoroutine(Play());
    }

    protected override void OnDestroy()
    {
        BeforeGameSpriteLoader.LoadingStarted -= OnLoadingStarted;
        BeforeGameSpriteLoader.LoadingCompleted -= OnLoadingCompleted;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        GameManager.GameStarted -= OnGameStarted;
        GameManager.Win -= OnWin;
    }

    /// <summary>
    /// The order matters: the rating question lies over the level-complete page and must be gone
    /// before continue is clicked, and Report reads that page while it is still open.
    /// </summary>
    private IEnumerator Play()
    {
        for (int played = 1; played <= levels && !failed; played++)
        {
            bool first = played == 1;
            // A level may open on its configuration page or go straight to the board, so either
            // one ends the wait.
            yield return Await(() => Configuring || Playing, "the configuration page or the board");
            if (Configuring)
            {
                if (!configShot) yield return Shot("config.png");
                configShot = true;
                yield return Click(BasePage.GetPage<LevelConfigPage>().buttonPlay, "play");
                yield return Await(() => Playing, "the board");
            }
            // Both detours run before the solver is added, while the board is still unsolved.
            // Their frames come before the win, so they can lengthen the first level's solve time.
            if (first && shotsFolder != null) yield return PauseAndResume();
            if (first && shotsFolder != null) yield return RewardedClosedEarly();
            yield return Solve(first);
            yield return Await(() => BasePage.IsOpened<LevelCompletePage>() && UIManager.IsInputEnabled, "the level-complete page");
            if (failed) break;
            if (first) yield return Shot("complete.png");
            if (BasePage.GetPage<LevelCompletePage>().needOpenRateUs) yield return DeclineRating();
            Report();
            // Skipped after the last level, so the run ends on its level-complete page.
            if (played < levels) yield return Click(BasePage.GetPage<LevelCompletePage>().buttonContinue, "continue");
        }
        Environment.ExitCode = failed ? 1 : 0;
        Application.Quit();
    }

    private static bool Configuring => BasePage.IsOpened<LevelConfigPage>() && UIManager.IsInputEnabled;

    /// <summary>
    /// The page alone is not enough: the controller must exist and be enabled, and UI input must be
    /// on, before pieces can be dragged.
    /// </summary>
    private static bool Playing => BasePage.IsOpened<GamePage>() && UIManager.IsInputEnabled && GameController.Instance && GameController.Instance.Enabled;

    /// <summary>The pause button, the pause popup's own continue, back to the board.</summary>
    private IEnumerator PauseAndResume()
    {
        yield return Click(BasePage.GetPage<GamePage>().buttonBack, "pause");
        yield return Await(() => BasePopup.IsOpen<PausePopup>() && UIManager.IsInputEnabled, "the pause popup");
        yield return Shot("pause.png");
        yield return Click(BasePopup.Get<PausePopup>().buttonBack, "continue");
        yield return Await(() => BasePopup.IsStackEmpty && !GameManager.IsGamePaused && UIManager.IsInputEnabled, "the board after the pause");
    }

    /// <summary>
    /// Adds a solver for this board only and waits for its report. A solved board ends the wait
    /// along this path: the Win event reaches OnWin, which calls Solved, and Finished then delivers
    /// the report.
    /// </summary>
    private IEnumerator Solve(bool first)
    {
        if (failed) yield break;
        GameController driver = GameController.Instance;
        solveReport = null;
        autoplayer = GameObject.AddComponent<Autoplayer>();
        autoplayer.board = driver.puzzle;
        autoplayer.boardCamera = driver.gameCamera;
        autoplayer.frameBudget = StartUpFrames + FramesPerPiece * driver.puzzle.pieces.Length;
        autoplayer.halfwayScreenshot = first && shotsFolder != null ? Path.Combine(shotsFolder, "game.png") : null;
        autoplayer.Finished += (solved, report) =>
        {
            // Set on failure as well, because the wait below ends only on a report.
            solveReport = report;
            if (!solved) Fail("the board was not solved: " + report);
        };
        yield return new WaitUntil(() => solveReport != null);
        Destroy(autoplayer);
    }

    private void Report()
    {
        LevelParams param = BasePage.GetPage<LevelCompletePage>().Param.LevelParams;
        // Cut runs from scene load to game start, solve from game start to win: marks at 5000,
        // 5800 and 20800 ms print cut 800 and solve 15000.
        Console.WriteLine($"Level {param.LevelNumber}: {param.size}×{param.size} pieces{(param.isRotationEnabled ? ", turned" : "")}, picture {source}, " +
                          $"load {loadMs:0} ms, cut {started - sceneLoaded:0} ms, solve {wonAt - started:0} ms ({solveReport})");
        // Reset so that a level without loading events does not repeat the figures of the one
        // before.
        source = "held";
        loadMs = 0;
    }

    /// <summary>A left click at the button's centre through the injected mouse, once input is on and the button is still.</summary>
    private IEnumerator Click(Button button, string what)
    {
        if (failed) yield break;
        var rt = button.GetComponent<RectTransform>();
        // A button still tweening would move away from the point computed below.
        yield return Await(() => UIManager.IsInputEnabled && !Tween.IsTweening(rt.Transform), "the " + what + " button");
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var canvas = button.GetComponentInParent<Canvas>();
        var camera = canvas && canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : UIManager.Camera;
        // Corners 0 and 2 are diagonally opposite, so their average is the centre. An overlay
        // canvas already has its corners in screen coordinates and takes no camera.
        Feed.MousePosition = RectTransformUtility.WorldToScreenPoint(camera, (corners[0] + corners[2]) * 0.5f);
        // Move, press and release are spread over separate frames, so the UI sees the pointer over
        // the button before the press, and the press before the release.
        yield return null;
        Feed.PressMouse(0);
        yield return null;
        Feed.ReleaseMouse(0);
        yield return null;
    }

    /// <summary>
    /// Tests the condition once a frame and returns at once when the run has failed. Callers
    /// therefore have to look at failed themselves before using what they waited for.
    /// </summary>
    private IEnumerator Await(Func<bool> condition, string what)
    {
        int frames = 0;
        while (!failed && !condition())
        {
            // An interstitial may come up during any wait and would cover the awaited page, so it
            // is closed from here; the frames CloseAd takes are not counted.
            if (HouseInterstitialView.Current is { CanClose: true } ad) yield return CloseAd(ad);
            if (++frames > StepFrames)
            {
                Fail(what + " did not come within " + StepFrames + " frames");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Without stored hints: the hint button, a screenshot of the rewarded card's countdown, its close button before
    /// the end; reports how many hints that gave (a card closed early gives none).
    /// </summary>
    private IEnumerator RewardedClosedEarly()
    {
        // With stored hints the hint button would not need a video, so there would be no card to
        // close.
        if (failed || ButtonHint.HasStoredHints) yield break;
        int hints = 0;
        void Count(LevelParams _) => hints++;
        GameManager.HintUsed += Count;
        yield return Await(AdsController.IsRewardedVideoAvailable, "a loaded rewarded video");
        yield return Click(BasePage.GetPage<GamePage>().buttonHint, "hint");
        yield return Await(() => HouseRewardedView.Current is { Progress: > 0.2f }, "the rewarded card's countdown");
        yield return Shot("rewarded.png");
        yield return Click(HouseRewardedView.Current.buttonClose, "close the rewarded card");
        yield return Await(() => HouseRewardedView.Current == null && UIManager.IsInputEnabled, "the board after the rewarded card");
        // Leaves 30 frames for a late hint to be counted before the handler is removed.
        for (int i = 0; i < 30; i++) yield return null;
        GameManager.HintUsed -= Count;
        Console.WriteLine("Autoplay: rewarded card closed early, hints given: " + hints);
    }

    /// <summary>The rating question over the level-complete page of its level: answered no, as Esc does.</summary>
    private IEnumerator DeclineRating()
    {
        yield return Await(() => BasePopup.IsOpen<RateUsPopup>() && UIManager.IsInputEnabled, "the rating question");
        if (failed) yield break;
        BasePopup.Get<RateUsPopup>().BackPressed();
        Console.WriteLine("Autoplay: rating question declined");
        yield return Await(() => BasePopup.IsStackEmpty && UIManager.IsInputEnabled, "the level-complete page after the rating question");
    }

    /// <summary>An interstitial before a level: a screenshot the first time, then its close button.</summary>
    private IEnumerator CloseAd(HouseInterstitialView ad)
    {
        // Closing goes through the button's click event, not the mouse: Click waits through Await,
        // which would find the same open interstitial and call CloseAd again.
        if (!adShot) yield return Shot("interstitial.png");
        adShot = true;
        Console.WriteLine("Autoplay: interstitial closed");
        ad.buttonClose.OnClick.Invoke();
        yield return null;
    }

    private IEnumerator Shot(string name)
    {
        // Does nothing without a folder or when the backend is not the window's, so callers need
        // not test for either.
        if (shotsFolder == null || Graphics.Backend is not RaylibGraphics window) yield break;
        yield return null;
        string path = Path.Combine(shotsFolder, name);
        // The capture happens in a coming frame, so the coroutine lets two frames pass before the
        // flow may change the picture.
        window.CaptureNextFrame(path);
        yield return null;
        yield return null;
        Console.WriteLine("Autoplay: screenshot " + path);
    }

    /// <summary>
    /// Keeps the first reason only; later steps that give up because of it add no messages.
    /// </summary>
    private void Fail(string why)
    {
        if (failed) return;
        failed = true;
        Console.WriteLine("Autoplay: stopped: " + why);
        Debug.LogError("[LevelAutoplay] " + why);
    }

    private void OnLoadingStarted()
    {
        int level = LevelManager.CurrentParams.LevelNumber;
        // Decided as loading starts, because once a download has finished the level could pass for
        // a cached one.
        source = BuiltInLevels.GetImage(level) != null ? "built-in" : DownloadSpriteController.IsLevelValid(level) ? "cache" : "download";
        loadStarted = clock.Elapsed.TotalMilliseconds;
    }

    private void OnLoadingCompleted() => loadMs = clock.Elapsed.TotalMilliseconds - loadStarted;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Other scenes load in the flow too; only the puzzle scene marks the start of the cut.
        if (scene.Name == PuzzleScene.Name) sceneLoaded = clock.Elapsed.TotalMilliseconds;
    }

    private void OnGameStarted(LevelParams param) => started = clock.Elapsed.TotalMilliseconds;

    private void OnWin(LevelParams param)
    {
        wonAt = clock.Elapsed.TotalMilliseconds;
        // The solver exists only during Solve, so a win outside it just records the time.
        if (autoplayer) autoplayer.Solved();
    }
}
