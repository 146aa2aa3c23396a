/*
 * Checks that PanelStretcher lays a panel over the rectangle between two corner transforms. The
 * constructor resets the engine and puts the corners and the panel on one canvas. The stretcher
 * works during frames, so tests move a corner, step and read the panel. It acts only when a corner
 * has moved.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.UI;
using Xunit;

namespace Jigsaw.Game.Tests.UI.InputGate;

public sealed class PanelStretcherTests : IDisposable
{
    private readonly RectTransform corner1, corner2, panel;
    private readonly PanelStretcher stretcher;

    public PanelStretcherTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        var canvas = UIObject.Create<Canvas>("Canvas");
        corner1 = UIObject.Create("corner 1", canvas.Transform);
        corner2 = UIObject.Create("corner 2", canvas.Transform);
        panel = UIObject.Create("panel", canvas.Transform);
        // An anchor away from the centre makes the later check on (0.5, 0.5) prove that the
        // stretcher sets it.
        panel.AnchorMin = Vector2.Zero;
        stretcher = panel.GameObject.AddComponent<PanelStretcher>();
        stretcher.Point1 = corner1;
        stretcher.Point2 = corner2;
    }

    [Fact]
    public void The_panel_spans_the_two_corners_and_follows_them()
    {
        corner1.AnchoredPosition = new Vector2(-100f, 50f);
        corner2.AnchoredPosition = new Vector2(300f, -150f);
        HeadlessHost.Step();

        Assert.Equal(new Vector2(0.5f, 0.5f), panel.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), panel.AnchorMax);
        Assert.Equal(new Vector2(400f, 200f), panel.SizeDelta);
        // The middle of the corners is ((-100 + 300) / 2, (50 - 150) / 2) = (100, -50); added to
        // the screen's centre (640, 400), that gives (740, 350).
        Assert.True(panel.Position == new Vector3(740f, 350f, 0f), panel.Position.ToString());

        corner2.AnchoredPosition = new Vector2(0f, 0f);
        HeadlessHost.Step();
        Assert.Equal(new Vector2(100f, 50f), panel.SizeDelta);
    }

    [Fact]
    public void Without_a_corner_move_the_panel_is_left_alone()
    {
        corner2.AnchoredPosition = new Vector2(10f, 10f);
        HeadlessHost.Step();

        // The step above has used up the corner's move, so this size, set from outside, must
        // survive the next frame.
        panel.SizeDelta = new Vector2(7f, 7f);
        HeadlessHost.Step();

        Assert.Equal(new Vector2(7f, 7f), panel.SizeDelta);
    }

    public void Dispose() => HeadlessHost.Reset();
}
