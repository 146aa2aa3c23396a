/*
 * Drives a switch built by SwitchTemplate through the headless engine and checks its state, its
 * StateChanged events and its visuals together. The constructor subscribes the events list, so
 * each test compares the recorded sequence with what the knob and sprites show. InitState applies
 * a state without an event, whereas Flip and a mouse click raise one and move the knob over
 * several frames. That is why those tests step the engine before reading positions.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Jigsaw.Game.Shell;
using Jigsaw.Game.Tests.UI;
using Xunit;

namespace Jigsaw.Game.Tests.Shell;

public sealed class ToggleViewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is already reset when the
    /// canvas and toggle are made.
    /// </summary>
    private readonly UIScene scene = new();
    private readonly ToggleView toggle;
    private readonly List<bool> events = new();

    public ToggleViewTests()
    {
        var canvas = UIObject.Create<Canvas>("Canvas");
        toggle = SwitchTemplate.Build(canvas, 0f, 0f);
        toggle.StateChanged += events.Add;
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InitStateShowsTheStateAtOnceWithoutAnEvent(bool on)
    {
        // Starting from the opposite state makes the second call a real change, so a visual it
        // failed to update would show.
        toggle.InitState(!on);
        toggle.InitState(on);

        Assert.Empty(events);
        Assert.Equal(on, toggle.State);
        Assert.Equal(new Vector2(on ? 45f : -45f, 0f), toggle.toggleContainer.AnchoredPosition);
        Assert.Equal(on ? 1f : 0f, toggle.spriteBackOn.Color.A);
        Assert.Equal(on ? 1f : 0f, toggle.spriteOn.Color.A);
        Assert.Equal(on ? 0f : 1f, toggle.spriteOff.Color.A);
        Assert.Equal(1f, toggle.spriteBackOff.Color.A);
    }

    [Fact]
    public void TwoQuickFlipsEndOnTheLastStatesSide()
    {
        toggle.InitState(false);

        toggle.Flip();
        // Both flips are recorded, yet nothing of the first movement may remain once the 30 later
        // frames have run.
        HeadlessHost.Step(5);
        toggle.Flip();
        HeadlessHost.Step(30);

        Assert.Equal([true, false], events);
        Assert.False(toggle.State);
        Assert.Equal(-45f, toggle.toggleContainer.AnchoredPosition.X, 0.01f);
        Assert.Equal(0f, toggle.spriteBackOn.Color.A, 0.01f);
        Assert.Equal(1f, toggle.spriteOff.Color.A, 0.01f);
    }

    [Fact]
    public void TheKnobOvershootsOnTheWayAndAClickFlips()
    {
        toggle.InitState(false);
        float furthest = float.MinValue;

        // The scene's own button also sits here, so the click must reach the toggle's later
        // canvas.
        UIScene.Click(UIScene.Centre);
        for (int i = 0; i < 20; i++)
        {
            HeadlessHost.Step();
            // The final position is 45 either way; only the maximum over the frames reveals the
            // overshoot.
            furthest = Math.Max(furthest, toggle.toggleContainer.AnchoredPosition.X);
        }

        Assert.Equal([true], events);
        Assert.True(furthest > 45f);
        Assert.Equal(45f, toggle.toggleContainer.AnchoredPosition.X, 0.01f);
    }
}
