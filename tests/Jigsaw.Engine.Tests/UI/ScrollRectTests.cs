/*
 * Checks scrolling by code, drag, inertia, spring-back and wheel. Make builds a 300 high view with
 * content 1200 high pinned to its top, so the content's anchored Y is the scroll offset: 0 at the
 * top and 1200 - 300 = 900 at the end. Pointer tests set input through the UITest helpers or
 * HeadlessHost.Input, and stepping frames makes the scroll rect act on it.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.UI;

public class ScrollRectTests : UITest
{
    private (ScrollRect Scroll, RectTransform Content) Make()
    {
        var canvas = MakeCanvas();
        // The view is an image so that the pointer has something to hit for drags and the wheel.
        var view = ImageBox("view", canvas, 0, 0, 300, 300);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UIObject.Create("content", view.Transform).StretchTop(1200f);
        scroll.Content = content;
        // One frame lays out the view and content before a test reads or moves them.
        HeadlessHost.Step();
        return (scroll, content);
    }

    /// <summary>
    /// Content 1200 high in a 300 view, scrolled to <paramref name="from"/>; an item <paramref name="height"/> high whose
    /// top lies <paramref name="top"/> below the content's top is scrolled into view with room before and after it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, 0f, 0f, false)] // already in view: nothing moves
    [InlineData(0f, 500f, 100f, 0f, 0f, 300f, true)] // below: its bottom comes to the view's bottom
    [InlineData(0f, 500f, 100f, 0f, 25f, 325f, true)] // room after it
    [InlineData(0f, 500f, 100f, 40f, 0f, 300f, true)] // room before it does not matter going down
    [InlineData(600f, 100f, 100f, 50f, 0f, 50f, true)] // above: its top (less the room) comes to the view's top
    [InlineData(0f, 1100f, 100f, 0f, 100f, 900f, true)] // never past the content's end
    [InlineData(600f, 0f, 100f, 100f, 0f, 0f, true)] // nor past its start
    [InlineData(0f, 400f, 400f, 0f, 0f, 400f, true)] // taller than the view: its start shows
    [InlineData(900f, 1100f, 100f, 0f, 100f, 900f, false)] // at the end already: false
    public void ScrollIntoViewMovesTheShortestWayWithinTheContentAndStopsAGlide(float from, float top, float height, float before, float after, float expected, bool moves)
    {
        var (scroll, content) = Make();
        var item = UIObject.Create("item", content.Transform);
        item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1f);
        item.SizeDelta = new Vector2(100f, height);
        // The item's pivot is at its centre, so the centre lies half a height below the wanted
        // top: top 500 and height 100 give -550.
        item.AnchoredPosition = new Vector2(0f, -top - height / 2f);
        content.AnchoredPosition = new Vector2(0f, from);
        // A glide is under way beforehand, so the later checks can show that a successful scroll
        // ends it.
        scroll.Velocity = new Vector2(0f, 400f);

        Assert.Equal(moves, scroll.ScrollIntoView(item, before, after));
        Assert.Equal(expected, content.AnchoredPosition.Y, 2);
        if (!moves) return;
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // A glide that was still running would carry the content off the expected place within
        // these frames.
        HeadlessHost.Step(5);
        Assert.Equal(expected, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ScrollIntoViewIgnoresARectangleOutsideTheContent()
    {
        var (scroll, content) = Make();
        // The stranger is a child of the view, not of the content, so scrolling could not bring it
        // into view; the call returns false and moves nothing.
        var stranger = UIObject.Create("stranger", scroll.Transform);
        stranger.AnchoredPosition = new Vector2(0f, -1000f);
        Assert.False(scroll.ScrollIntoView(stranger));
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void DraggingUpScrollsDownAndInertiaCarriesOnThenSlows()
    {
        var (scroll, content) = Make();

        // The pointer travels 150 pixels up, and the content follows it, so its offset grows.
        Drag(At(0, -100), At(0, 50), steps: 5);
        float released = content.AnchoredPosition.Y;
        Assert.True(released > 100f);
        Assert.True(scroll.Velocity.Y > 0f);

        HeadlessHost.Step(5);
        float speedEarly = scroll.Velocity.Y;
        Assert.True(content.AnchoredPosition.Y > released);
        HeadlessHost.Step(60);
        Assert.True(scroll.Velocity.Y < speedEarly);
        HeadlessHost.Step(600);
        Assert.Equal(0f, scroll.Velocity.Y);
        // After ten seconds' worth of frames at 60 a second the speed must be exactly zero, with
        // the offset no smaller than at release and not past the end.
        Assert.InRange(content.AnchoredPosition.Y, released, 900f);
    }

    [Fact]
    public void VelocitySurvivesSettingThePositionAndStopMovementClearsIt()
    {
        var (scroll, content) = Make();

        scroll.Velocity = new Vector2(0f, 500f);
        // Placing the content by hand must not be taken for a stop: the next frame glides on from
        // 300.
        content.AnchoredPosition = new Vector2(0f, 300f);
        Assert.Equal(new Vector2(0f, 500f), scroll.Velocity);
        HeadlessHost.Step();
        Assert.True(content.AnchoredPosition.Y > 300f);

        scroll.StopMovement();
        float y = content.AnchoredPosition.Y;
        HeadlessHost.Step(10);
        Assert.Equal(y, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void PulledPastTheTopItSpringsBackWithinBounds()
    {
        var (scroll, content) = Make();

        Drag(At(0, 0), At(0, -120), steps: 4);
        // A pull past the top may be resisted, so the test asks for an overshoot of more than 10
        // and not the full 120.
        Assert.True(content.AnchoredPosition.Y < -10f);
        HeadlessHost.Step(120);

        Assert.Equal(0f, content.AnchoredPosition.Y, 0);
        // The normalized position runs from 1 at the top to 0 at the bottom, the reverse of the
        // offset.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void TheWheelScrollsWithinBoundsAndRaisesValueChanged()
    {
        var (scroll, content) = Make();
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);

        // The wheel acts on what lies under the pointer, so the mouse is put over the view first.
        HeadlessHost.Input.MousePosition = At(0, 0);
        HeadlessHost.Input.Scroll(new Vector2(0f, -2f));
        HeadlessHost.Step();
        // Two wheel units down move the content by 80, so one unit is worth 40.
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        Assert.NotEmpty(values);

        // Ten units up would be 400, far past the top from 80; the wheel must stop at 0 in the
        // same frame with no overshoot to spring back from.
        HeadlessHost.Input.Scroll(new Vector2(0f, 10f));
        HeadlessHost.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(900f, content.AnchoredPosition.Y, 2);
    }
}
