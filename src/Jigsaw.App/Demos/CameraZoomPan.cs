/*
 * Scales the camera's orthographic size by the wheel and moves its transform against the pointer's
 * drag.
 */
using Jigsaw.Engine;

namespace Jigsaw.App;

/// <summary>Wheel zooms the orthographic camera; right or middle drag pans it.</summary>
public sealed class CameraZoomPan : Behaviour
{
    public float MinSize = 1f;
    public float MaxSize = 20f;
    /// <summary>
    /// At size 10, wheel +1 gives 9 and wheel -1 about 11.1.
    /// </summary>
    public float ZoomStep = 0.9f;

    private Vector3 lastPointer;

    protected override void Update()
    {
        var camera = GetComponent<Camera>();
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f) camera.OrthographicSize = Mathf.Clamp(camera.OrthographicSize * MathF.Pow(ZoomStep, wheel), MinSize, MaxSize);

        var pointer = Input.MousePosition;
        if (Input.GetMouseButton(1) || Input.GetMouseButton(2))
        {
            if (!Input.GetMouseButtonDown(1) && !Input.GetMouseButtonDown(2))
            {
                // The view is twice OrthographicSize high: size 5 over 1000 pixels gives 0.01
                // units per pixel.
                float unitsPerPixel = 2f * camera.OrthographicSize / Math.Max(1, camera.PixelHeight);
                var delta = (pointer - lastPointer) * unitsPerPixel;
                Transform.Position -= new Vector3(delta.X, delta.Y, 0f);
            }
        }
        // Stored on frames without a button too, so a new drag starts without a jump.
        lastPointer = pointer;
    }
}
