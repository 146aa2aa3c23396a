using Jigsaw.Engine;

namespace CustomInput;

public partial class CameraController
{
    /// <summary>Share of the view kept free around an object brought into view.</summary>
    private const float ViewMargin = 0.05f;

    /// <summary>
    /// Moves the camera (within the pan limits) so that <paramref name="area"/> is centred when any part of it lies
    /// outside the view or its margin; leaves the camera alone otherwise.
    /// </summary>
    public void BringIntoView(Bounds area)
    {
        if (!cameraTransform) return;
        float halfHeight = controlledCamera.OrthographicSize * (1f - ViewMargin);
        float halfWidth = controlledCamera.OrthographicSize * controlledCamera.Aspect * (1f - ViewMargin);
        Vector3 centre = cameraTransform.Position;
        bool inside = area.Min.X >= centre.X - halfWidth && area.Max.X <= centre.X + halfWidth
                      && area.Min.Y >= centre.Y - halfHeight && area.Max.Y <= centre.Y + halfHeight;
        if (!inside) MoveClamped(new Vector3(area.Center.X, area.Center.Y, centre.Z));
    }

    /// <summary>+ (or =) zooms in and − zooms out by one wheel notch about the view centre.</summary>
    private void ZoomWithKeys()
    {
        int notches = (Input.GetKeyDown(KeyCode.Plus) || Input.GetKeyDown(KeyCode.Equals) ? 1 : 0)
                      - (Input.GetKeyDown(KeyCode.Minus) ? 1 : 0);
        if (notches == 0) return;
        var centre = new Vector3(controlledCamera.PixelWidth / 2f, controlledCamera.PixelHeight / 2f, 0f);
        ZoomAbout(controlledCamera.OrthographicSize * MathF.Pow(1f - wheelZoomStep, notches * zoomSpeed), centre);
    }
}
