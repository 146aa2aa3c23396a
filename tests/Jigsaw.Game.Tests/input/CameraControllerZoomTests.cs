/*
 * Feeds pinches, wheel notches, taps and keys to the camera controller and checks the resulting
 * orthographic size and position. The CameraTest base supplies the camera, input feed and starting
 * Size, around which the zoom limits lie 3 units either way. A smaller size means closer. The last
 * tests cover how a controller finds its camera when its own object has none.
 */
using CustomInput;
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>Zooming the board camera: pinch, wheel, double tap, the size clamp and camera resolution.</summary>
public sealed class CameraControllerZoomTests : CameraTest
{
    /// <summary>
    /// One-finger panning is off by default here, so taps and single fingers cannot move the view;
    /// tests that need a shifted view drag with button 1.
    /// </summary>
    public CameraControllerZoomTests() => Controller.DisablePanning = true;

    /// <summary>
    /// The gap grows from 80 to 1280 pixels. At one unit per hundred pixels that is 12 units, well
    /// beyond the 3 the limits allow.
    /// </summary>
    private static void Spread() => PinchFromTo(40f, 640f);

    private static void Squeeze() => PinchFromTo(640f, 40f);

    /// <summary>Two fingers symmetric about the screen centre, from a half-gap of <paramref name="from"/> pixels to <paramref name="to"/>.</summary>
    private static void PinchFromTo(float from, float to)
    {
        // The first frame sets the starting gap and the second changes it; a single frame would
        // give no difference to zoom by.
        Fingers(Centre - new Vector2(from, 0f), Centre + new Vector2(from, 0f));
        Fingers(Centre - new Vector2(to, 0f), Centre + new Vector2(to, 0f));
        Feed.EndTouch(0);
        Feed.EndTouch(1);
        Step(2);
    }

    [Fact]
    public void Spreading_the_fingers_zooms_in_by_the_pixel_distance_change_over_a_hundred()
    {
        // These are half-gaps: the distance goes from 200 to 300 pixels, and 100 / 100 gives one
        // unit.
        PinchFromTo(100f, 150f);

        Assert.Equal(Size - 1f, Camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(0f, 0f, -10f), Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pinch_changes_only_the_size_and_is_no_pan(bool panning)
    {
        Controller.DisablePanning = !panning;
        Fingers(new Vector2(300f, 300f), new Vector2(500f, 300f));
        // The gap grows from 200 to 260 pixels, which is 0.6 units. The midpoint also moves, from
        // (400, 300) to (450, 340), and this must not pan the camera even with panning on.
        Fingers(new Vector2(320f, 340f), new Vector2(580f, 340f));

        Assert.Equal(Size - 0.6f, Camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(0f, 0f, -10f), Position);
        Assert.False(Controller.InMovement);

        Feed.EndTouch(0);
        Feed.EndTouch(1);
        Step();
        Assert.False(Controller.InMovement);
    }

    /// <summary>
    /// Each gesture overshoots on purpose, so the expected sizes are the limits themselves and not
    /// the result of the gesture's own arithmetic.
    /// </summary>
    public static TheoryData<string, float> Clamped => new()
    {
        { "spread", Size - 3f },
        { "squeeze", Size + 3f },
        { "wheel in", Size - 3f },
        { "wheel out", Size + 3f },
    };

    [Theory]
    [MemberData(nameof(Clamped))]
    public void The_size_ends_every_frame_within_the_zoom_limits(string gesture, float expected)
    {
        switch (gesture)
        {
            case "spread": Spread(); break;
            case "squeeze": Squeeze(); break;
            case "wheel in": Scroll(40f, Centre); break;
            default: Scroll(-40f, Centre); break;
        }

        Assert.Equal(expected, Camera.OrthographicSize, 4);
        Assert.Equal(Size - 3f, Controller.MinZoom);
        Assert.Equal(Size + 3f, Controller.MaxZoom);
    }

    [Fact]
    public void The_wheel_zooms_about_the_cursor()
    {
        var cursor = new Vector2(1000f, 600f);
        var under = WorldUnder(cursor);

        Scroll(1f, cursor);

        // One notch in multiplies the size by 0.9. The camera also shifts, so that the world point
        // under the cursor stays there.
        Assert.Equal(Size * 0.9f, Camera.OrthographicSize, 4);
        Assert.Equal(under, WorldUnder(cursor));
    }

    [Fact]
    public void Zooming_about_the_cursor_keeps_the_camera_within_the_pan_limits()
    {
        Controller.PanLimits = new Vector2(0.5f, 0.5f);

        // Zooming near the top right corner pulls the camera towards it, further than half a unit,
        // so both axes must end at the limit.
        Scroll(5f, new Vector2(1270f, 790f));

        Assert.Equal(0.5f, Position.X, 5);
        Assert.Equal(0.5f, Position.Y, 5);
    }

    [Fact]
    public void With_zooming_off_neither_the_wheel_nor_a_pinch_changes_the_size()
    {
        Controller.DisableZooming = true;

        Scroll(3f, Centre);
        Spread();

        Assert.Equal(Size, Camera.OrthographicSize);
    }

    [Fact]
    public void The_wheel_over_an_interface_element_does_not_zoom()
    {
        // The event system and the panel let the pointer be found over the interface. The panel
        // covers the screen centre but not (100, 100), where the same scroll has to work.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIObject.Create<Canvas>("Page");
        UIObject.Create<Image>("Panel", canvas.Transform).RectTransform.SizeDelta = new Vector2(200f, 200f);

        Scroll(3f, Centre);
        Assert.Equal(Size, Camera.OrthographicSize);

        Scroll(3f, new Vector2(100f, 100f));
        Assert.NotEqual(Size, Camera.OrthographicSize);
    }

    /// <summary>
    /// The size decides what a double tap does: below the initial size it restores the first
    /// framing, above it zooms to the closest size, and at exactly the initial size nothing
    /// changes.
    /// </summary>
    [Fact]
    public void A_double_tap_at_the_initial_size_leaves_the_view_unchanged()
    {
        Tap(new Vector2(900f, 500f));
        Tap(new Vector2(900f, 500f));

        Assert.Equal(Size, Camera.OrthographicSize);
        Assert.Equal(new Vector3(0f, 0f, -10f), Position);
    }

    [Fact]
    public void A_double_tap_while_zoomed_out_zooms_in_to_the_closest_size_centred_on_the_tapped_point()
    {
        Camera.OrthographicSize = 7f;
        // Computed before the taps, because the zoom moves the view and the same pixel would then
        // show another point.
        var tapped = WorldUnder(new Vector2(900f, 500f));

        Tap(new Vector2(900f, 500f));
        Tap(new Vector2(900f, 500f));

        Assert.Equal(Size - 3f, Camera.OrthographicSize);
        Assert.Equal(new Vector3(tapped.X, tapped.Y, -10f), Position);
    }

    [Theory]
    [InlineData("double tap", 3f)]
    [InlineData("Home key", 3f)]
    [InlineData("Home key", 7f)]
    public void A_double_tap_on_a_zoomed_in_view_and_the_Home_key_return_to_the_initial_framing(string input, float size)
    {
        Camera.OrthographicSize = size;
        Drag(1, new Vector2(700f, 450f), new Vector2(600f, 400f));
        // Makes sure the view really was moved; otherwise the return to the start would prove
        // nothing.
        Assert.NotEqual(0f, Position.X);

        if (input == "Home key")
        {
            Feed.TapKey(KeyCode.Home);
            Step();
        }
        else
        {
            Tap(Centre);
            Tap(Centre);
        }

        Assert.Equal(Size, Camera.OrthographicSize);
        Assert.Equal(new Vector3(0f, 0f, -10f), Position);
    }

    [Fact]
    public void Taps_further_apart_than_the_delay_are_two_first_taps_and_the_second_opens_a_new_window()
    {
        Camera.OrthographicSize = 7f;

        Tap(Centre);
        // One frame of 0.35 s, longer than the double-tap delay, so the tap before it has expired.
        Step(1, 0.35f);
        Tap(Centre);
        Assert.Equal(7f, Camera.OrthographicSize);

        // Pairs with the second tap, which shows that a late tap is not thrown away but starts a
        // new wait.
        Tap(Centre);
        Assert.Equal(Size - 3f, Camera.OrthographicSize);
    }

    [Fact]
    public void No_double_tap_while_the_game_clock_is_stopped()
    {
        Camera.OrthographicSize = 7f;
        // With the time scale at zero, two taps in quick succession must leave the size at 7.
        Time.TimeScale = 0f;

        Tap(Centre);
        Tap(Centre);

        Assert.Equal(7f, Camera.OrthographicSize);
    }

    [Fact]
    public void Without_a_camera_on_its_object_the_main_camera_is_used_with_a_warning()
    {
        // The new object carries no camera, and the step lets the controller look for one.
        var controller = new GameObject("Rig").AddComponent<CameraController>();
        Step();

        Assert.Same(Camera, controller.ControlledCamera);
        Assert.Contains(Log, l => l.Type == LogType.Warning &&
            l.Message == "There's no <i>camera</i> attached/assigned for <b>CameraController<b> component of Rig. We'll use first found Main Camera.");
    }

    [Fact]
    public void Without_any_camera_an_error_is_logged_and_the_step_does_nothing()
    {
        // The camera object stays in the scene; without its tag it is no longer found as the main
        // camera.
        Camera.GameObject.Tag = GameObject.Untagged;
        var controller = new GameObject("Rig").AddComponent<CameraController>();
        Step();
        // Runs the controller's frame with real input and no camera: it must do nothing and not
        // throw.
        Scroll(3f, Centre);

        Assert.Null(controller.ControlledCamera);
        Assert.Contains(Log, l => l.Type == LogType.Error && l.Message == "We can't find any camera in scene - please add it");
    }
}
