using System.Collections;
using CustomInput;
using Jigsaw.Engine;
using Jigsaw.Engine.Tasks;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Persistence;
using Mirvane.UI;

namespace Jigsaw.Game.Puzzle;

/// <summary>
/// The glue between a level launch and the board: throws the previous board away, cuts the level picture (a resumed
/// board with the seed it was first cut with, <see cref="BoardSeed"/>), sets the
/// board's rules and the tray below the picture, scatters the pieces, builds the faint background, frames the
/// board camera and its limits, and switches the game driver on.
/// </summary>
public sealed class RuntimePuzzleGenerator : SingletonComponent<RuntimePuzzleGenerator>
{
    /// <summary>Alpha of the picture under the board when the player shows it.</summary>
    public const float ShownBackgroundAlpha = 0.3f;

    /// <summary>Backdrop stretched behind the picture.</summary>
    public Sprite square;
    public bool generateBackground = true;
    public PuzzleGenerator_Runtime puzzleGenerator;
    public GameController gameController;
    public float backgroundOpacity = 0.3f;

    /// <summary>World height of one piece's base square, whatever the picture's resolution.</summary>
    public float pieceWorldSize = 1f;

    /// <summary>The frame and tray of the board being played, framed again when the window changes size.</summary>
    private Bounds playArea;

    /// <summary>The board camera's zoom limits for a board of <paramref name="size"/> × <paramref name="size"/>.</summary>
    public static Vector2 ZoomLimitsFor(int size) =>
        new(2f, Mathf.Lerp(-2f, -8f, Mathf.Clamp01((size - LevelParams.MinSize) / 9f)));

    /// <summary>Builds the level's board and completes when it is playable; a failure in any step fails the task.</summary>
    public async GameTask GeneratePuzzle(LevelParams param)
    {
        if (!puzzleGenerator || !gameController)
        {
            Debug.LogWarning("Please assign <i>puzzleGenerator</i> and <i>gameController</i> to " + Name + " <b>RuntimeGenerator</b>", this);
            return;
        }
        Texture2D picture = param.sprite ? param.sprite.Texture : null;
        if (!picture) throw new ArgumentException("Level " + param.LevelNumber + " has no picture to cut.");

        gameController.Enabled = false;
        if (gameController.puzzle) Destroy(gameController.puzzle.GameObject);
        if (gameController.background) Destroy(gameController.background.GameObject);

        puzzleGenerator.rows = puzzleGenerator.cols = param.size;
        gameController.Columns = gameController.Rows = param.size;
        puzzleGenerator.pixelsPerUnit = Math.Max(1, Mathf.RoundToInt(picture.Height / (float)param.size / pieceWorldSize));
        // A resumed board is cut with the seed it was first cut with, so its pieces keep their shapes.
        LevelSave save = GameController.SaveData;
        double cutStart = Timings.LevelStarted(picture);
        PuzzleController board = puzzleGenerator.CreatePuzzleFromImage(picture, BoardSeed.For(save));
        Timings.Done($"cut {param.size}x{param.size}", cutStart);
        if (save != null) BoardSeed.Keep(save.Level, puzzleGenerator.seed);
        gameController.puzzle = board;

        board.decomposeToBottom = true;
        board.decomposeToTop = board.decomposeToLeft = board.decomposeToRight = false;
        board.randomizeRotation = param.isRotationEnabled;
        board.gradualRotation = true;
        board.enablePiecesGroups = true;
        BoardInsets.Apply(BoardCamera);
        board.verticalAreasSize = BoardLayout.TraySize(board, BoardCamera.Aspect);
        if (gameController.GetComponent<CameraController>() is { } cameraScript) cameraScript.ZoomLimits = ZoomLimitsFor(param.size);

        IEnumerator routine = StartPuzzleWhenReady(param);
        while (routine.MoveNext()) await GameTask.NextFrame();
    }

    /// <summary>Waits for the cut board, scatters it, adds the background, frames the camera and starts the driver.</summary>
    public IEnumerator StartPuzzleWhenReady(LevelParams param)
    {
        while (!puzzleGenerator.puzzle) yield return null;
        PuzzleController board = puzzleGenerator.puzzle;
        double scatterStart = Timings.Now;
        playArea = BoardLayout.PlayArea(board);
        board.DecomposePuzzle(true, null);
        gameController.puzzle = board;
        if (generateBackground)
            gameController.background = board.GenerateBackground(puzzleGenerator.image, square, true, puzzleGenerator.anchoring == PuzzleAnchor.Center);
        AssembledBacking.Attach(board, puzzleGenerator.image, puzzleGenerator.cols, puzzleGenerator.rows, puzzleGenerator.pixelsPerUnit);
        PieceBevel.Attach(board);

        BoardInsets.Apply(BoardCamera);
        BoardLayout.FrameCamera(BoardCamera, playArea);
        gameController.Enabled = true;
        if (gameController.CameraScript is { } cameraScript)
            cameraScript.FitPanLimits(playArea);
        SetBackgroundAlpha(gameController.background, param.IsImageShowed);
        Timings.Done("scatter and background", scatterStart);
        Timings.MarkWhenShown("level first frame");
    }

    /// <summary>Shows the picture under the board faintly, or hides it (it stays in place, fully transparent).</summary>
    public static void UpdateBackgroundView(bool showed)
    {
        if (GameController.Instance) SetBackgroundAlpha(GameController.Instance.background, showed);
    }

    /// <summary>A random loose piece flies into its place.</summary>
    public static void Hint()
    {
        if (GameController.Instance) GameController.Instance.ShowHint();
    }

    /// <summary>Destroys the board and then this generator's own object.</summary>
    public void DestroyGame()
    {
        if (gameController && gameController.puzzle) Destroy(gameController.puzzle.GameObject);
        Destroy(GameObject);
    }

    protected override void OnEnable()
    {
        Screen.Resized += FrameAgain;
        BoardInsets.Changed += FrameAgain;
    }

    protected override void OnDisable()
    {
        Screen.Resized -= FrameAgain;
        BoardInsets.Changed -= FrameAgain;
    }

    private void FrameAgain(int oldWidth, int oldHeight) => FrameAgain();

    /// <summary>A new window size, or a banner that comes or goes, shows the whole frame and tray again, as at the start.</summary>
    private void FrameAgain()
    {
        if (!gameController || !gameController.Enabled || !gameController.puzzle || gameController.IsGameFinished) return;
        BoardInsets.Apply(BoardCamera);
        BoardLayout.FrameCamera(BoardCamera, playArea);
        if (gameController.CameraScript is not { } cameraScript) return;
        cameraScript.ReInit();
        cameraScript.FitPanLimits(playArea);
    }

    private Camera BoardCamera => gameController.gameCamera ? gameController.gameCamera : gameController.GetComponent<Camera>() ?? Camera.Main;

    private static void SetBackgroundAlpha(SpriteRenderer background, bool showed)
    {
        if (!background) return;
        Color color = background.Color;
        color.A = showed ? ShownBackgroundAlpha : 0f;
        background.Color = color;
    }
}
