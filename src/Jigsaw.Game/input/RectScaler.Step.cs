/*
 * Advances a zoomable picture by one frame. Wheel, keys, pinch and spring change the scale through
 * SetScaleFrom; drag and glide then work on a position that is clamped and written to the target
 * once at the end. Drag frames also record velocity samples, and isPositionChanged tells the later
 * steps whether bounds and target need refreshing.
 */
using Jigsaw.Engine;

namespace CustomInput;

public partial class RectScaler
{
    /// <summary>Wheel and keys, pinch, spring back, bounds, drag, glide and clamp, in that order, then the position is applied.</summary>
    protected override void Update()
    {
        if (!target) return;
        float dt = Time.DeltaTime;
        WheelZoom();
        KeyZoomAndPan();
        FollowPinch(dt);
        SpringBack(dt);
        if (isPositionChanged) ComputeCameraBoundaries();
        // Reloads the working position, since the zoom and key steps may have moved the target
        // directly; drag and glide must build on that.
        Position = target.LocalPosition;
        FollowDrag(dt);
        Glide(dt);
        position.X = Math.Clamp(position.X, CameraPositionMin.X, CameraPositionMax.X);
        position.Y = Math.Clamp(position.Y, CameraPositionMin.Y, CameraPositionMax.Y);
        ApplyPosition();
    }

    private void WheelZoom()
    {
        float notches = Input.MouseScrollDelta.Y;
        // The pattern also rejects a missing input or touch area, so the wheel works only while
        // the area is hovered.
        if (notches == 0f || IsPinch || TouchInput?.TouchArea is not { IsHovered: true }) return;
        float wanted = Math.Clamp(scale * MathF.Pow(1f + WheelZoomStep, notches), zoomMin, zoomMax);
        if (wanted != scale) SetScaleFrom(wanted, ScreenToRoot(Input.MousePosition));
    }

    private void FollowPinch(float dt)
    {
        if (!IsPinch) return;
        float t = Mathf.Clamp01(dt * cameraFollowFactor);
        pinchDistanceCurrent = Mathf.Lerp(pinchDistanceCurrent, pinchDistanceTarget, t);
        pinchCenterCurrent = Vector3.Lerp(pinchCenterCurrent, pinchCenterTarget, t);
        float d = MathF.Max(pinchDistanceStart + (pinchDistanceCurrent - pinchDistanceStart) * customZoomSensitivity, 0.0001f);
        // Scale follows the finger distance ratio: from scale 1 and distance 100, a distance of
        // 150 at sensitivity 1 asks for 1.5. The margins allow overshoot, which SpringBack removes
        // once the pinch ends.
        float wanted = Math.Clamp(pinchStartSize * d / pinchDistanceStart, zoomMin - overzoomMinMargin, zoomMax + overzoomMaxMargin);
        SetScaleFrom(wanted, ScreenToRoot(pinchCenterCurrent));
    }

    private void SpringBack(float dt)
    {
        if (IsPinch) return;
        float excess = scale > zoomMax ? scale - zoomMax : scale < zoomMin ? scale - zoomMin : 0f;
        if (Mathf.Approximately(excess, 0f)) return;
        // Only a share of the excess goes each frame: 0.2 too much with a factor times dt of 0.1
        // takes off 0.02, so the return slows as it nears the limit.
        float newScale = scale - Mathf.Lerp(0f, excess, scaleBackSpringFactor * dt);
        var at = target.LocalPosition;
        var pivot = newScale > 1f ? new Vector2(-at.X, -at.Y) : new Vector2(at.X, at.Y);
        SetScaleFrom(newScale, pivot);
    }

    private void FollowDrag(float dt)
    {
        // A zero dt would divide by zero in the velocity sample.
        if (!IsDrag || dt <= 0f) return;
        var old = position;
        position = Vector3.Lerp(position, dragTargetPosition, dt * cameraFollowFactor);
        isPositionChanged = true;
        // Old minus new gives a velocity opposite to the content's motion, matching the
        // subtraction in Glide. The oldest sample is dropped beyond the limit.
        dragCameraMoveVector.Add((old - position) / dt);
        if (dragCameraMoveVector.Count > MomentumSamplesCount) dragCameraMoveVector.RemoveAt(0);
    }

    /// <summary>
    /// The glide slows by a fixed amount per frame shaped by the damping curve (weaker in the first half-second after
    /// start-up) and moves the content against the velocity, faster when zoomed in.
    /// </summary>
    private void Glide(float dt)
    {
        if (cameraScrollVelocity == Vector3.Zero) return;
        float speed = cameraScrollVelocity.Magnitude;
        var damp = Mathf.Clamp01(Time.RealtimeSinceStartup * dampFactorTimeMultiplier) * Time.FixedDeltaTime * autoScrollDamp
                   * autoScrollDampCurve.Evaluate(1f - speed / autoScrollVelocityMax) * cameraScrollVelocity.Normalized;
        // Damping at least as large as the remaining velocity ends the glide; subtracting it would
        // turn the motion round.
        if (damp.SqrMagnitude >= cameraScrollVelocity.SqrMagnitude) cameraScrollVelocity = Vector3.Zero;
        else cameraScrollVelocity -= damp;
        position.X -= cameraScrollVelocity.X * scale * dt;
        position.Y -= cameraScrollVelocity.Y * scale * dt;
        isPositionChanged = true;
    }

    private void ApplyPosition()
    {
        // The clamp does not raise the flag, so a clamped position reaches the target only when
        // another step has raised it.
        if (!isPositionChanged) return;
        target.LocalPosition = position;
        isPositionChanged = false;
    }
}
