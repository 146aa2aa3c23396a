namespace Jigsaw.Engine;

/// <summary>
/// A camera's world → viewport → screen mapping with its pose, size and pixel rect read once, for mapping many
/// points in one frame; the results are those of <see cref="Camera.WorldToViewportPoint"/> and
/// <see cref="Camera.WorldToScreenPoint"/>, computed the same way.
/// </summary>
internal readonly struct CameraProjection
{
    private readonly Quaternion inverseRotation;
    private readonly Vector3 position;
    private readonly float width, height;
    private readonly Rect pixelRect;

    public CameraProjection(Camera camera)
    {
        var transform = camera.Transform;
        inverseRotation = Quaternion.Inverse(transform.Rotation);
        position = transform.Position;
        float halfHeight = camera.OrthographicSize, halfWidth = camera.OrthographicSize * camera.Aspect;
        width = 2f * halfWidth;
        height = 2f * halfHeight;
        pixelRect = camera.PixelRect;
    }

    public Vector3 WorldToViewport(Vector3 world)
    {
        var local = inverseRotation * (world - position);
        return new Vector3(local.X / width + 0.5f, local.Y / height + 0.5f, local.Z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var screen = ViewportToScreen(pixelRect, WorldToViewport(world));
        return new Vector2(screen.X, screen.Y);
    }

    public static Vector3 ViewportToScreen(Rect pixelRect, Vector3 viewport) =>
        new(pixelRect.X + viewport.X * pixelRect.Width, pixelRect.Y + viewport.Y * pixelRect.Height, viewport.Z);
}
