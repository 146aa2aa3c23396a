using Jigsaw.Engine;
using Jigsaw.Game.GameFlow;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.App;

/// <summary>
/// For the game's --keyplay: each board that starts is solved through injected key taps only (Tab to a loose piece,
/// R until it is turned right, Shift+arrows and arrows to its place, Enter), one tap a frame; once the level is won the
/// real keyboard and mouse drive the game again. Prints "[Keyplay] level N solved: P pieces, T key taps" per board.
/// </summary>
internal sealed class BoardKeyplay : Behaviour
{
    private readonly Queue<(KeyCode key, bool shift)> taps = new();
    private PuzzleController board;
    private LevelParams level;
    private int tapped;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        GameManager.GameStarted += OnGameStarted;
        GameManager.Win += OnWin;
    }

    protected override void OnDestroy()
    {
        GameManager.GameStarted -= OnGameStarted;
        GameManager.Win -= OnWin;
    }

    private void OnGameStarted(LevelParams param)
    {
        GameController driver = GameController.Instance;
        if (!driver || board) return;
        board = driver.puzzle;
        level = param;
        tapped = 0;
        taps.Clear();
        Input.Feed.DeviceInput = false;
    }

    private void OnWin(LevelParams param)
    {
        if (!board) return;
        Console.WriteLine("[Keyplay] level " + level.LevelNumber + " solved: " + board.pieces.Length + " pieces, " + tapped + " key taps");
        board = null;
        Input.Feed.ReleaseKey(KeyCode.LeftShift);
        Input.Feed.DeviceInput = true;
    }

    protected override void Update()
    {
        if (!board) return;
        Input.Feed.ReleaseKey(KeyCode.LeftShift);
        if (taps.Count == 0) Plan();
        if (!taps.TryDequeue(out var tap)) return;
        if (tap.shift) Input.Feed.PressKey(KeyCode.LeftShift);
        Input.Feed.TapKey(tap.key);
        tapped++;
    }

    /// <summary>The taps that take the focused piece home, or a Tab when nothing has the focus.</summary>
    private void Plan()
    {
        if (board.IsAssembled()) return;
        int id = board.FocusedPiece;
        if (id < 0)
        {
            taps.Enqueue((KeyCode.Tab, false));
            return;
        }
        PuzzlePiece piece = board.pieces[id];
        if (board.randomizeRotation && !board.IsPieceInPlace(piece, float.PositiveInfinity, board.allowedRotation))
        {
            taps.Enqueue((KeyCode.R, false));
            return;
        }
        Vector3 delta = board.Transform.TransformPoint(piece.startPosition) - piece.transform.Position;
        Axis(delta.X, KeyCode.RightArrow, KeyCode.LeftArrow);
        Axis(delta.Y, KeyCode.UpArrow, KeyCode.DownArrow);
        taps.Enqueue((KeyCode.Return, false));
    }

    private void Axis(float distance, KeyCode forward, KeyCode back)
    {
        KeyCode key = distance >= 0f ? forward : back;
        float left = MathF.Abs(distance);
        for (; left >= GameController.LargeKeyStep; left -= GameController.LargeKeyStep) taps.Enqueue((key, true));
        for (int n = (int)MathF.Round(left / GameController.KeyStep); n > 0; n--) taps.Enqueue((key, false));
    }
}
