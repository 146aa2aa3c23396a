/*
 * Checks how mouse and touch input becomes pointer events on UI objects. Tests place boxes that
 * carry a PointerLog, feed input through the helpers or HeadlessHost.Input, and compare the
 * recorded event names in order. Input set directly on HeadlessHost.Input takes effect at the next
 * Step, so each change needs its own frame to be seen as a separate move, press or release. At
 * turns an offset from the screen centre into a screen point: At(-100, 0) is 540, 400.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.UI;

public class PointerEventTests : UITest
{
    /// <summary>
    /// Returns the image as well as the log because a test may need it as the parent of another
    /// box.
    /// </summary>
    private static (PointerLog Log, Image Image) Logged(string name, Component parent, float x, float y, float w, float h)
    {
        var image = ImageBox(name, parent, x, y, w, h);
        return (image.GameObject.AddComponent<PointerLog>(), image);
    }

    /// <summary>
    /// Box a covers X -150 to -50 and b 50 to 150. The second move stays inside a and must add no
    /// event, and the last one lands on neither box.
    /// </summary>
    [Fact]
    public void EnterAndExitComeInPairsAsThePointerMoves()
    {
        var canvas = MakeCanvas();
        var (a, _) = Logged("a", canvas, -100, 0, 100, 100);
        var (b, _) = Logged("b", canvas, 100, 0, 100, 100);

        MoveTo(At(-100, 0));
        MoveTo(At(-90, 10));
        MoveTo(At(100, 0));
        MoveTo(At(400, 0));

        Assert.Equal(new[] { "enter", "exit" }, a.Events);
        Assert.Equal(new[] { "enter", "exit" }, b.Events);
    }

    /// <summary>
    /// The child lies inside the parent, so moving onto it still counts as being over the parent.
    /// The parent gets one pair for the whole trip, and its exit comes only when the pointer leaves
    /// both.
    /// </summary>
    [Fact]
    public void MovingBetweenAParentAndItsChildKeepsTheParentEntered()
    {
        var canvas = MakeCanvas();
        var (parent, parentImage) = Logged("parent", canvas, 0, 0, 300, 300);
        var (child, _) = Logged("child", parentImage, 0, 0, 50, 50);

        MoveTo(At(100, 0));
        MoveTo(At(0, 0));
        MoveTo(At(100, 0));
        MoveTo(At(500, 0));

        Assert.Equal(new[] { "enter", "exit" }, parent.Events);
        Assert.Equal(new[] { "enter", "exit" }, child.Events);
    }

    /// <summary>
    /// Releasing over b gives no click to either box, but a still gets its up because it took the
    /// press.
    /// </summary>
    [Fact]
    public void AClickNeedsDownAndUpOnTheSameTarget()
    {
        var canvas = MakeCanvas();
        var (a, _) = Logged("a", canvas, -100, 0, 100, 100);
        var (b, _) = Logged("b", canvas, 100, 0, 100, 100);

        Press(At(-100, 0));
        Release(At(100, 0));
        Assert.DoesNotContain("click", a.Events);
        Assert.DoesNotContain("click", b.Events);
        Assert.Contains("up", a.Events);

        // Here the pointer moves 40 pixels while held, stays within a and returns before the
        // release, so the click counts.
        Press(At(-100, 0));
        HeadlessHost.Input.MousePosition = At(-60, 0);
        HeadlessHost.Step();
        Release(At(-100, 0));
        Assert.Single(a.Events, "click");
        Assert.Equal(PointerButton.Left, a.LastClick.Button);
        Assert.Equal(new Vector3(540f, 400f, 0f), a.LastClick.PointerCurrentRaycast.WorldPosition);
    }

    /// <summary>
    /// The text area fills the 40 high button and is scaled by 3, so it reaches 60 above the
    /// centre. The click at 50 misses the button's own box and hits only the text, which has no
    /// log, so the events climb to the parent.
    /// </summary>
    [Fact]
    public void EventsGoToTheNearestHandlerUpTheHierarchy()
    {
        var canvas = MakeCanvas();
        var (log, image) = Logged("button", canvas, 0, 0, 100, 40);
        var area = UIObject.Create<Text>("RayCastArea", image.Transform);
        area.RectTransform.Stretch();
        area.Transform.LocalScale = new Vector3(1f, 3f, 1f);

        Click(At(0, 50));

        Assert.Equal(new[] { "enter", "down", "up", "click" }, log.Events);
    }

    /// <summary>
    /// Closing the gate during a press still sends up and exit, so the control isn't left held or
    /// hovered, but no click. The full click made while the gate is closed adds nothing, and
    /// opening it again restores clicks.
    /// </summary>
    [Fact]
    public void TheInputGateStopsEveryReactionAndEndsAPressWithoutAClick()
    {
        var canvas = MakeCanvas();
        var (log, _) = Logged("a", canvas, 0, 0, 100, 100);

        Press(At(0, 0));
        Events.Enabled = false;
        Release(At(0, 0));
        Click(At(0, 0));
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, log.Events);

        Events.Enabled = true;
        Click(At(0, 0));
        Assert.Equal("click", log.Events[^1]);
    }

    /// <summary>
    /// Only the first click counts. The press of mouse button 1 is ignored, and so are clicks while
    /// the button itself, or a group above it, is not interactable.
    /// </summary>
    [Fact]
    public void ButtonsClickOnlyWithTheLeftButtonWhileInteractable()
    {
        var canvas = MakeCanvas();
        var button = ImageBox("button", canvas, 0, 0, 100, 40).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Click(At(0, 0));
        HeadlessHost.Input.PressMouse(1);
        HeadlessHost.Step();
        HeadlessHost.Input.ReleaseMouse(1);
        HeadlessHost.Step();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Click(At(0, 0));
        // The button's own flag is turned back on first, so only the canvas group can block the
        // next click.
        button.Interactable = true;
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Click(At(0, 0));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A 4 pixel drag is still a click, while 60 pixels scroll the content and cancel it, so the
    /// count stays at 1. The content is 900 high in a view of 300, which leaves room to scroll. The
    /// position is checked only against 50, so it need not match the full drag distance.
    /// </summary>
    [Fact]
    public void ADragInsideAScrollViewCancelsTheClickOfTheControlUnderIt()
    {
        var canvas = MakeCanvas();
        var view = ImageBox("view", canvas, 0, 0, 300, 300);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Box("content", view, 0, 0, 300, 900);
        scroll.Content = content;
        var button = ImageBox("button", content, 0, 0, 200, 100).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Drag(At(0, 0), At(0, 4));
        Assert.Equal(1, clicks);
        Drag(At(0, 0), At(0, 60));
        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y > 50f);
    }

    /// <summary>
    /// A finger has no hover, so enter comes with the press and exit with the lift, after the
    /// click.
    /// </summary>
    [Fact]
    public void TouchesEnterOnPressExitOnLiftAndTwoFingersGiveNoClick()
    {
        var canvas = MakeCanvas();
        var (log, _) = Logged("a", canvas, 0, 0, 200, 200);

        HeadlessHost.Input.SetTouch(0, At(0, 0));
        HeadlessHost.Step();
        Assert.Equal(new[] { "enter", "down" }, log.Events);
        HeadlessHost.Input.EndTouch(0);
        HeadlessHost.Step();
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, log.Events);

        // The log is cleared so the second part counts only its own events. Both fingers land on
        // the same box: neither gives a click, yet each sends its own exit.
        log.Events.Clear();
        HeadlessHost.Input.SetTouch(0, At(0, 0));
        HeadlessHost.Input.SetTouch(1, At(50, 0));
        HeadlessHost.Step();
        HeadlessHost.Input.EndTouch(0);
        HeadlessHost.Input.EndTouch(1);
        HeadlessHost.Step();
        Assert.DoesNotContain("click", log.Events);
        Assert.Equal(2, log.Events.Count(e => e == "exit"));
    }

    /// <summary>
    /// The finger slides off the box while down, so exit comes before up. The up still goes to the
    /// box that took the press, and no click follows.
    /// </summary>
    [Fact]
    public void ATouchThatLeavesItsTargetExitsIt()
    {
        var canvas = MakeCanvas();
        var (log, _) = Logged("a", canvas, 0, 0, 100, 100);

        HeadlessHost.Input.SetTouch(3, At(0, 0));
        HeadlessHost.Step();
        HeadlessHost.Input.SetTouch(3, At(300, 0));
        HeadlessHost.Step();
        HeadlessHost.Input.EndTouch(3);
        HeadlessHost.Step();

        Assert.Equal(new[] { "enter", "down", "exit", "up" }, log.Events);
    }
}
