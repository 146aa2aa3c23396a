/*
 * Checks how the ground-plane camera rig limits its position, tweens to a target and reacts to the
 * end of gestures. The rig, camera, touch area and controller share one object, and the tests move
 * that object or call the rig, then step the fake clock. The limits are not known until the second
 * frame, so tests that depend on them start with Step(2). Limits are Vector2 values whose Y stands
 * for world z, because the camera looks down.
 */
using CustomInput;
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>
/// The ground-plane rig: a camera 11 units above the plane y = −1 looking straight down, orthographic size 5 on a
/// 1280×800 screen, so it sees ±8 units in x and ±5 in z around the point below it.
/// </summary>
public sealed class GesturesTouchCameraTests : InputTest
{
    private readonly GameObject rigObject;
    private readonly Camera camera;
    private readonly TouchInputController touch;
    private readonly GesturesTouchCamera rig;

    public GesturesTouchCameraTests()
    {
        rigObject = new GameObject("Rig");
        rigObject.Transform.Position = new Vector3(0f, 10f, 0f);
        rigObject.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        camera = rigObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var area = rigObject.AddComponent<TouchArea>();
        // Set by hand, since this fixture creates no event system to report a pointer over the
        // area.
        area.HoverCount = 1;
        touch = rigObject.AddComponent<TouchInputController>();
        touch.TouchArea = area;
        rig = rigObject.AddComponent<GesturesTouchCamera>();
    }

    private Vector3 Position => rigObject.Transform.Position;

    [Fact]
    public void The_bounds_come_one_frame_after_start_and_keep_the_view_inside_the_boundary()
    {
        Step();
        Assert.Equal(Vector2.Zero, rig.CameraPositionMax);

        Step();

        // The limits are a boundary of ±1000 less half the view: 1000 − 8 = 992 in x and 1000 − 5
        // = 995 in z.
        AssertNear(new Vector2(-992f, -995f), rig.CameraPositionMin);
        AssertNear(new Vector2(992f, 995f), rig.CameraPositionMax);
    }

    [Fact]
    public void Until_the_bounds_are_known_the_rig_is_not_pulled_anywhere()
    {
        // The limits are still zero after one step, so clamping to them now would drag the rig to
        // the origin.
        rigObject.Transform.Position = new Vector3(30f, 10f, -20f);

        Step();

        Assert.Equal(new Vector3(30f, 10f, -20f), Position);
    }

    [Fact]
    public void Init_centres_the_rig_over_the_bounds_and_lets_it_roam_them_plus_the_margin()
    {
        Step(2);

        rig.Init(new Bounds(new Vector3(2f, 0f, 3f), new Vector3(20f, 0f, 10f)));

        Assert.Equal(new Vector3(2f, 10f, 3f), Position);
        // In x the bounds run from −8 to 12. A margin of 1 widens them to −9 and 13, and the half
        // view of 8 narrows them to −1 and 5. In z, −2 to 8 becomes 2 to 4 in the same way.
        AssertNear(new Vector2(-11f + 2f + 8f, -6f + 3f + 5f), rig.CameraPositionMin);
        AssertNear(new Vector2(13f - 8f, 9f - 5f), rig.CameraPositionMax);
    }

    [Fact]
    public void An_axis_too_narrow_for_the_margins_collapses_to_its_midpoint_plus_minus_the_margin()
    {
        Step(2);

        // In x, −2 − 1 + 8 = 5 would be the minimum and 2 + 1 − 8 = −5 the maximum. The two have
        // crossed, so the midpoint 0 ± 1 is used.
        rig.Init(new Bounds(new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 4f)));

        AssertNear(new Vector2(-1f, -1f), rig.CameraPositionMin);
        AssertNear(new Vector2(1f, 1f), rig.CameraPositionMax);
    }

    [Fact]
    public void Pushed_past_the_inner_band_the_rig_springs_back_to_its_edge_and_never_leaves_the_bounds()
    {
        Step(2);
        rig.Init(new Bounds(Vector3.Zero, new Vector3(40f, 0f, 30f)));
        Assert.Equal(13f, rig.CameraPositionMax.X, 4);

        // The limit is 20 + 1 − 8 = 13 and the inner band ends at 12. The first step clamps to 13,
        // the next covers 10 × Frame of the remaining 1 unit, giving about 12.833, and later steps
        // close in on 12.
        rigObject.Transform.Position = new Vector3(20f, 10f, 0f);
        Step();
        Assert.Equal(13f, Position.X, 4);

        Step();
        Assert.Equal(13f - 1f * Frame * 10f, Position.X, 4);

        Step(300);
        Assert.Equal(12f, Position.X, 3);
        Assert.Equal(0f, Position.Z, 4);
    }

    [Fact]
    public void A_move_tweens_size_and_position_and_then_calls_back()
    {
        Step(2);
        bool done = false;

        // The height of 99 is ignored and the rig stays at y = 10. Fifteen frames are 0.25 s, half
        // the tween, and 35 frames are past its end.
        rig.Move(new Vector3(3f, 99f, -2f), 8f, 0.5f, () => done = true);
        Step(15);
        Assert.False(done);
        Assert.InRange(camera.OrthographicSize, 5f, 8f);

        Step(20);
        Assert.True(done);
        Assert.Equal(new Vector3(3f, 10f, -2f), Position);
        Assert.Equal(8f, camera.OrthographicSize);
        // The limits follow the new size: at 8 the half width is 8 × 1.6 = 12.8.
        AssertNear(new Vector2(-1000f + 12.8f, -1000f + 8f), rig.CameraPositionMin);
    }

    [Fact]
    public void A_move_to_where_the_rig_already_is_takes_a_tenth_of_a_second()
    {
        Step(2);
        bool done = false;

        rig.Move(new Vector3(0.1f, 0f, 0.1f), 5.05f, 3f, () => done = true);
        // Seven frames are about 0.117 s, far short of the 3 s asked for.
        Step(7);

        Assert.True(done);
    }

    [Fact]
    public void A_new_move_kills_the_running_one_and_stop_move_ends_it_without_its_callback()
    {
        Step(2);
        int first = 0, second = 0;
        rig.Move(new Vector3(5f, 0f, 0f), 5f, 1f, () => first++);
        Step(5);
        rig.Move(new Vector3(-5f, 0f, 0f), 5f, 1f, () => second++);
        Step(5);
        rig.StopMove();
        // Eighty frames last longer than either one-second move, so a callback that was still
        // pending would have run by now.
        Step(80);

        Assert.Equal(0, first);
        Assert.Equal(0, second);
        Assert.InRange(Position.X, -5f, 5f);
    }

    [Fact]
    public void Drag_and_pinch_stops_clear_the_flags_and_gestures_do_not_move_the_rig()
    {
        Step(2);
        rig.IsDragging = true;
        rig.IsPinching = true;

        Feed.SetTouch(0, new Vector2(600f, 400f));
        Feed.SetTouch(1, new Vector2(700f, 400f));
        Step();
        Feed.SetTouch(1, new Vector2(900f, 400f));
        Step();
        Feed.EndTouch(1);
        Step(2);
        // The pinch stop clears its own flag only; the drag flag stays set until the last finger
        // lifts.
        Assert.False(rig.IsPinching);
        Assert.True(rig.IsDragging);

        Feed.EndTouch(0);
        Step(2);
        Assert.False(rig.IsDragging);
        Assert.Equal(new Vector3(0f, 10f, 0f), Position);
    }

    [Fact]
    public void A_camera_that_does_not_look_at_the_plane_logs_and_uses_the_ray_origins()
    {
        // The camera now looks along z, parallel to the plane, so its rays never meet it.
        rigObject.Transform.Rotation = Quaternion.Identity;

        Step(2);

        Assert.Contains(Log, l => l.Type == LogType.Warning && l.Message ==
            "Failed to compute intersection between camera ray and reference plane.Make sure the camera Axes are set up correctly.");
    }

    [Theory]
    [InlineData(16f, 4f, 5f)]
    [InlineData(8f, 12f, 6f)]
    public void The_orthographic_size_for_an_area_fits_its_width_and_its_height(float width, float height, float expected)
    {
        // The larger need wins. A 16×4 area needs 16 / 1.6 / 2 = 5 for its width and 2 for its
        // height, while 8×12 needs 2.5 and 6.
        Assert.Equal(expected, rig.CalculateOrtographicSize(new Vector2(width, height)), 4);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
