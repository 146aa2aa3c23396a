using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.App;

/// <summary>
/// For the game's --autoplay: each board that starts is solved through the injected pointer (the
/// <see cref="Autoplayer"/>); once it is solved, the real mouse drives the game again. Prints "[Autoplay] " and the
/// outcome per board.
/// </summary>
internal sealed class BoardAutoplay : Behaviour
{
    private const int FramesPerPiece = 150;
    private const int StartUpFrames = 600;

    private Autoplayer autoplayer;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        GameManager.GameStarted += OnGameStarted;
    }

    protected override void OnDestroy() => GameManager.GameStarted -= OnGameStarted;

    private void OnGameStarted(LevelParams param)
    {
        GameController driver = GameController.Instance;
        if (!driver || autoplayer) return;
        autoplayer = GameObject.AddComponent<Autoplayer>();
        autoplayer.board = driver.puzzle;
        autoplayer.boardCamera = driver.gameCamera;
        autoplayer.frameBudget = StartUpFrames + FramesPerPiece * driver.puzzle.pieces.Length;
        GameManager.Win += OnWin;
        autoplayer.Finished += (solved, report) =>
        {
            Console.WriteLine("[Autoplay] level " + param.LevelNumber + (solved ? " solved: " : " not solved: ") + report);
            GameManager.Win -= OnWin;
            Destroy(autoplayer);
            autoplayer = null;
            Input.Feed.DeviceInput = true;
        };
    }

    private void OnWin(LevelParams param)
    {
        if (autoplayer) autoplayer.Solved();
    }
}
