/*
 * Runs the camera's per-frame input: Home, key zoom, primary pan, button pan, then wheel, pinch
 * and double tap. Both pans hold a world point as an anchor and move the camera until that point
 * is under the pointer again. Position changes go through MoveClamped, apart from the return to
 * the framing, and sizes through ClampZoom. The pan flags set here feed InMovement, which tells
 * other code that a drag belongs to the camera.
 */
using Jigsaw.Engine;
using Jigsaw.Game.Puzzle;
using Mirvane.UI;

namespace CustomInput;

public partial class CameraController
{
    private const float MinPanStep = 0.001f;

    protected override void LateUpdate()
    {
        if (!cameraTransform || !AcceptsInput())
        {
            // Ending the button pan on a blocked frame makes the next accepted one take a fresh
            // anchor, so the camera does not jump by the distance the pointer covered meanwhile.
            isButtonPanning = false;
            return;
        }
        if (Input.GetKeyDown(KeyCode.Home))
        {
            ReturnCamera(true);
            return;
        }
        if (!disableZooming) ZoomWithKeys();
        if (disablePanning) inMovement = false;
        else if (Input.TouchCount <= 1) PanWithPrimary();
        if (buttonPanning) PanWithButtons();
        if (!disableZooming) Zoom();
    }

    /// <summary>
    /// LateUpdate does not run while disabled, so a button drag left set would go on being reported
    /// as movement.
    /// </summary>
    protected override void OnDisable() => isButtonPanning = false;

    /// <summary>
    /// Input on, the pointer over no interface element, no popup or message box open, and the game (when a driver
    /// exists) not finished.
    /// </summary>
    private static bool AcceptsInput() =>
        UIManager.IsInputEnabled && !UIManager.IsPointerOverUI && !(GameController.Instance && GameController.Instance.IsGameFinished);

    private void PanWithPrimary()
    {
        inMovement = false;
        var pointer = PrimaryPointer.Position;
        // The sentinel check covers a finger left over from a pinch: it has no press of its own,
        // yet needs a new anchor.
        if (PrimaryPointer.WentDown || oldPointerPosition == NoAnchor) oldPointerPosition = WorldPoint(pointer);
        if (!PrimaryPointer.IsHeld) return;
        inMovement = true;
        deltaPosition = DragCamera(ref oldPointerPosition, pointer);
    }

    private void PanWithButtons()
    {
        bool held = Input.TouchCount == 0 && (Input.GetMouseButton(1) || Input.GetMouseButton(2));
        if (!held)
        {
            isButtonPanning = false;
            return;
        }
        var pointer = (Vector3)Input.MousePosition;
        if (!isButtonPanning) buttonPanAnchor = WorldPoint(pointer);
        isButtonPanning = true;
        deltaPosition = DragCamera(ref buttonPanAnchor, pointer);
    }

    /// <summary>Moves the camera so the anchored world point comes back under the pointer; re-anchors after a move.</summary>
    private Vector3 DragCamera(ref Vector3 anchor, Vector3 pointer)
    {
        var delta = anchor - WorldPoint(pointer);
        // Below the threshold the anchor stays put, so a slow drag adds up over frames until it is
        // large enough to move the camera.
        if (MathF.Abs(delta.X) <= MinPanStep && MathF.Abs(delta.Y) <= MinPanStep) return delta;
        MoveClamped(cameraTransform.Position + delta);
        // At a pan limit the camera moves less than asked; anchoring at the point now under the
        // pointer lets a reversed drag respond at once.
        anchor = WorldPoint(pointer);
        return delta;
    }

    private void Zoom()
    {
        if (Input.TouchCount >= 2)
        {
            oldPointerPosition = NoAnchor;
            Pinch();
        }
        else if (doubleClickZooming && PrimaryPointer.WentUp && Time.TimeScale > 0f) DoubleTap();
        float wheel = Input.TouchCount == 0 ? Input.MouseScrollDelta.Y : 0f;
        if (wheel != 0f)
        {
            Vector3 cursor = Input.MousePosition;
            ZoomAbout(controlledCamera.OrthographicSize * MathF.Pow(1f - wheelZoomStep, wheel * zoomSpeed), cursor);
        }
        controlledCamera.OrthographicSize = ClampZoom(controlledCamera.OrthographicSize);
    }

    /// <summary>
    /// Spreading the fingers shrinks the size; the camera stays where it is. A pinch is no pan: it leaves
    /// <see cref="inMovement"/> alone, so the board takes the next drag.
    /// </summary>
    private void Pinch()
    {
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        float previousDistance = (t0.Position - t0.DeltaPosition - (t1.Position - t1.DeltaPosition)).Magnitude;
        float distance = (t0.Position - t1.Position).Magnitude;
        // The result may pass the limits here; Zoom clamps it before the frame's step ends.
        controlledCamera.OrthographicSize += (previousDistance - distance) * zoomSpeed / 100f;
    }

    private void DoubleTap()
    {
        float now = Time.GameTime;
        // The field holds a deadline, not a duration. With a 0.3 s maximum, a release at 10.0 sets
        // 10.3; one at 10.2 completes the double tap, while one at 10.3 or later counts as a first
        // tap again.
        if (doubleClickDelay <= now)
        {
            doubleClickDelay = now + doubleClickMaxDelay;
            return;
        }
        if (controlledCamera.OrthographicSize > initialZoom)
        {
            var tapped = WorldPoint(PrimaryPointer.Position);
            MoveClamped(new Vector3(tapped.X, tapped.Y, cameraTransform.Position.Z));
            controlledCamera.OrthographicSize = initialZoom + zoomLimits.Y;
        }
        else ReturnCamera(true);
        doubleClickDelay = 0f;
    }

    /// <summary>Sets the size (within the limits) and keeps the world point under <paramref name="screen"/> under it.</summary>
    private void ZoomAbout(float size, Vector3 screen)
    {
        // The same pixel maps to another world point once the size changes, so the anchor must be
        // read before and the shift computed after. At a pan limit the point can still slip.
        var anchor = WorldPoint(screen);
        controlledCamera.OrthographicSize = ClampZoom(size);
        MoveClamped(cameraTransform.Position + anchor - WorldPoint(screen));
    }

    /// <summary>
    /// The limits are offsets from the initial size: with 10 and (3, -3) the size stays within 7 to
    /// 13.
    /// </summary>
    private float ClampZoom(float size) => Mathf.Clamp(size, initialZoom + zoomLimits.Y, initialZoom + zoomLimits.X);

    private void MoveClamped(Vector3 position)
    {
        float x = Mathf.Clamp(position.X, initialPosition.X - panLimits.X, initialPosition.X + panLimits.X);
        float y = Mathf.Clamp(position.Y, initialPosition.Y - panLimits.Y, initialPosition.Y + panLimits.Y);
        cameraTransform.Position = new Vector3(x, y, cameraTransform.Position.Z);
    }

    private Vector3 WorldPoint(Vector3 screen) => controlledCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
}
