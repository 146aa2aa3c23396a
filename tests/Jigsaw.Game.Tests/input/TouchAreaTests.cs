/*
 * Checks how a touch area counts the pointers over it and reports clicks, and how TouchWrapper
 * lists touches or the mouse. The first group runs through a real event system, so a finger set in
 * the feed reaches the area by a hit test during the step. The TouchWrapper tests read its static
 * members after a step and do not depend on where the area lies.
 */
using CustomInput;
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>The touch area under the real event system (overlay canvas: world points are screen pixels), and the touch list.</summary>
public sealed class TouchAreaTests : InputTest
{
    private readonly TouchArea area;
    private readonly List<Vector2> clicks = new();

    public TouchAreaTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UIObject.Create<Canvas>("Canvas");
        var rt = UIObject.Create("Area", canvas.Transform);
        // The area is 640 wide and centred 320 left of the canvas centre, so it covers x from 0 to
        // 640. Points at 700 and 900 are outside it.
        rt.SizeDelta = new Vector2(640f, 800f);
        rt.AnchoredPosition = new Vector2(-320f, 0f);
        // The fully transparent image gives the event system a graphic to hit.
        rt.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        area = rt.GameObject.AddComponent<TouchArea>();
        area.Click += clicks.Add;
    }

    [Fact]
    public void Fingers_on_the_area_are_counted_and_leaving_it_takes_them_off()
    {
        Feed.SetTouch(0, new Vector2(100f, 100f));
        Feed.SetTouch(1, new Vector2(200f, 100f));
        Step();
        Assert.Equal(2, area.HoverCount);

        Feed.SetTouch(1, new Vector2(900f, 100f));
        Step();
        Assert.Equal(1, area.HoverCount);

        Feed.EndTouch(0);
        Step();
        Assert.False(area.IsHovered);
    }

    [Fact]
    public void The_hover_count_never_goes_below_zero()
    {
        // The handlers are called with null, so they must work without reading the event data.
        for (int i = 0; i < 3; i++) area.OnPointerExit(null);
        Assert.Equal(0, area.HoverCount);

        area.HoverCount = -5;
        Assert.Equal(0, area.HoverCount);
        // The setter clamped −5 to 0, so one enter gives 1; a stored −5 would have given −4.
        area.OnPointerEnter(null);
        Assert.Equal(1, area.HoverCount);
    }

    [Fact]
    public void A_click_reports_the_world_point_of_its_hit()
    {
        Feed.MousePosition = new Vector2(300f, 250f);
        Feed.PressMouse(0);
        Step();
        Feed.ReleaseMouse(0);
        Step();

        Assert.Equal([new Vector2(300f, 250f)], clicks);
    }

    [Fact]
    public void A_touch_lifted_while_another_finger_is_down_is_no_click()
    {
        Feed.SetTouch(0, new Vector2(100f, 100f));
        // The second finger is outside the area, yet its being down is enough to suppress the
        // click.
        Feed.SetTouch(1, new Vector2(900f, 100f));
        Step();
        Feed.EndTouch(0);
        Step(2);

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_drag_that_leaves_the_area_is_stopped_by_the_controller()
    {
        var controller = area.GameObject.AddComponent<TouchInputController>();
        controller.TouchArea = area;
        var events = new GestureRecorder(controller);

        Feed.SetTouch(0, new Vector2(100f, 400f));
        Step();
        Feed.SetTouch(0, new Vector2(300f, 400f));
        Step();
        Feed.SetTouch(0, new Vector2(700f, 400f));
        Step();

        // The stop carries 300, the last position on the area, and not 700, where the finger was
        // when the controller noticed.
        Assert.Equal(["down(100,400)", "dragStart(100,400)", "dragStop(300,400)"], events.Milestones);
    }

    [Fact]
    public void Without_touches_or_a_held_button_the_touch_list_is_empty()
    {
        // A mouse position with no button held does not count as a finger.
        Feed.MousePosition = new Vector2(5f, 5f);
        Step();

        Assert.Equal(0, TouchWrapper.TouchCount);
        Assert.False(TouchWrapper.IsFingerDown);
        Assert.Null(TouchWrapper.Touch0);
        Assert.Empty(TouchWrapper.Touches);
        Assert.Equal(Vector2.Zero, TouchWrapper.AverageTouchPos);
    }

    [Fact]
    public void Touches_come_in_the_engine_order_and_take_precedence_over_the_mouse()
    {
        Feed.MousePosition = new Vector2(5f, 5f);
        Feed.PressMouse(0);
        // Finger 7 is set before finger 2, yet the list comes out as 2, 7. The average is that of
        // the two touches alone; the mouse at (5, 5) has no part in it.
        Feed.SetTouch(7, new Vector2(300f, 100f));
        Feed.SetTouch(2, new Vector2(100f, 300f));
        Step();

        Assert.Equal(2, TouchWrapper.TouchCount);
        Assert.Equal(2, TouchWrapper.Touch0.FingerId);
        Assert.Equal([2, 7], TouchWrapper.Touches.Select(t => t.FingerId));
        Assert.Equal(new Vector2(200f, 200f), TouchWrapper.AverageTouchPos);

        Feed.EndTouch(7);
        Feed.EndTouch(2);
        // The mouse button is still held, so once the ended touches have left the list the mouse
        // takes their place.
        Step(2);
        Assert.Equal(TouchWrapper.MouseFingerId, TouchWrapper.Touch0.FingerId);
        Assert.Equal(new Vector3(5f, 5f, 0f), TouchWrapper.Touch0.Position);
    }
}
