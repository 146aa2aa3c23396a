/*
 * Checks that a UI subtree can serve as a template: Object.Instantiate copies a panel with a grid
 * and a button, and the copy must keep the settings yet share no state with the source. The test
 * sets up the original, copies it, moves the copy aside, steps a frame for the layout, then clicks
 * the copied button.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;
using Object = Jigsaw.Engine.Object;

namespace Jigsaw.Engine.Tests.UI;

public class TemplateTests : UITest
{
    [Fact]
    public void AnInstantiatedElementKeepsItsSettingsAndWorksOnItsOwn()
    {
        var canvas = MakeCanvas();
        var panel = ImageBox("panel", canvas, -200, 0, 300, 300);
        panel.CornerRadius = 12f;
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(7, 0, 9, 0);
        grid.CellSize = new Vector2(50f, 50f);
        var button = ImageBox("button", panel, 0, 0, 50, 50).GameObject.AddComponent<Button>();
        int originalClicks = 0;
        // This listener is added before the copy is made, so the final count also shows that it
        // does not carry over to the copied button.
        button.OnClick.AddListener(() => originalClicks++);

        var copy = Object.Instantiate(panel.GameObject, canvas.Transform);
        copy.GetComponent<RectTransform>().AnchoredPosition = new Vector2(200f, 0f);
        var copiedButton = copy.GetComponentInChildren<Button>();
        int copyClicks = 0;
        copiedButton.OnClick.AddListener(() => copyClicks++);
        HeadlessHost.Step();

        Assert.Equal(12f, copy.GetComponent<Image>().CornerRadius);
        Assert.Equal(7, copy.GetComponent<GridLayoutGroup>().Padding.Left);
        Assert.NotSame(grid.Padding, copy.GetComponent<GridLayoutGroup>().Padding);
        // The copied button must point at its own image; a reference left on the original would
        // tint the wrong button.
        Assert.Same(copiedButton.GetComponent<Image>(), copiedButton.TargetGraphic);
        var corners = new Vector3[4];
        copiedButton.RectTransform.GetWorldCorners(corners);
        // Corner 1 is the top left. The copy's left edge is at 640 + 200 - 150 = 690 and its top
        // at 400 + 150 = 550; the grid's padding of 7 and 9 gives (697, 541).
        Assert.Equal(new Vector3(640f + 200f - 150f + 7f, 400f + 150f - 9f, 0f), corners[1]);

        // Half a cell of 50 in from that corner is the button's centre.
        Click(new Vector2(corners[1].X + 25f, corners[1].Y - 25f));
        Assert.Equal((0, 1), (originalClicks, copyClicks));
    }
}
