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

    /// <summary>Share of the view's height an arrow key pans the camera.</summary>
    public const float KeyPanShare = 0.1f;

    /// <summary>Share of the view's height Shift+arrow pans it.</summary>
    public const float LargeKeyPanShare = 0.5f;

    /// <summary>Pans the camera (within the pan limits) by <paramref name="shares"/> of the view's height on each axis.</summary>
    public void PanByView(Vector2 shares)
    {
        if (!cameraTransform) return;
        float height = controlledCamera.OrthographicSize * 2f;
        MoveClamped(cameraTransform.Position + new Vector3(shares.X * height, shares.Y * height, 0f));
    }

    /// <summary>+ (or =) zooms in and − zooms out by one wheel notch about the view centre, again while held.</summary>
    private void ZoomWithKeys()
    {
        int notches = KeyAxes.ZoomNotches();
        if (notches == 0) return;
        var centre = new Vector3(controlledCamera.PixelWidth / 2f, controlledCamera.PixelHeight / 2f, 0f);
        ZoomAbout(controlledCamera.OrthographicSize * MathF.Pow(1f - wheelZoomStep, notches * zoomSpeed), centre);
    }
}
