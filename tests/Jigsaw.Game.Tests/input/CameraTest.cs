/*
 * Gives derived tests a camera with a controller on the same object, plus helpers that play mouse,
 * wheel and two-finger input into it. Every helper writes to the shared feed first and then steps
 * the engine, so the new state is there when the frame runs. The base constructor resets the host
 * before the camera is built, and the closing step here means a test begins after the first frame.
 */
using CustomInput;
using Jigsaw.Engine;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>
/// A board camera at (0, 0, −10) with orthographic size 5 on a 1280×800 screen (0.0125 world units per pixel,
/// the screen centre over the world origin) and its controller, started.
/// </summary>
public abstract class CameraTest : InputTest
{
    protected const float Size = 5f;
    /// <summary>
    /// Orthographic size is half the visible height, hence the factor of 2 over the 800 pixel
    /// screen height.
    /// </summary>
    protected const float UnitsPerPixel = 2f * Size / 800f;
    protected static readonly Vector2 Centre = new(640f, 400f);

    protected readonly Camera Camera;
    protected readonly CameraController Controller;

    protected CameraTest()
    {
        var go = new GameObject("Board Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = go.AddComponent<Camera>();
        Camera.OrthographicSize = Size;
        Controller = go.AddComponent<CameraController>();
        Step();
    }

    protected Vector3 Position => Camera.Transform.Position;

    protected Vector2 WorldUnder(Vector2 screen) => Camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));

    protected static void Mouse(Vector2 position)
    {
        Feed.MousePosition = position;
        Step();
    }

    protected static void Press(int button, Vector2 position)
    {
        Feed.MousePosition = position;
        Feed.PressMouse(button);
        Step();
    }

    protected static void Release(int button)
    {
        Feed.ReleaseMouse(button);
        Step();
    }

    /// <summary>
    /// Takes three frames, with one jump from start to end and the release at the end point.
    /// </summary>
    protected static void Drag(int button, Vector2 from, Vector2 to)
    {
        Press(button, from);
        Mouse(to);
        Release(button);
    }

    protected static void Tap(Vector2 position)
    {
        Press(0, position);
        Release(0);
    }

    protected static void Scroll(float notches, Vector2 cursor)
    {
        Feed.MousePosition = cursor;
        Feed.Scroll(new Vector2(0f, notches));
        Step();
    }

    /// <summary>
    /// Leaves both fingers down, so a second call moves them instead of landing new ones.
    /// </summary>
    protected static void Fingers(Vector2 first, Vector2 second)
    {
        Feed.SetTouch(0, first);
        Feed.SetTouch(1, second);
        Step();
    }
}
