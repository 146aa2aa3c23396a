/*
 * Checks an orthographic camera's conversions between screen, viewport and world against
 * hand-worked positions on a 1280×800 screen. MakeCamera sets up the camera, and each test
 * converts points through it, forward, back or by way of a ray onto the board plane.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    /// <summary>
    /// With the defaults, the camera looks from z = -10, so a screen point given a depth of 10
    /// lands on the plane z = 0.
    /// </summary>
    private static Camera MakeCamera(float size = 5f, float z = -10f)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(2f, 1f, z);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    [Fact]
    public void ScreenCentreIsTheCameraPositionAndCornersSpanTheOrthographicSize()
    {
        var camera = MakeCamera();
        Assert.Same(camera, Camera.Main);
        // 1280 / 800 = 1.6.
        Assert.Equal(1.6f, camera.Aspect, 4);
        var centre = camera.ScreenToWorldPoint(new Vector3(640f, 400f, 10f));
        Assert.Equal(new Vector3(2f, 1f, 0f), centre);
        var bottomLeft = camera.ScreenToWorldPoint(new Vector3(0f, 0f, 10f));
        // The size is half the visible height: 5 down, and 5 × 1.6 = 8 to the left of the camera
        // at (2, 1).
        Assert.Equal(new Vector3(2f - 8f, 1f - 5f, 0f), bottomLeft);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(123.5f, 700f)]
    [InlineData(1280f, 800f)]
    public void ScreenWorldRoundTrips(float x, float y)
    {
        var camera = MakeCamera(3.7f);
        // A tilted camera mixes x and y, so a conversion that ignored rotation in one direction
        // only would fail to return to the start.
        camera.Transform.Rotation = Quaternion.Euler(0f, 0f, 30f);
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 10f));
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(10f, back.Z, 3);
        var viewport = camera.WorldToViewportPoint(world);
        Assert.True((camera.ViewportToWorldPoint(viewport) - world).Magnitude < 1e-3f);
    }

    [Fact]
    public void ScreenRayHitsTheBoardPlaneUnderThePointer()
    {
        var camera = MakeCamera();
        // Screen y grows upwards, so (0, 800) is the top left corner and hits the plane at (2 - 8,
        // 1 + 5) = (-6, 6).
        var ray = camera.ScreenPointToRay(new Vector3(0f, 800f, 0f));
        Assert.True(new Plane(Vector3.Back, Vector3.Zero).Raycast(ray, out float distance));
        var hit = ray.GetPoint(distance);
        Assert.Equal(new Vector3(-6f, 6f, 0f), hit);
    }

    [Fact]
    public void ScreenSizeChangeMovesTheAspect()
    {
        var camera = MakeCamera();
        // The camera already exists when the size changes, so the aspect must follow the current
        // screen and not the one it was created with.
        Screen.SetSize(800, 800);
        Assert.Equal(1f, camera.Aspect, 4);
    }
}
