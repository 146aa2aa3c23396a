/*
 * Turns the options into a list of levels and plays them on the real board, one after another, in
 * a Session that lives in the demo's own scene. For each level, Play prepares the save, loads the
 * puzzle scene beside the demo's and has the board generated, then listens for pause and win. A
 * win clears the save and tells the autoplayer, whose Finished event starts the next level or
 * quits. Without autoplay there is one level, and nothing here quits after the win.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.Content;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Jigsaw.Game.Puzzle;
using Mirvane.UI;

namespace Jigsaw.App;

/// <summary>
/// Plays one level on the real board: the picture is cut and scattered below its frame (or the level's saved board
/// is restored), pieces are dragged with the left button, tapped to turn, the view zooms with the wheel and pans
/// with the right or middle button. Closing the window saves the board as an application pause does; winning
/// plays the wave, logs the win and clears the level's progress. --autoplay solves it through the pointer; with
/// --levels K it then plays levels L + 1 … L + K - 1 in the same process, each on a fresh board (so --timings shows
/// warm levels).
/// </summary>
public sealed class PlayDemo : IDemo
{
    public const string SceneName = "PlayDemo";
    public const string DemoName = "play";

    /// <summary>Frames an autoplay may take per piece (turns included), beyond a fixed start-up allowance.</summary>
    private const int FramesPerPiece = 150;

    /// <summary>
    /// The fixed part of the default budget: 16 pieces get 600 + 150 × 16 = 3000 frames.
    /// </summary>
    private const int StartUpFrames = 600;

    public string Name => DemoName;
    public string Description => "play a level: drag the scattered pieces into the frame; closing saves, running it again resumes";

    public IReadOnlyList<DemoOption> Options { get; } =
    [
        new("--picture", true, "FILE  the PNG or JPEG to play (default: the level's built-in picture, else level 1's)"),
        new("--size", true, "N  pieces per side (3 to 12, default 4); a saved board resumes at its own size"),
        new("--rotation", false, "pieces start turned; tap a piece to turn it a quarter"),
        new("--level", true, "L  the level whose progress is saved and resumed (default 1)"),
        new("--no-shadows", false, "pieces without their soft shadow"),
        new("--strays", true, "N  drop N loose pieces far outside the view (G gathers them); logs the count out of view"),
        new("--autoplay", false, "solve the board through the pointer; exit 0 after the win, 1 if not solved in time"),
        new("--levels", true, "K  with --autoplay: play levels L to L + K - 1 in a row in one process, each on a new board (default 1)"),
        new("--autoplay-budget", true, "N  frames the autoplay may take (default 600 + 150 per piece)"),
        new("--halfway-screenshot", true, "FILE  with --autoplay in a window: save the frame when half the pieces are in place"),
    ];

    /// <summary>
    /// Kept from Check so that Build does not read the picture a second time; null when Check has
    /// not run.
    /// </summary>
    private Choices checkedChoices;

    public void Check(DemoArguments arguments) => checkedChoices = Choose(arguments);

    public void Build(DemoArguments arguments)
    {
        var (levels, autoplay, halfway, budget) = checkedChoices ?? Choose(arguments);
        PuzzleScene.Register();
        SceneManager.RegisterScene(SceneName, _ =>
        {
            new GameObject(nameof(DataController)).AddComponent<DataController>();
            new GameObject(nameof(MainThread)).AddComponent<MainThread>();
            // Session reads these fields from Start on, so they can be set after the component is
            // added.
            var session = new GameObject("PlaySession").AddComponent<Session>();
            session.levels = levels;
            session.autoplay = autoplay;
            session.halfwayScreenshot = halfway;
            session.autoplayBudget = budget;
            session.shadows = !arguments.Has("--no-shadows");
            session.strays = arguments.GetInt("--strays", 0, min: 0);
        });
        SceneManager.LoadScene(SceneName);
    }

    private sealed record Choices(LevelParams[] Levels, bool Autoplay, string Halfway, int Budget);

    /// <summary>
    /// Validates the options and loads the pictures before a scene exists, so bad input ends in an
    /// exception instead of a half-built scene.
    /// </summary>
    private static Choices Choose(DemoArguments arguments)
    {
        int first = arguments.GetInt("--level", 1, min: 1);
        int size = arguments.GetInt("--size", 4, LevelParams.MinSize, LevelParams.MaxSize);
        bool autoplay = arguments.Has("--autoplay");
        string halfway = arguments.Get("--halfway-screenshot");
        // A given budget is at least 1, so 0 means that none was given and StartAutoplay computes
        // one.
        int budget = arguments.GetInt("--autoplay-budget", 0, min: 1);
        int count = arguments.GetInt("--levels", 1, min: 1, max: 1000);
        if ((halfway != null || budget > 0 || arguments.Has("--levels")) && !autoplay)
            throw new ArgumentException("--halfway-screenshot, --autoplay-budget and --levels need --autoplay.");
        // One picture given by file serves the whole run; otherwise each level looks up its own.
        Sprite own = arguments.Has("--picture") ? Sprite.Create(CutDemo.ReadPicture(arguments.Get("--picture")), new Vector2(0.5f, 0.5f)) : null;
        // --level 3 with --levels 2 gives levels 3 and 4, with the same size and rotation.
        var levels = Enumerable.Range(first, count).Select(level => new LevelParams(level, size, arguments.Has("--rotation"))
        {
            IsImageShowed = true,
            Sprite = own ?? BuiltInPicture(level),
        }).ToArray();
        return new Choices(levels, autoplay, halfway, budget);
    }

    private static Sprite BuiltInPicture(int level) =>
        BuiltInLevels.GetImage(level) ?? BuiltInLevels.GetImage(1)
        ?? throw new ArgumentException("No built-in level picture is available: give --picture FILE.");

    /// <summary>The levels played in turn: resume or start, the pause save, the win, the autoplay.</summary>
    private sealed class Session : Behaviour
    {
        public LevelParams[] levels;
        public bool autoplay;
        public string halfwayScreenshot;
        public int autoplayBudget;
        public bool shadows;
        public int strays;

        /// <summary>
        /// Position in levels of the one being played; above 0 there is an earlier board to remove.
        /// </summary>
        private int index;
        private LevelParams param;
        private LevelSave save;
        private Autoplayer autoplayer;

        /// <summary>
        /// Play is not awaited, so it catches its own exceptions and reports them there.
        /// </summary>
        protected override void Start() => Play().Forget();

        protected override void OnDestroy()
        {
            // The events are static and outlive this object. Removing a handler that is not
            // attached, as after a win, does nothing.
            MainThread.OnPause -= SaveOnPause;
            GameController.Win -= OnWin;
        }

        /// <summary>Cuts (or restores) the board of the current level, after unloading the one before it.</summary>
        private async GameTask Play()
        {
            try
            {
                if (index > 0) await TearDown();
                param = levels[index];
                save = LevelResume.Prepare(param);
                // Handed over before the board is generated, so that a saved board can be
                // restored.
                GameController.SaveData = save;
                Debug.Log(save.HasData
                    ? $"Level {param.LevelNumber} resumes: {save.GetCompletedAmount()} of {save.Pieces.Length} pieces in place."
                    : $"Level {param.LevelNumber} starts: {param.size}×{param.size} pieces{(param.isRotationEnabled ? ", turned" : "")}.");
                // Additive loading keeps the demo's scene, and this session with it, alive beside
                // the board.
                await SceneManager.LoadSceneAsync(PuzzleScene.Name, LoadSceneMode.Additive);
                RuntimePuzzleGenerator generator = RuntimePuzzleGenerator.Instance;
                // Has to be set before GeneratePuzzle, which cuts the pieces.
                generator.puzzleGenerator.useShadows = shadows;
                await generator.GeneratePuzzle(param);
                // Attached only once the board is complete, so a pause during the cut does not
                // save a half-made one.
                MainThread.OnPause += SaveOnPause;
                GameController.Win += OnWin;
                if (autoplay) StartAutoplay();
                if (strays > 0) GameObject.AddComponent<StrayDrop>().count = strays;
            }
            catch (Exception e)
            {
                CutDemo.Fail("The level could not be played: " + e.Message);
            }
        }

        /// <summary>Removes the board before, as the level flow does between levels.</summary>
        private static async GameTask TearDown()
        {
            // The board is destroyed while its scene is still loaded, and unused assets are
            // released last, when the scene no longer holds them.
            RuntimePuzzleGenerator.Instance.DestroyGame();
            await SceneManager.UnloadSceneAsync(PuzzleScene.Name);
            await Resources.UnloadUnusedAssets();
        }

        private static void SaveOnPause(bool paused)
        {
            // The event also fires on resume, with false, when there is nothing to save.
            if (paused) GameController.SaveGame();
        }

        private void OnWin()
        {
            // Detached first, so that a pause after the win cannot write back the progress cleared
            // below.
            MainThread.OnPause -= SaveOnPause;
            GameController.Win -= OnWin;
            Debug.Log($"Level {param.LevelNumber} won: {param.size}×{param.size} pieces.");
            LevelProgressionSavings.Instance.ClearData(save);
            // Comes last because it can lead to the Finished handler, which starts the next level
            // and replaces param and save.
            if (autoplayer) autoplayer.Solved();
        }

        private void StartAutoplay()
        {
            GameController driver = GameController.Instance;
            // The solver of the level before still sits on this object and holds its old board.
            if (autoplayer) Destroy(autoplayer);
            autoplayer = GameObject.AddComponent<Autoplayer>();
            autoplayer.board = driver.puzzle;
            autoplayer.boardCamera = driver.gameCamera;
            autoplayer.frameBudget = autoplayBudget > 0 ? autoplayBudget : StartUpFrames + FramesPerPiece * driver.puzzle.pieces.Length;
            // Taken on the first level only, since later ones would write to the same file.
            autoplayer.halfwayScreenshot = index == 0 ? halfwayScreenshot : null;
            autoplayer.Finished += (solved, report) =>
            {
                Console.WriteLine(solved ? "Autoplay: solved: " + report
                    : autoplayer.OutOfBudget ? "Autoplay: not solved within " + autoplayer.frameBudget + " frames: " + report
                    : "Autoplay: stopped before the board was solved: " + report);
                // With three levels, indexes 0 and 1 go on to the next and index 2 quits with code
                // 0; an unsolved board ends the run at once with code 1.
                if (solved && index + 1 < levels.Length)
                {
                    // Advanced before Play, which reads it to pick the level and to know that a
                    // board must be torn down.
                    index++;
                    Play().Forget();
                    return;
                }
                Environment.ExitCode = solved ? 0 : 1;
                Application.Quit();
            };
        }
    }
}
