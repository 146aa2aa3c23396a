/*
 * Gives UI tests a known starting point and simulated input. The constructor resets the headless
 * engine before building its objects, so anything a test needs must be made after it, and Dispose
 * resets the engine again. The static helpers act on the shared HeadlessHost input, and each
 * advances the frames its input needs, so results can be checked as soon as they return.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.Tests.UI;

/// <summary>
/// A fresh playing engine with an event system and one page-like canvas holding a button at the screen's centre;
/// helpers drive the mouse a frame at a time.
/// </summary>
internal sealed class UIScene : IDisposable
{
    public static readonly Vector2 Centre = new(640f, 400f);
    public static readonly Vector2 Corner = new(20f, 20f);

    public UIScene()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        // A frame of zero length runs the engine once without advancing game time.
        HeadlessHost.Step(1, 0f);
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIObject.Create<Canvas>("Page");
        var image = UIObject.Create<Image>("Button", canvas.Transform);
        image.RectTransform.SizeDelta = new Vector2(200f, 80f);
        Button = image.GameObject.AddComponent<Button>();
        Button.OnClick.AddListener(() => Clicks++);
        // The button covers x 540 to 740 and y 360 to 440, so the pointer starts outside it, and
        // the frame below lets the event system see that.
        HeadlessHost.Input.MousePosition = Corner;
        HeadlessHost.Step();
    }

    public EventSystem Events { get; }

    public Button Button { get; }

    public int Clicks { get; private set; }

    public static void MoveTo(Vector2 p)
    {
        HeadlessHost.Input.MousePosition = p;
        HeadlessHost.Step();
    }

    /// <summary>
    /// Press and release each get their own frame, so the event system sees the button go down and
    /// then up.
    /// </summary>
    public static void Click(Vector2 p)
    {
        HeadlessHost.Input.MousePosition = p;
        HeadlessHost.Input.PressMouse(0);
        HeadlessHost.Step();
        HeadlessHost.Input.ReleaseMouse(0);
        HeadlessHost.Step();
    }

    public static void Tap(KeyCode key)
    {
        HeadlessHost.Input.PressKey(key);
        HeadlessHost.Step();
        HeadlessHost.Input.ReleaseKey(key);
        HeadlessHost.Step();
    }

    public void Dispose() => HeadlessHost.Reset();
}
