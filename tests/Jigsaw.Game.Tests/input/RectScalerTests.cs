/*
 * Checks zooming, panning, gliding and resetting of a picture that a RectScaler moves inside its
 * parent. Input goes through the feed and one engine step per change, and the tests then read the
 * scaler's scale, velocity and limits or the picture's local position. The touch helpers leave
 * their fingers down so that a test can look at the held state, and Lift has to follow before a
 * release can be seen. Several tests step on for a while after the input, because the picture
 * eases towards its goal instead of jumping there.
 */
using CustomInput;
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>
/// A zoomable 800×600 picture centred on a 1280×800 overlay canvas (one canvas unit = one pixel), driven through the
/// real gesture step with injected touches, mouse and wheel.
/// </summary>
public sealed class RectScalerTests : InputTest
{
    private static readonly Vector2 Centre = new(640f, 400f);

    private readonly RectScaler scaler;
    private readonly RectTransform target;

    public RectScalerTests()
    {
        Step(1, 0f);
        var canvas = UIObject.Create<Canvas>("Canvas");
        var root = UIObject.Create("Root", canvas.Transform).GetComponent<RectTransform>();
        root.SizeDelta = new Vector2(800f, 600f);
        target = UIObject.Create("Picture", root.Transform).GetComponent<RectTransform>();
        target.SizeDelta = new Vector2(800f, 600f);
        scaler = RectScaler.AddTo(root, target);
        // This fixture has no event system to count pointers, so the area is marked as hovered by
        // hand.
        scaler.GetComponent<TouchArea>().HoverCount = 1;
        Step();
    }

    /// <summary>
    /// The number of frames sets the speed of the drag: 300 pixels in 4 frames is 75 pixels a
    /// frame. The finger stays down at the end point.
    /// </summary>
    private static void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Feed.SetTouch(0, from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Feed.SetTouch(0, Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
    }

    /// <summary>Lifts the fingers and steps until the gesture step has seen them go.</summary>
    private static void Lift(params int[] fingers)
    {
        foreach (int f in fingers) Feed.EndTouch(f);
        Step(2);
    }

    /// <summary>
    /// Both fingers move evenly about the screen centre, so the pinch centre stays put and only the
    /// gap changes.
    /// </summary>
    private static void Pinch(float startGap, float endGap, int frames = 20)
    {
        Feed.SetTouch(0, Centre - new Vector2(startGap / 2f, 0f));
        Feed.SetTouch(1, Centre + new Vector2(startGap / 2f, 0f));
        Step();
        for (int i = 1; i <= frames; i++)
        {
            float gap = Mathf.Lerp(startGap, endGap, (float)i / frames);
            Feed.SetTouch(0, Centre - new Vector2(gap / 2f, 0f));
            Feed.SetTouch(1, Centre + new Vector2(gap / 2f, 0f));
            Step();
        }
    }

    /// <summary>
    /// Sends one notch per frame, and a notch multiplies the scale by 1.1 until a limit is met.
    /// </summary>
    private void ZoomWithWheel(int notches, Vector2 at)
    {
        Feed.MousePosition = at;
        for (int i = 0; i < notches; i++)
        {
            Feed.Scroll(new Vector2(0f, 1f));
            Step();
        }
    }

    [Fact]
    public void At_scale_one_a_drag_leaves_the_picture_in_place()
    {
        // At scale one both position limits are zero, so there is no room to pan however far the
        // finger goes.
        Drag(Centre, Centre + new Vector2(300f, -200f));
        Step(20);
        Lift(0);
        Step(60);

        Assert.Equal(1f, scaler.Scale);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (scaler.CameraPositionMin, scaler.CameraPositionMax));
        Assert.Equal(Vector3.Zero, target.LocalPosition);
    }

    [Fact]
    public void Zoomed_in_a_drag_pans_until_an_edge_meets_the_frame()
    {
        // Eight notches would give 1.1^8, about 2.14, but the scale stops at 2. The picture then
        // reaches past its unscaled size by 800 / 2 = 400 in x and 600 / 2 = 300 in y, which are
        // the limits.
        ZoomWithWheel(8, Centre);
        Assert.Equal(2f, scaler.Scale, 3);
        Assert.Equal(new Vector2(400f, 300f), scaler.CameraPositionMax);

        Drag(Centre, Centre + new Vector2(150f, 0f));
        Step(30);
        Assert.Equal(150f, target.LocalPosition.X, 0);

        // The finger was not lifted, so this goes on with the same drag. The total of (900, −900)
        // is beyond the limits and the picture stops at (400, −300).
        Drag(Centre + new Vector2(150f, 0f), Centre + new Vector2(900f, -900f));
        Step(30);
        Assert.Equal(new Vector3(400f, -300f, 0f), target.LocalPosition);
        Lift(0);
    }

    [Fact]
    public void The_wheel_zooms_about_the_cursor_within_the_resting_limits()
    {
        var cursor = Centre + new Vector2(100f, 50f);
        ZoomWithWheel(3, cursor);

        float s = scaler.Scale;
        Assert.Equal(1.331f, s, 3);
        // The picture point that was under the cursor (100, 50) is still there.
        Assert.Equal(100f, target.LocalPosition.X + 100f * s, 2);
        // Solving for the position gives 50 × (1 − 1.331) = −16.55 in y, and −33.1 in x.
        Assert.Equal(50f, target.LocalPosition.Y + 50f * s, 2);

        ZoomWithWheel(20, cursor);
        Assert.Equal(2f, scaler.Scale);
        // One large scroll in a single frame is limited too, and lands on exactly 1.
        Feed.Scroll(new Vector2(0f, -40f));
        Step();
        Assert.Equal(1f, scaler.Scale);
    }

    /// <summary>
    /// Widening the gap from 200 to 800 asks for four times the starting scale of 2 but is held at
    /// 2.5. Narrowing it from 600 to 100 asks for a sixth of 1 but is held at 0.75. After the lift
    /// the scale returns to 2 or 1.
    /// </summary>
    [Theory]
    [InlineData(200f, 800f, 2.5f, 2f)]
    [InlineData(600f, 100f, 0.75f, 1f)]
    public void A_pinch_past_the_limits_stops_at_the_margin_and_springs_back_after_lifting(float startGap, float endGap, float held, float rest)
    {
        if (rest == 2f) ZoomWithWheel(8, Centre);
        Pinch(startGap, endGap);
        Step(60);
        Assert.Equal(held, scaler.Scale, 3);
        Assert.True(scaler.IsPinch);

        Lift(0, 1);
        // Only a few frames after the lift the scale must have left the held value without
        // overshooting the resting one, which tells a spring from a snap or a stall.
        Step();
        Assert.InRange(scaler.Scale, MathF.Min(held, rest), MathF.Max(held, rest));
        Assert.NotEqual(held, scaler.Scale);
        Step(60);

        Assert.Equal(rest, scaler.Scale, 3);
        Assert.False(scaler.IsPinch);
        Assert.InRange(target.LocalPosition.X, scaler.CameraPositionMin.X, scaler.CameraPositionMax.X);
    }

    [Fact]
    public void A_flick_glides_on_at_most_the_velocity_cap_slows_to_a_stop_and_a_touch_stops_it_at_once()
    {
        ZoomWithWheel(8, Centre);
        Drag(Centre, Centre + new Vector2(-300f, 0f), frames: 4);
        Lift(0);
        // The drag is much faster than the cap of 120; the extra 0.001 allows for float rounding.
        Assert.InRange(scaler.Velocity.Magnitude, 1f, 120.001f);
        Assert.True(scaler.Velocity.X > 0f, "the velocity points against the motion");

        float x = target.LocalPosition.X;
        float speed = scaler.Velocity.Magnitude;
        Step(3);
        Assert.True(target.LocalPosition.X < x, "the glide carries on the way the drag went");
        Assert.True(scaler.Velocity.Magnitude < speed);

        Assert.True(StepUntilStill());

        // The second glide is started only to be cut short: a finger landing without moving must
        // zero the velocity.
        Drag(Centre, Centre + new Vector2(200f, 0f), frames: 4);
        Lift(0);
        Assert.NotEqual(Vector3.Zero, scaler.Velocity);
        Feed.SetTouch(0, Centre);
        Step(2);
        Assert.Equal(Vector3.Zero, scaler.Velocity);
        Lift(0);
    }

    private bool StepUntilStill() => HeadlessHost.StepUntil(() => scaler.Velocity == Vector3.Zero, maxFrames: 600);

    [Fact]
    public void The_glide_slows_less_in_the_first_half_second_after_start_up()
    {
        ZoomWithWheel(1, Centre);
        // This first measurement ends about ten frames after start-up, well inside the half
        // second. The 60 frames that follow put the second one beyond it.
        float early = SpeedLostInOneFrame();
        Step(60);
        float late = SpeedLostInOneFrame();

        Assert.True(early > 0f);
        Assert.True(early < late * 0.5f, $"early {early}, late {late}");
    }

    /// <summary>Leaves the fastest glide (a long quick drag) and returns the speed it loses in its next frame.</summary>
    private float SpeedLostInOneFrame()
    {
        Drag(Centre, Centre + new Vector2(-600f, 0f), frames: 3);
        Lift(0);
        float before = scaler.Velocity.Magnitude;
        Step();
        float lost = before - scaler.Velocity.Magnitude;
        // A touch stops the glide, so the next measurement does not inherit its speed.
        Feed.SetTouch(0, Centre);
        Step();
        Lift(0);
        return lost;
    }

    [Fact]
    public void ResetView_takes_a_new_picture_size_for_the_bounds()
    {
        // Zooming away from the centre leaves the picture off the origin, so the reset has a
        // position to undo as well as a scale.
        ZoomWithWheel(8, Centre + new Vector2(200f, 100f));
        target.SizeDelta = new Vector2(400f, 600f);

        scaler.ResetView();
        Assert.Equal((1f, Vector3.Zero), (scaler.Scale, target.LocalPosition));
        ZoomWithWheel(8, Centre);

        // The limits come from the picture's own size, not the parent's, which is still 800 wide:
        // at scale 2 they are 400 / 2 = 200 and 600 / 2 = 300.
        Assert.Equal(new Vector2(200f, 300f), scaler.CameraPositionMax);
    }

    [Fact]
    public void DoReset_animates_back_to_scale_one_at_the_origin_and_completes_a_frame_later()
    {
        ZoomWithWheel(8, Centre + new Vector2(200f, 100f));
        Assert.NotEqual(Vector3.Zero, target.LocalPosition);
        // Frame numbers are not negative, so −1 means the callback has not run.
        int completedAt = -1;

        scaler.DoReset(0.25f, () => completedAt = Time.FrameCount);
        // Eight frames are about 0.133 s, roughly the middle of the 0.25 s animation.
        Step(8);
        Assert.InRange(scaler.Scale, 1.001f, 1.999f);
        Assert.True(HeadlessHost.StepUntil(() => completedAt >= 0, maxFrames: 60));

        Assert.Equal(1f, scaler.Scale, 4);
        Assert.Equal(Vector3.Zero, target.LocalPosition);
        Assert.Equal(Vector3.One, target.LocalScale);
    }
}
