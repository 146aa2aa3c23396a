/*
 * Checks how anchors, pivot, offsets and size resolve to a rectangle in world space, and how that
 * follows screen, parent and canvas changes. Elements hang under a canvas from MakeCanvas, which
 * matches the 1280×800 screen one unit to a pixel unless a scaler or camera is set. Tests that
 * resize the screen call HeadlessHost.Step so a frame applies the new size, while several others
 * read the result straight after setting a property. Expected values are plain sums: the anchor's
 * point in the parent, plus the anchored position, less the pivot's share of the size.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.UI;

public class RectTransformTests : UITest
{
    /// <summary>
    /// GetWorldCorners fills the caller's array; the tests rely on index 0 being the bottom left
    /// and index 2 the top right.
    /// </summary>
    private static Vector3[] Corners(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return corners;
    }

    /// <summary>
    /// In the first row the pivot sits at (1280 - 10, 800 - 10) = (1270, 790), and with pivot 1 the
    /// whole 100×50 size lies below and left of it, giving (1170, 740). In the last row half the
    /// size comes off the centre: (640 - 50, 400 - 25) = (590, 375).
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 1170f, 740f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 10f, 10f, 10f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 590f, 375f)]
    public void AnchorsAndPivotPlaceTheRectangleAndFollowAScreenResize(float anchor, float _, float pivotX, float pivotY,
        float x, float y, float expectedMinX, float expectedMinY)
    {
        var canvas = MakeCanvas();
        var rt = UIObject.Create("panel", canvas.Transform);
        rt.AnchorMin = rt.AnchorMax = new Vector2(anchor, anchor);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(100f, 50f);
        rt.AnchoredPosition = new Vector2(x, y);
        HeadlessHost.Step();

        Assert.Equal(new Vector3(expectedMinX, expectedMinY, 0f), Corners(rt)[0]);

        Screen.SetSize(1000, 600);
        HeadlessHost.Step();

        // The rectangle shifts by the anchor's share of the size change: with anchor 0.5 that is
        // (-140, -100), with anchor 0 nothing. The anchored position itself must stay as it was
        // set.
        float scaleX = anchor * (1000f - 1280f), scaleY = anchor * (600f - 800f);
        Assert.Equal(new Vector3(expectedMinX + scaleX, expectedMinY + scaleY, 0f), Corners(rt)[0]);
        Assert.Equal(new Vector2(x, y), rt.AnchoredPosition);
    }

    [Fact]
    public void AStretchedElementKeepsItsMarginsAtAnySize()
    {
        var canvas = MakeCanvas();
        var rt = UIObject.Create("stretch", canvas.Transform).Stretch();
        rt.OffsetMin = new Vector2(20f, 30f);
        rt.OffsetMax = new Vector2(-40f, -50f);
        HeadlessHost.Step();
        // The margins come off the screen size: 1280 - 20 - 40 = 1220 and 800 - 30 - 50 = 720.
        Assert.Equal(new Vector2(1220f, 720f), rt.Rect.Size);

        Screen.SetSize(800, 600);
        HeadlessHost.Step();

        var c = Corners(rt);
        Assert.Equal(new Vector3(20f, 30f, 0f), c[0]);
        // The top right corner keeps its distance from the new screen edge: 800 - 40 = 760 and 600
        // - 50 = 550.
        Assert.Equal(new Vector3(760f, 550f, 0f), c[2]);
    }

    [Fact]
    public void NestedAnchorsResolveAgainstTheParentRectangle()
    {
        var canvas = MakeCanvas();
        var parent = Box("parent", canvas, 0, 0, 400, 200);
        var child = UIObject.Create("child", parent.Transform);
        child.AnchorMin = new Vector2(0.5f, 0f);
        child.AnchorMax = new Vector2(1f, 1f);
        // With a zero size delta the child's size equals its anchor span, here the right half of
        // the parent.
        child.SizeDelta = Vector2.Zero;
        child.Pivot = new Vector2(0f, 0f);

        var c = Corners(child);
        // The parent covers (440, 300) to (840, 500), so the child starts at its middle, x = 640.
        // No frame is stepped, so the corners must be worked out when asked for.
        Assert.Equal(new Vector3(640f, 300f, 0f), c[0]);
        Assert.Equal(new Vector3(840f, 500f, 0f), c[2]);
        parent.SizeDelta = new Vector2(200f, 100f);
        // The smaller parent covers y from 350 to 450, and its middle stays at x = 640, so just
        // the child's y moves.
        Assert.Equal(new Vector3(640f, 350f, 0f), Corners(child)[0]);
    }

    [Fact]
    public void MovingTheTransformFromOutsideUpdatesTheAnchoredPosition()
    {
        var canvas = MakeCanvas();
        var rt = Box("box", canvas, 0, 0, 100, 100);

        rt.Transform.Position = new Vector3(700f, 450f, 0f);
        // The anchor is at the centre (640, 400), so world (700, 450) reads back as (60, 50).
        // Transform and RectTransform are two views of one position, and a write through either
        // must show in the other.
        Assert.Equal(new Vector2(60f, 50f), rt.AnchoredPosition);
        rt.Transform.LocalPosition = new Vector3(-5f, 5f, 2f);
        Assert.Equal(new Vector3(-5f, 5f, 2f), rt.AnchoredPosition3D);
        rt.AnchoredPosition3D = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(1f, 2f, 3f), rt.Transform.LocalPosition);
    }

    [Fact]
    public void ChangingThePivotMovesTheRectangleAroundAFixedAnchoredPosition()
    {
        var canvas = MakeCanvas();
        var rt = Box("box", canvas, 0, 0, 100, 40);

        rt.Pivot = new Vector2(0.5f, 0f);

        Assert.Equal(new Rect(-50f, 0f, 100f, 40f), rt.Rect);
        // The pivot point stays at (640, 400), and with pivot y = 0 the rectangle now stands on
        // it; before, its bottom was at 380.
        Assert.Equal(new Vector3(590f, 400f, 0f), Corners(rt)[0]);
    }

    [Fact]
    public void TheChangeFlagRisesOnlyWhenThePlaceOrSizeChanges()
    {
        var canvas = MakeCanvas();
        var corner = UIObject.Create("corner", canvas.Transform);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        HeadlessHost.Step();
        // The first layout may raise the flag, so it is cleared after that frame. Idle frames must
        // then leave it down, or code that watches it would react each frame.
        corner.Transform.HasChanged = false;

        HeadlessHost.Step(3);
        Assert.False(corner.Transform.HasChanged);

        // The element is anchored to the top right corner, so the resize moves it from (1280, 800)
        // to (1000, 700).
        Screen.SetSize(1000, 700);
        HeadlessHost.Step();
        Assert.True(corner.Transform.HasChanged);
    }

    [Fact]
    public void SizeWithCurrentAnchorsAccountsForTheAnchorSpan()
    {
        var canvas = MakeCanvas();
        var rt = UIObject.Create("half", canvas.Transform);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0.5f, 1f);

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100f);

        Assert.Equal(100f, rt.Rect.Width, 3);
        // The anchors already span half of 1280, so the size delta must be 100 - 640 = -540 to
        // leave a width of 100.
        Assert.Equal(100f - 640f, rt.SizeDelta.X, 3);
    }

    [Fact]
    public void ACanvasScalerKeepsTheLayoutAtTheReferenceSize()
    {
        var canvas = MakeCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280f, 800f);
        scaler.MatchWidthOrHeight = 0.5f;

        Screen.SetSize(2560, 1600);
        HeadlessHost.Step();
        // Both axes are twice the reference, so the factor is 2 and the canvas keeps its 1280×800
        // units.
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1280f, 800f), canvas.RectTransform.Rect.Size);

        Screen.SetSize(1280, 400);
        HeadlessHost.Step();
        // The width ratio is 1 and the height ratio 0.5. A match of 0.5 blends them by
        // multiplication, giving the square root of 0.5, about 0.707, where a plain average would
        // give 0.75.
        Assert.Equal(MathF.Sqrt(0.5f), canvas.ScaleFactor, 4);
    }

    [Fact]
    public void ACameraCanvasSitsOnItsPlaneAndFillsTheView()
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        cameraObject.Transform.Position = new Vector3(3f, 1f, -10f);
        var canvas = MakeCanvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        var full = UIObject.Create("full", canvas.Transform).Stretch();
        HeadlessHost.Step();

        var c = Corners(full);
        // Orthographic size 5 is half the view's height; the aspect 1280 / 800 = 1.6 makes half
        // the width 8. The plane lies 10 in front of z = -10, so at z = 0.
        Assert.Equal(new Vector3(3f - 8f, 1f - 5f, 0f), c[0]);
        Assert.Equal(new Vector3(3f + 8f, 1f + 5f, 0f), c[2]);
        var button = ImageBox("b", canvas, 100, 0, 50, 50);
        // The raycast must go through the camera: the button is 100 units off centre on the
        // canvas, still 100 pixels on screen.
        Assert.Same(button.GameObject, TopHit(At(100, 0)));
    }

    [Fact]
    public void ALocalMoveBeforeAParentChangeKeepsItsPlaceAgainstTheAnchor()
    {
        // The panel starts without a canvas or a parent, so the child is moved before its final
        // parent rectangle is known.
        var panel = UIObject.Create("panel");
        var child = UIObject.Create("child", panel.Transform);
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(100f, 50f);
        child.AnchoredPosition = new Vector2(100f, -50f);

        // This write goes through the local position, yet must count as a move of 25 against the
        // anchor, from -50 to -75. If it were lost, the later layout would put the child back at
        // -50.
        child.LocalPosition += new Vector3(0f, -25f, 0f);
        panel.Transform.SetParent(MakeCanvas().Transform, false);
        panel.Stretch();
        HeadlessHost.Step();

        Assert.Equal(new Vector2(100f, -75f), child.AnchoredPosition);
        // The child hangs from the panel's top left: x is 100 - 50, and y is 800 less 75, less
        // half its height of 50.
        Assert.Equal(new Vector3(50f, 800f - 75f - 25f, 0f), Corners(child)[0]);
    }
}
