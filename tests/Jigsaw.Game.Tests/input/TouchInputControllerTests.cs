/*
 * Checks which events the gesture controller raises, in what order and with what positions. The
 * tests set touches in the feed, step the clock, and compare the lines of a GestureRecorder
 * attached in the constructor. Thresholds depend on time and on distance relative to the screen,
 * so some steps pass their own dt to land just before or just after one. A drag start reports the
 * finger's position from the frame before, which explains many of the expected coordinates.
 * Lifting takes two steps, because an ended touch is still reported for a frame.
 */
using CustomInput;
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>The gesture state machine, driven by injected touches on a 1280×800 screen over a hovered touch area.</summary>
public sealed class TouchInputControllerTests : InputTest
{
    private static readonly Vector2 A = new(640f, 400f);

    private readonly TouchArea area;
    private readonly TouchInputController controller;
    private readonly GestureRecorder events;

    public TouchInputControllerTests()
    {
        var go = new GameObject("Gestures");
        area = go.AddComponent<TouchArea>();
        // No event system runs here, so tests set the hover count themselves, and set it to 0 to
        // act out leaving the area.
        area.HoverCount = 1;
        controller = go.AddComponent<TouchInputController>();
        controller.TouchArea = area;
        events = new GestureRecorder(controller);
    }

    private static void Touch(int finger, Vector2 position, float dt = Frame)
    {
        Feed.SetTouch(finger, position);
        Step(1, dt);
    }

    /// <summary>Lifts the fingers and steps until the engine no longer reports them.</summary>
    private static void Lift(params int[] fingers)
    {
        foreach (var f in fingers) Feed.EndTouch(f);
        Step(2);
    }

    /// <summary>Frame numbers of the events whose text starts with the prefix.</summary>
    private IEnumerable<string> FramesOf(string prefix) =>
        events.Lines.Where(l => l[(l.IndexOf(':') + 2)..].StartsWith(prefix)).Select(l => l[..l.IndexOf(':')]);

    [Fact]
    public void A_tap_released_before_either_threshold_is_a_finger_down_and_up_only()
    {
        Touch(0, A);
        // The whole tap lasts well under the quarter second or so that would make it a long tap.
        Step(5);
        Lift(0);

        Assert.Equal(["down(640,400)", "up(640,400)"], events.Events);
    }

    [Fact]
    public void Holding_still_past_the_click_duration_starts_a_long_tap_drag()
    {
        Touch(0, A);
        // Time counts from the frame of the finger down: 0.24 s is still too short, and 0.02 s
        // more brings it to 0.26 s, past the limit.
        Touch(0, A, dt: 0.24f);
        Assert.DoesNotContain(events.Events, e => e.StartsWith("dragStart"));

        Touch(0, A, dt: 0.02f);

        Assert.Equal(["down(640,400)", "dragStart(640,400) long"], events.Milestones);
    }

    [Fact]
    public void Moving_past_the_distance_threshold_starts_a_drag_once_the_duration_threshold_has_passed()
    {
        Touch(0, A);
        // 100 pixels are 100 / 1280, about 0.078 of the width, which is far enough, but 0.005 s is
        // too soon. At 0.011 s the drag starts, and it reports 740 because the finger was already
        // there in the previous frame.
        Touch(0, A + new Vector2(100f, 0f), dt: 0.005f);
        Assert.DoesNotContain(events.Events, e => e.StartsWith("dragStart"));

        Touch(0, A + new Vector2(100f, 0f), dt: 0.006f);

        Assert.Equal(["down(640,400)", "dragStart(740,400)"], events.Milestones);
    }

    [Fact]
    public void A_move_short_of_the_distance_threshold_starts_no_drag()
    {
        Touch(0, A);
        // 60 / 1280 is about 0.047, short of the distance threshold, and the few frames that
        // follow are too brief for a long tap.
        Touch(0, A + new Vector2(60f, 0f));
        Step(3);

        Assert.Equal(["down(640,400)"], events.Events);
    }

    [Fact]
    public void The_offset_swallowed_by_the_threshold_is_fed_back_over_the_first_tenth_of_a_second()
    {
        Touch(0, A);
        // The finger moves 30 pixels without starting a drag, then far enough to start one from
        // 670. Those 30 pixels are the swallowed offset.
        Touch(0, A + new Vector2(30f, 0f));
        Touch(0, A + new Vector2(100f, 0f));
        Assert.Equal(FramesOf("dragStart"), FramesOf("drag("));
        for (int i = 0; i < 7; i++) Touch(0, A + new Vector2(100f + i, 0f));

        Assert.Contains("dragStart(670,400)", events.Events);
        Assert.Equal("drag(670,400)->(740,400)", events.Events.First(e => e.StartsWith("drag(")));
        // The correction grows evenly over 0.1 s, which is six frames, so it gains 30 / 6 = 5 per
        // frame and then holds at 30. The first value comes in the same frame as the drag start.
        float[] expected = [5f, 10f, 15f, 20f, 25f, 30f, 30f, 30f];
        Assert.Equal(expected.Length, events.Corrections.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], events.Corrections[i].X, 3);
            Assert.Equal(0f, events.Corrections[i].Y);
        }
    }

    [Fact]
    public void Two_fingers_landing_together_pinch_without_a_finger_down_and_the_remaining_finger_drags_on()
    {
        // Both touches are set before a single step, so the controller sees them arrive in one
        // frame and skips the finger down.
        Feed.SetTouch(0, new Vector2(500f, 400f));
        Touch(1, new Vector2(700f, 400f));
        Touch(1, new Vector2(800f, 400f));
        Lift(1);

        Assert.Equal(["pinchStart(600,400)", "pinchStop", "dragStart(500,400)"], events.Milestones);
        Assert.Equal(FramesOf("pinchStop"), FramesOf("dragStart"));
        var update = events.PinchUpdates[0];
        // The first update comes from the move to 800: the centre is (500 + 800) / 2 = 650 and the
        // gap 300 pixels, against 200 at the start.
        Assert.Equal(new Vector3(650f, 400f, 0f), update.PinchCenter);
        Assert.Equal(300f / 1280f, update.PinchDistance, 5);
        Assert.Equal(200f / 1280f, update.PinchStartDistance, 5);

        // No finger down was reported for this gesture, so lifting the last finger ends the drag
        // without a finger up.
        Lift(0);
        Assert.Equal("dragStop(500,400)", events.Events.Last());
        Assert.DoesNotContain(events.Events, e => e.StartsWith("up") || e.StartsWith("down"));
    }

    [Fact]
    public void A_third_finger_freezes_a_pinch_without_ending_it()
    {
        Feed.SetTouch(0, new Vector2(500f, 400f));
        Touch(1, new Vector2(700f, 400f));
        // Drops the pinch start, so the emptiness check below covers only the frames with three
        // fingers.
        events.Clear();

        Touch(2, new Vector2(900f, 400f));
        Touch(1, new Vector2(750f, 400f));
        Assert.Empty(events.Events);

        Lift(2);
        Touch(1, new Vector2(760f, 400f));
        Assert.DoesNotContain("pinchStop", events.Events);
        // With the third finger gone the pinch goes on from the current positions: (500 + 760) / 2
        // = 630.
        Assert.Equal(new Vector3(630f, 400f, 0f), events.PinchUpdates.Last().PinchCenter);
    }

    [Fact]
    public void Three_fingers_landing_from_idle_act_as_one_finger_down_at_their_average_then_a_drag_on_the_first()
    {
        Feed.SetTouch(0, new Vector2(100f, 100f));
        Feed.SetTouch(1, new Vector2(200f, 100f));
        Touch(2, new Vector2(300f, 100f));
        Feed.SetTouch(1, new Vector2(300f, 100f));
        Feed.SetTouch(2, new Vector2(400f, 100f));
        Touch(0, new Vector2(200f, 100f));

        // The finger down is at the average, (100 + 200 + 300) / 3 = 200, while the drag starts at
        // the first finger's previous position of 100.
        Assert.Equal(["down(200,100)", "dragStart(100,100)"], events.Milestones);
        Assert.Empty(events.PinchUpdates);
    }

    [Fact]
    public void A_drag_that_a_second_finger_joins_is_not_stopped_and_restarts_when_that_finger_lifts()
    {
        Touch(0, A);
        Touch(0, A + new Vector2(100f, 0f));
        Touch(1, new Vector2(900f, 400f));
        Touch(1, new Vector2(950f, 400f));
        Lift(1);

        // The pinch starts at (740 + 900) / 2 = 820 with no drag stop before it. After the lift
        // the new drag starts at 740, where the first finger has stayed.
        Assert.Equal(["down(640,400)", "dragStart(640,400)", "pinchStart(820,400)", "pinchStop", "dragStart(740,400)"], events.Milestones);
    }

    [Fact]
    public void Leaving_the_touch_area_stops_a_drag_at_the_last_known_position_and_the_lift_still_reports_up()
    {
        Touch(0, A);
        Touch(0, A + new Vector2(100f, 0f));
        area.HoverCount = 0;
        Touch(0, A + new Vector2(200f, 0f));
        Touch(0, A + new Vector2(300f, 0f));
        Lift(0);

        // The drag stops at 740, the last position while hovered, although the finger is at 840 in
        // that frame. The finger up uses the latest position, 940.
        Assert.Equal(["down(640,400)", "dragStart(640,400)", "dragStop(740,400)", "up(940,400)"], events.Milestones);
        Assert.False(controller.IsDragging);
        Assert.True(controller.IsInputOnLockedArea);
    }

    [Fact]
    public void Leaving_the_touch_area_ends_a_pinch()
    {
        Feed.SetTouch(0, new Vector2(500f, 400f));
        Touch(1, new Vector2(700f, 400f));
        area.HoverCount = 0;
        Touch(1, new Vector2(750f, 400f));

        Assert.Equal(["pinchStart(600,400)", "pinchStop"], events.Milestones);
        Assert.False(controller.IsPinching);
    }

    [Fact]
    public void A_touch_after_a_drag_has_ended_with_every_finger_lifted_is_a_new_finger_down()
    {
        Touch(0, A);
        Touch(0, A + new Vector2(100f, 0f));
        Lift(0);
        Assert.Equal(["down(640,400)", "dragStart(640,400)", "dragStop(740,400)", "up(740,400)"], events.Milestones);

        // A different finger id on purpose: the new finger down must not depend on reusing finger
        // 0.
        Touch(3, new Vector2(10f, 10f));
        Assert.Equal("down(10,10)", events.Events.Last());
    }

    [Fact]
    public void Disabling_while_a_finger_is_down_reports_the_finger_up()
    {
        Touch(0, A);
        Touch(0, A + new Vector2(10f, 0f));

        // Assigning Enabled raises the finger up at once, with no step in between, at the last
        // position seen.
        controller.Enabled = false;

        Assert.Equal(["down(640,400)", "up(650,400)"], events.Events);
        Assert.False(controller.IsFingerDown);
    }

    [Fact]
    public void The_left_mouse_button_stands_in_for_a_finger_when_there_are_no_touches()
    {
        Feed.MousePosition = A;
        Feed.PressMouse(0);
        Step();
        Feed.MousePosition = A + new Vector2(0f, 100f);
        Step();
        Feed.ReleaseMouse(0);
        Step();

        // The move is vertical, so it is measured against the height: 100 / 800 = 0.125, past the
        // threshold.
        Assert.Equal(["down(640,400)", "dragStart(640,400)", "dragStop(640,500)", "up(640,500)"], events.Milestones);
    }

    [Fact]
    public void Without_a_touch_area_the_step_reports_one_error_and_raises_nothing()
    {
        controller.TouchArea = null;
        Touch(0, A);
        Touch(0, A + new Vector2(200f, 0f));

        Assert.Empty(events.Events);
        // Two frames ran without an area but only one error may be logged, so the message must not
        // repeat per frame.
        Assert.Single(Log, l => l.Type == LogType.Error && l.Message.Contains("no touch area"));
    }

    /// <summary>
    /// Each axis is divided by its own screen dimension, 128 / 1280 and 80 / 800, before the length
    /// is taken, so both together give √(0.01 + 0.01), about 0.1414.
    /// </summary>
    [Theory]
    [InlineData(128f, 0f, 0.1f)]
    [InlineData(0f, 80f, 0.1f)]
    [InlineData(128f, 80f, 0.14142f)]
    public void Distances_are_relative_to_the_screen_size(float dx, float dy, float expected)
    {
        var start = new Vector3(10f, 20f, 0f);
        var end = start + new Vector3(dx, dy, 0f);

        Assert.Equal(expected, TouchInputController.GetRelativeDragDistance(end, start), 4);
        Assert.Equal(expected, TouchInputController.GetPinchDistance(end, start), 4);
    }
}
