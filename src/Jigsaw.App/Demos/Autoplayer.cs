using Jigsaw.Engine;
using Jigsaw.Engine.Raylib;
using Jigsaw.Game.Puzzle;

namespace Jigsaw.App;

/// <summary>
/// Solves the board through the pointer alone, as a player with a mouse would: presses on a loose piece, taps it
/// until it is turned upright when rotation is on, drags it over several frames to its place and lets go. The
/// device's own input is shut out while it plays. It gives up when the board is not solved within the frame budget.
/// </summary>
internal sealed class Autoplayer : Behaviour
{
    /// <summary>Frames of one drag; together with the press they last longer than a tap.</summary>
    private const int DragFrames = 12;

    /// <summary>Game seconds between two taps, longer than the board's pause between turns.</summary>
    private const float TurnPause = 0.3f;

    private enum Phase
    {
        Idle,
        Pressed,
        Dragging,
        Released,
        Waiting,
    }

    public PuzzleController board;
    public Camera boardCamera;
    public int frameBudget;

    /// <summary>Where to save a screenshot once half of the pieces are in place (window only), or null.</summary>
    public string halfwayScreenshot;

    /// <summary>Raised once: true when the board was solved, false when the budget ran out or the game quit first.</summary>
    public event Action<bool, string> Finished;

    /// <summary>True when the frame budget ran out before the win.</summary>
    public bool OutOfBudget { get; private set; }

    private FrameStats stats;
    private Phase phase;
    private Vector3 dragFrom;
    private Vector3 dragTo;
    private int dragFrame;
    private float waitUntil;
    private bool done;

    private static InputFeed Feed => Input.Feed;

    /// <summary>Stops playing and reports the solved board with the frame statistics.</summary>
    public void Solved() => End(true);

    protected override void OnEnable()
    {
        Feed.DeviceInput = false;
        Feed.MousePosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        stats = new FrameStats();
    }

    protected override void OnDisable() => stats?.Dispose();

    /// <summary>A quit before the win (a frame limit, the window closed) is an unsolved board, not a success.</summary>
    protected override void OnApplicationQuit() => End(false);

    protected override void LateUpdate()
    {
        if (done) return;
        if (stats.Frames >= frameBudget)
        {
            OutOfBudget = true;
            End(false);
            return;
        }
        TakeHalfwayScreenshot();
        switch (phase)
        {
            case Phase.Idle:
                PressNextPiece();
                break;
            case Phase.Pressed:
                Aim();
                break;
            case Phase.Dragging:
                Drag();
                break;
            case Phase.Released:
                phase = Phase.Idle;
                break;
            case Phase.Waiting:
                if (Time.GameTime >= waitUntil) phase = Phase.Idle;
                break;
        }
    }

    private void PressNextPiece()
    {
        if (board.movedPieces is not { Count: > 0 }) return;
        PuzzlePiece piece = board.pieces[board.movedPieces[0]];
        PointAt(piece.renderer.Bounds.Center);
        Feed.PressMouse(0);
        phase = Phase.Pressed;
    }

    /// <summary>The press has been handled: tap a turned piece, else start dragging it to its place.</summary>
    private void Aim()
    {
        PuzzlePiece held = board.GetCurrentPiece();
        if (held == null)
        {
            Release();
            return;
        }
        if (board.randomizeRotation && Mathf.Abs(Mathf.DeltaAngle(PuzzleController.ViewAngle(held.transform), 0f)) > board.allowedRotation)
        {
            Feed.ReleaseMouse(0);
            waitUntil = Time.GameTime + TurnPause;
            phase = Phase.Waiting;
            return;
        }
        Vector3 pointer = World(Feed.MousePosition);
        Vector3 place = board.Transform.TransformPoint(held.startPosition);
        dragFrom = pointer;
        dragTo = pointer + new Vector3(place.X - held.transform.Position.X, place.Y - held.transform.Position.Y, 0f);
        dragFrame = 0;
        phase = Phase.Dragging;
    }

    private void Drag()
    {
        dragFrame++;
        PointAt(Vector3.Lerp(dragFrom, dragTo, Mathf.Clamp01(dragFrame / (float)DragFrames)));
        if (dragFrame > DragFrames) Release();
    }

    private void Release()
    {
        Feed.ReleaseMouse(0);
        phase = Phase.Released;
    }

    private void PointAt(Vector3 world)
    {
        Vector3 screen = boardCamera.WorldToScreenPoint(world);
        Feed.MousePosition = new Vector2(screen.X, screen.Y);
    }

    private Vector3 World(Vector2 screen) => boardCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));

    private void TakeHalfwayScreenshot()
    {
        if (halfwayScreenshot == null || board.movedPieces == null || board.movedPieces.Count > board.pieces.Length / 2) return;
        if (Graphics.Backend is RaylibGraphics window)
        {
            window.CaptureNextFrame(halfwayScreenshot);
            Console.WriteLine("Autoplay: screenshot with " + (board.pieces.Length - board.movedPieces.Count) + " of " + board.pieces.Length + " pieces in place: " + halfwayScreenshot);
        }
        halfwayScreenshot = null;
    }

    private void End(bool solved)
    {
        if (done) return;
        done = true;
        Feed.ReleaseMouse(0);
        string report = stats.Report();
        stats.Dispose();
        Finished?.Invoke(solved, report);
    }
}
