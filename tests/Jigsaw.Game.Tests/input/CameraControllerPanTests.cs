/*
 * Feeds mouse and touch input to the camera controller and checks the position it ends at. The
 * CameraTest base supplies the camera, controller, input feed and pixel-to-unit scale; the camera
 * starts at (0, 0, -10). The tests separate primary-pointer panning, which DisablePanning turns
 * off, from right and middle button panning, which ButtonPanning governs. They also check
 * InMovement and the UI gate, which stops both kinds.
 */
using Jigsaw.Engine;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>Panning the board camera: primary finger or button, right/middle button, limits, the in-movement flag and the UI gate.</summary>
public sealed class CameraControllerPanTests : CameraTest
{
    [Fact]
    public void The_content_stays_under_a_dragging_pointer()
    {
        Press(0, new Vector2(700f, 500f));
        var grabbed = WorldUnder(new Vector2(700f, 500f));
        // The pointer goes 200 pixels left and down, so the camera goes as far right and up, and
        // the grabbed world point is under the pointer again.
        Mouse(new Vector2(500f, 300f));

        Assert.Equal(200f * UnitsPerPixel, Position.X, 4);
        Assert.Equal(200f * UnitsPerPixel, Position.Y, 4);
        Assert.Equal(grabbed, WorldUnder(new Vector2(500f, 300f)));
        Assert.Equal(-10f, Position.Z);
    }

    [Theory]
    [InlineData(1200f, 400f, 80f, 400f, 10f, 0f)]
    [InlineData(80f, 400f, 1200f, 400f, -10f, 0f)]
    [InlineData(640f, 780f, 640f, 20f, 0f, 8f)]
    [InlineData(640f, 20f, 640f, 780f, 0f, -8f)]
    [InlineData(1200f, 780f, 80f, 20f, 10f, 8f)]
    public void Panning_stops_exactly_at_the_limits_on_each_axis(float fromX, float fromY, float toX, float toY, float x, float y)
    {
        Press(0, new Vector2(fromX, fromY));
        Mouse(new Vector2(toX, toY));
        // Pushes a tenth further in the same direction, for example from x 80 to -32, to show that
        // the camera rests at the limit and does not creep past it.
        Mouse(new Vector2(toX + (toX - fromX) * 0.1f, toY + (toY - fromY) * 0.1f));

        Assert.Equal(x, Position.X, 5);
        Assert.Equal(y, Position.Y, 5);
    }

    [Fact]
    public void A_move_below_a_thousandth_of_a_unit_does_not_move_the_camera_but_is_in_movement()
    {
        Press(0, Centre);
        // A twentieth of a pixel is too small a step to apply, yet the drag still counts as
        // movement.
        Mouse(Centre + new Vector2(0.05f, 0.05f));

        Assert.Equal(new Vector3(0f, 0f, -10f), Position);
        Assert.True(Controller.IsCameraMoved());
    }

    [Fact]
    public void A_held_finger_is_in_movement_from_its_first_frame_until_it_lifts()
    {
        Feed.SetTouch(0, Centre);
        Step();
        Assert.True(Controller.InMovement);

        Feed.EndTouch(0);
        Step();
        Assert.False(Controller.InMovement);
    }

    [Fact]
    public void A_second_finger_put_down_and_lifted_does_not_make_the_camera_jump()
    {
        Feed.SetTouch(0, Centre);
        Step();
        // Finger 0 then moves while finger 1 is down, so it is no longer where its pan began. If
        // the old starting point survived the pinch, lifting finger 1 would shift the view by that
        // distance.
        Fingers(Centre, new Vector2(900f, 400f));
        Fingers(new Vector2(500f, 400f), new Vector2(900f, 400f));
        Feed.EndTouch(1);
        Step();
        // Taken in the frame after the lift; the three further frames with the remaining finger at
        // rest must not change it.
        var afterPinch = Position;

        Step(3);

        Assert.Equal(afterPinch, Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_right_or_middle_drag_pans_while_one_finger_panning_is_off(int button)
    {
        Controller.DisablePanning = true;

        Press(button, new Vector2(1000f, 400f));
        Mouse(new Vector2(600f, 400f));
        // Read while the button is still held, because the release clears the flag.
        Assert.True(Controller.InMovement);
        Release(button);

        Assert.Equal(400f * UnitsPerPixel, Position.X, 4);
        Assert.False(Controller.InMovement);
    }

    /// <summary>
    /// With DisablePanning set, the primary button is left free for dragging pieces, so neither the
    /// position nor the movement flag may react.
    /// </summary>
    [Fact]
    public void With_one_finger_panning_off_a_left_drag_leaves_the_camera_to_the_board()
    {
        Controller.DisablePanning = true;

        Press(0, new Vector2(1000f, 400f));
        Mouse(new Vector2(600f, 400f));

        Assert.Equal(new Vector3(0f, 0f, -10f), Position);
        Assert.False(Controller.InMovement);
    }

    [Fact]
    public void Button_panning_can_be_switched_off()
    {
        Controller.ButtonPanning = false;

        Drag(1, new Vector2(1000f, 400f), new Vector2(600f, 400f));

        Assert.Equal(new Vector3(0f, 0f, -10f), Position);
    }

    [Fact]
    public void A_button_pan_resumed_after_the_UI_took_the_pointer_starts_from_where_the_pointer_is_then()
    {
        Press(1, new Vector2(1000f, 400f));
        UIManager.IsInputEnabled = false;
        // The pointer travels while the gate is closed, and this distance must not be made up
        // later.
        Mouse(new Vector2(800f, 400f));
        UIManager.IsInputEnabled = true;
        // The first frame after the gate opens only takes 700 as the new starting point. Measuring
        // from the old 1000 would jump 300 pixels; instead only the next move, 700 to 600, pans.
        Mouse(new Vector2(700f, 400f));
        Assert.Equal(0f, Position.X, 5);

        Mouse(new Vector2(600f, 400f));
        Assert.Equal(100f * UnitsPerPixel, Position.X, 4);
    }

    [Theory]
    [InlineData("input off")]
    [InlineData("popup open")]
    public void While_the_UI_gate_is_closed_the_camera_neither_pans_nor_zooms(string gate)
    {
        // The blocker lasts until the end of the test through the using declaration, which accepts
        // null for the other case.
        using var popup = gate == "popup open" ? UIManager.AddPointerBlocker(() => true) : null;
        if (gate == "input off") UIManager.IsInputEnabled = false;

        Drag(0, new Vector2(1000f, 400f), new Vector2(600f, 400f));
        Drag(1, new Vector2(1000f, 400f), new Vector2(600f, 400f));
        Scroll(3f, Centre);

        Assert.Equal(new Vector3(0f, 0f, -10f), Position);
        Assert.Equal(Size, Camera.OrthographicSize);
    }

    [Fact]
    public void Returning_the_camera_puts_back_the_initial_position_and_on_request_the_size()
    {
        Drag(1, new Vector2(1000f, 400f), new Vector2(600f, 400f));
        // Changes the size as well, so the two calls below can be told apart: the first restores
        // the position alone, the second also the size.
        Scroll(2f, Centre);

        Controller.ReturnCamera(resetZoom: false);
        Assert.Equal(new Vector3(0f, 0f, -10f), Position);
        Assert.NotEqual(Size, Camera.OrthographicSize);

        Controller.ReturnCamera(resetZoom: true);
        Assert.Equal(Size, Camera.OrthographicSize);
    }
}
