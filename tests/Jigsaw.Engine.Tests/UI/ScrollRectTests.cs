using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.UI;

public class ScrollRectTests : UITest
{
    private (ScrollRect Scroll, RectTransform Content) Make()
    {
        var canvas = MakeCanvas();
        var view = ImageBox("view", canvas, 0, 0, 300, 300);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UIObject.Create("content", view.Transform).StretchTop(1200f);
        scroll.Content = content;
        HeadlessHost.Step();
        return (scroll, content);
    }

    [Fact]
    public void DraggingUpScrollsDownAndInertiaCarriesOnThenSlows()
    {
        var (scroll, content) = Make();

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
        Assert.InRange(content.AnchoredPosition.Y, released, 900f);
    }

    [Fact]
    public void VelocitySurvivesSettingThePositionAndStopMovementClearsIt()
    {
        var (scroll, content) = Make();

        scroll.Velocity = new Vector2(0f, 500f);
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
        Assert.True(content.AnchoredPosition.Y < -10f);
        HeadlessHost.Step(120);

        Assert.Equal(0f, content.AnchoredPosition.Y, 0);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    [Fact]
    public void TheWheelScrollsWithinBoundsAndRaisesValueChanged()
    {
        var (scroll, content) = Make();
        var values = new List<Vector2>();
        scroll.OnValueChanged.AddListener(values.Add);

        HeadlessHost.Input.MousePosition = At(0, 0);
        HeadlessHost.Input.Scroll(new Vector2(0f, -2f));
        HeadlessHost.Step();
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        Assert.NotEmpty(values);

        HeadlessHost.Input.Scroll(new Vector2(0f, 10f));
        HeadlessHost.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(900f, content.AnchoredPosition.Y, 2);
    }
}
