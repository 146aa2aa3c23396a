using CustomInput;
using Jigsaw.Engine;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Engagement;
using Mirvane.UI;

namespace Jigsaw.Game.Puzzle;

public partial class GameController
{
    /// <summary>A mouse button went down over the board and is still held: the pointer is kept in the window.</summary>
    private bool pointerHeldOverBoard;

    protected override void Update()
    {
        bool heldBefore = puzzle && puzzle.GetCurrentPiece() != null;
        if (puzzle && Time.TimeScale > 0f && !gameFinished)
        {
            if (UIManager.IsInputEnabled) ProcessKeys();
            if (UIManager.IsInputEnabled && !UIManager.IsPointerOverUI)
            {
                Vector3 pointer = GetPointerPosition(gameCamera);
                bool drag = PrimaryPointer.IsHeld
                            && (!cameraScript || !cameraScript.InMovement)
                            && (puzzle.GetCurrentPiece() != null || !IsPointerOverInterface());
                React(puzzle.ProcessPuzzle(pointer, drag, GetRotationDirection()));
            }
            if (!gameFinished) CountPlayTime();
            HandleBoardKeys();
            ProcessTimer();
        }
        // The release that drops a piece stays the board's: the camera does not take it as a tap of a double tap.
        if (cameraScript && puzzle) cameraScript.Enabled = puzzle.GetCurrentPiece() == null && !heldBefore;
        ConfinePointer(AnyMouseButtonDown() && !UIManager.IsPointerOverUI);
    }

    /// <summary>The world point under the first touch, or else under the mouse (screen depth 0).</summary>
    public Vector3 GetPointerPosition(Camera _camera)
    {
        Vector3 screen = PrimaryPointer.Position;
        oldPointerPosition = _camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return oldPointerPosition;
    }

    /// <summary>With two touches down, how far (degrees) the line from touch 0 to touch 1 turned since the last frame.</summary>
    public float GetRotationDirection()
    {
        if (Input.TouchCount < 2) return 0f;
        Touch t0 = Input.GetTouch(0), t1 = Input.GetTouch(1);
        float now = Vector2.SignedAngle(t0.Position, t1.Position);
        float before = Vector2.SignedAngle(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
        return now - before;
    }

    private void React(PuzzleState state)
    {
        CountMove(state);
        switch (state)
        {
            case PuzzleState.DragPiece:
                VibrationManager.PieceIteration();
                PlaySound(soundGrab);
                break;
            case PuzzleState.ReturnPiece:
                VibrationManager.PieceIteration();
                PlaySound(soundAssemble);
                break;
            case PuzzleState.DropPiece:
                VibrationManager.PieceIteration();
                PlaySound(soundDrop);
                break;
            case PuzzleState.PuzzleAssembled:
                Finish();
                break;
        }
    }

    /// <summary>
    /// Interface input goes off at once; the closing animation plays and, when it completes, input comes back on, the
    /// solved board's seed is forgotten and <see cref="Win"/> is raised. Input also comes back on when the animation
    /// is cut short (the board torn down).
    /// </summary>
    private void Finish()
    {
        UIManager.IsInputEnabled = false;
        gameFinished = true;
        WinAnimation()
            .SetTarget(this)
            .OnComplete(() =>
            {
                UIManager.IsInputEnabled = true;
                if (!this || !puzzle) return;
                if (SaveData != null) BoardSeed.Forget(SaveData.Level);
                FinishStats();
                Win?.Invoke();
            })
            .OnKill(() => UIManager.IsInputEnabled = true);
    }

    /// <summary>Counts down when a timer is set: shows m:ss, and the lose panel when the time is up.</summary>
    private void ProcessTimer()
    {
        if (timer <= 0f || gameFinished) return;
        float now = Time.GameTime;
        if (timerTime < now)
        {
            if (loseUI) loseUI.SetActive(true);
            gameFinished = true;
            return;
        }
        if (!timerCounterUI) return;
        float left = Mathf.Abs(now - timerTime);
        int minutes = (int)(left / 60f);
        int seconds = (int)(left % 60f);
        if (seconds == 60) seconds = 0;
        timerCounterUI.Value = minutes + ":" + seconds.ToString("00");
    }

    private static bool IsPointerOverInterface()
    {
        EventSystem events = EventSystem.Current;
        return events && events.IsPointerOverGameObject();
    }

    /// <summary>
    /// Keeps the pointer in the window: always in full screen; in a window only from a mouse press over the board
    /// until every button is up, so a drag never leaves the window and the desktop stays reachable otherwise.
    /// </summary>
    private void ConfinePointer(bool pressedOverBoard)
    {
        if (!AnyMouseButtonHeld()) pointerHeldOverBoard = false;
        else if (pressedOverBoard) pointerHeldOverBoard = true;
        Cursor.LockState = Screen.FullScreen || pointerHeldOverBoard ? CursorLockMode.Confined : CursorLockMode.None;
    }

    private void ReleasePointer()
    {
        pointerHeldOverBoard = false;
        if (!Screen.FullScreen) Cursor.LockState = CursorLockMode.None;
    }

    private static bool AnyMouseButtonDown() => Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2);

    private static bool AnyMouseButtonHeld() => Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2);
}
