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
/// plays the wave, logs the win and clears the level's progress. --autoplay solves it through the pointer.
/// </summary>
public sealed class PlayDemo : IDemo
{
    public const string SceneName = "PlayDemo";
    public const string DemoName = "play";

    /// <summary>Frames an autoplay may take per piece (turns included), beyond a fixed start-up allowance.</summary>
    private const int FramesPerPiece = 150;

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
        new("--autoplay-budget", true, "N  frames the autoplay may take (default 600 + 150 per piece)"),
        new("--halfway-screenshot", true, "FILE  with --autoplay in a window: save the frame when half the pieces are in place"),
    ];

    private Choices checkedChoices;

    public void Check(DemoArguments arguments) => checkedChoices = Choose(arguments);

    public void Build(DemoArguments arguments)
    {
        var (param, autoplay, halfway, budget) = checkedChoices ?? Choose(arguments);
        PuzzleScene.Register();
        SceneManager.RegisterScene(SceneName, _ =>
        {
            new GameObject(nameof(DataController)).AddComponent<DataController>();
            new GameObject(nameof(MainThread)).AddComponent<MainThread>();
            var session = new GameObject("PlaySession").AddComponent<Session>();
            session.param = param;
            session.autoplay = autoplay;
            session.halfwayScreenshot = halfway;
            session.autoplayBudget = budget;
            session.shadows = !arguments.Has("--no-shadows");
            session.strays = arguments.GetInt("--strays", 0, min: 0);
        });
        SceneManager.LoadScene(SceneName);
    }

    private sealed record Choices(LevelParams Param, bool Autoplay, string Halfway, int Budget);

    private static Choices Choose(DemoArguments arguments)
    {
        int level = arguments.GetInt("--level", 1, min: 1);
        var param = new LevelParams(level, arguments.GetInt("--size", 4, LevelParams.MinSize, LevelParams.MaxSize), arguments.Has("--rotation"))
        {
            IsImageShowed = true,
            Sprite = Picture(arguments, level),
        };
        bool autoplay = arguments.Has("--autoplay");
        string halfway = arguments.Get("--halfway-screenshot");
        int budget = arguments.GetInt("--autoplay-budget", 0, min: 1);
        if ((halfway != null || budget > 0) && !autoplay) throw new ArgumentException("--halfway-screenshot and --autoplay-budget need --autoplay.");
        return new Choices(param, autoplay, halfway, budget);
    }

    private static Sprite Picture(DemoArguments arguments, int level)
    {
        if (arguments.Has("--picture"))
        {
            Texture2D texture = CutDemo.ReadPicture(arguments.Get("--picture"));
            return Sprite.Create(texture, new Vector2(0.5f, 0.5f));
        }
        return BuiltInLevels.GetImage(level) ?? BuiltInLevels.GetImage(1)
            ?? throw new ArgumentException("No built-in level picture is available: give --picture FILE.");
    }

    /// <summary>The level played: resume or start, the pause save, the win, the autoplay.</summary>
    private sealed class Session : Behaviour
    {
        public LevelParams param;
        public bool autoplay;
        public string halfwayScreenshot;
        public int autoplayBudget;
        public bool shadows;
        public int strays;

        private LevelSave save;
        private Autoplayer autoplayer;

        protected override void Start() => Play().Forget();

        protected override void OnDestroy()
        {
            MainThread.OnPause -= SaveOnPause;
            GameController.Win -= OnWin;
        }

        private async GameTask Play()
        {
            try
            {
                save = LevelResume.Prepare(param);
                GameController.SaveData = save;
                Debug.Log(save.HasData
                    ? $"Level {param.LevelNumber} resumes: {save.GetCompletedAmount()} of {save.Pieces.Length} pieces in place."
                    : $"Level {param.LevelNumber} starts: {param.size}×{param.size} pieces{(param.isRotationEnabled ? ", turned" : "")}.");
                await SceneManager.LoadSceneAsync(PuzzleScene.Name, LoadSceneMode.Additive);
                RuntimePuzzleGenerator generator = RuntimePuzzleGenerator.Instance;
                generator.puzzleGenerator.useShadows = shadows;
                await generator.GeneratePuzzle(param);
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

        private static void SaveOnPause(bool paused)
        {
            if (paused) GameController.SaveGame();
        }

        private void OnWin()
        {
            MainThread.OnPause -= SaveOnPause;
            Debug.Log($"Level {param.LevelNumber} won: {param.size}×{param.size} pieces.");
            LevelProgressionSavings.Instance.ClearData(save);
            if (autoplayer) autoplayer.Solved();
        }

        private void StartAutoplay()
        {
            GameController driver = GameController.Instance;
            autoplayer = GameObject.AddComponent<Autoplayer>();
            autoplayer.board = driver.puzzle;
            autoplayer.boardCamera = driver.gameCamera;
            autoplayer.frameBudget = autoplayBudget > 0 ? autoplayBudget : StartUpFrames + FramesPerPiece * driver.puzzle.pieces.Length;
            autoplayer.halfwayScreenshot = halfwayScreenshot;
            autoplayer.Finished += (solved, report) =>
            {
                Console.WriteLine(solved ? "Autoplay: solved: " + report
                    : autoplayer.OutOfBudget ? "Autoplay: not solved within " + autoplayer.frameBudget + " frames: " + report
                    : "Autoplay: stopped before the board was solved: " + report);
                Environment.ExitCode = solved ? 0 : 1;
                Application.Quit();
            };
        }
    }
}
