/*
 * Checks the layout components by building a small hierarchy, running one headless frame and
 * reading the resulting rectangles. Sizes and positions are settled during that frame, so the
 * asserts come after Step. GetWorldCorners fills its array from the bottom left clockwise, so
 * index 0 is bottom left, 1 top left and 2 top right. The screen is 1280 by 800, with its centre
 * at 640, 400.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.UI;

public class LayoutTests : UITest
{
    /// <summary>
    /// The hidden cell 1 takes no slot and cell 4 is moved to the front, so the order is 4, 0, 2,
    /// 3. The second column starts at 5 + 150 + 20 = 175 and the second row at 8 + 100 + 10 = 118.
    /// </summary>
    [Fact]
    public void AGridPlacesActiveChildrenInSiblingOrderRowByRow()
    {
        var canvas = MakeCanvas();
        var content = Box("content", canvas, 0, 0, 400, 600);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150f, 100f);
        grid.Spacing = new Vector2(20f, 10f);
        grid.Padding = new RectOffset(5, 5, 8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var cells = Enumerable.Range(0, 5).Select(i => UIObject.Create("cell" + i, content.Transform)).ToList();
        cells[1].GameObject.SetActive(false);
        cells[4].Transform.SetAsFirstSibling();
        HeadlessHost.Step();

        // Measures from the content's top left corner, at 440, 700 on screen, and flips Y so that
        // it grows downwards like the rows.
        Vector2 TopLeftInContent(RectTransform rt)
        {
            var c = new Vector3[4];
            rt.GetWorldCorners(c);
            return new Vector2(c[1].X - (640f - 200f), (400f + 300f) - c[1].Y);
        }

        Assert.Equal(new Vector2(5f, 8f), TopLeftInContent(cells[4]));
        Assert.Equal(new Vector2(175f, 8f), TopLeftInContent(cells[0]));
        Assert.Equal(new Vector2(5f, 118f), TopLeftInContent(cells[2]));
        Assert.Equal(new Vector2(175f, 118f), TopLeftInContent(cells[3]));
        Assert.Equal(new Vector2(150f, 100f), cells[0].Rect.Size);
        Assert.Equal(8f + 100f + 10f + 100f + 8f, grid.PreferredHeight);
    }

    /// <summary>
    /// Seven cells in two columns need four rows of 100, so the height is 400. The cells are added
    /// after the fitter, so it must use the child count found during the frame.
    /// </summary>
    [Fact]
    public void AContentSizeFitterGrowsTheContentWithTheGrid()
    {
        var canvas = MakeCanvas();
        var content = UIObject.Create("content", canvas.Transform).StretchTop();
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 7; i++) UIObject.Create("cell" + i, content.Transform);

        HeadlessHost.Step();

        Assert.Equal(400f, content.Rect.Height, 3);
    }

    /// <summary>
    /// In a 400 by 300 parent, ratio 2 is limited by the width (400 / 2 = 200 high) and ratio 0.5
    /// by the height (300 × 0.5 = 150 wide). At 4 / 3 both sides fit exactly.
    /// </summary>
    [Theory]
    [InlineData(2f, 400f, 200f)]
    [InlineData(0.5f, 150f, 300f)]
    [InlineData(4f / 3f, 400f, 300f)]
    public void AspectFitterFitsInsideTheParentAtItsRatio(float ratio, float width, float height)
    {
        var canvas = MakeCanvas();
        var frame = Box("frame", canvas, 0, 0, 400, 300);
        var picture = UIObject.Create("picture", frame.Transform);
        var fitter = picture.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.FitInParent;
        fitter.AspectRatio = ratio;

        HeadlessHost.Step();

        Assert.Equal(width, picture.Rect.Width, 2);
        Assert.Equal(height, picture.Rect.Height, 2);
        var c = new Vector3[4];
        picture.GetWorldCorners(c);
        // The midpoint of two opposite corners is the centre, which must match the parent's.
        Assert.Equal(640f, (c[0].X + c[2].X) / 2f, 2);
        Assert.Equal(400f, (c[0].Y + c[2].Y) / 2f, 2);
    }

    /// <summary>
    /// The safe area leaves out 40 pixels at the left, right and top and none at the bottom. Its
    /// right edge is 40 + 1200 = 1240.
    /// </summary>
    [Fact]
    public void ASafeAreaElementStaysClearOfTheUnsafeEdges()
    {
        var canvas = MakeCanvas();
        var safe = UIObject.Create("safe", canvas.Transform);
        safe.GameObject.AddComponent<SafeArea>();
        Screen.SafeArea = new Rect(40f, 0f, 1200f, 760f);

        HeadlessHost.Step();

        var c = new Vector3[4];
        safe.GetWorldCorners(c);
        Assert.Equal(new Vector3(40f, 0f, 0f), c[0]);
        Assert.Equal(new Vector3(1240f, 760f, 0f), c[2]);
    }
}
