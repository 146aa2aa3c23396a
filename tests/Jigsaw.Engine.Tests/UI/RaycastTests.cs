/*
 * Checks which UI element a screen point hits and what the hit reports. The tests build canvases
 * and elements with the UITest helpers, then mostly ask TopHit, which lays out the UI, raycasts
 * and returns the first hit's object, or null. Points come from At, which counts pixels from the
 * centre of a 1280×800 screen, so a centred box 200 wide covers x from -100 to 100. Since TopHit
 * does its own layout, a changed property counts at the next query without a frame step.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.UI;

public class RaycastTests : UITest
{
    [Fact]
    public void HigherSortingOrderIsHitFirstWhateverTheCreationOrder()
    {
        // The canvases are made out of order on purpose: if creation order decided, the page would
        // cover the popup at the centre.
        var popups = MakeCanvas("Popups", 10);
        var pages = MakeCanvas("Pages", 9);
        var boxes = MakeCanvas("MessageBoxes", 11);
        var page = ImageBox("page", pages, 0, 0, 400, 400);
        var popup = ImageBox("popup", popups, 0, 0, 200, 200);
        var box = ImageBox("box", boxes, 150, 0, 60, 60);

        Assert.Same(popup.GameObject, TopHit(At(0, 0)));
        Assert.Same(box.GameObject, TopHit(At(150, 0)));
        Assert.Same(page.GameObject, TopHit(At(0, 150)));
        // Order 8 puts the popups below the pages' 9, so the same point now hits the page; the
        // order must be read at raycast time.
        popups.SortingOrder = 8;
        Assert.Same(page.GameObject, TopHit(At(0, 0)));
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreHitBeforeEarlierOnes()
    {
        var canvas = MakeCanvas();
        var first = ImageBox("first", canvas, 0, 0, 200, 200);
        var second = ImageBox("second", canvas, 50, 0, 200, 200);
        var child = ImageBox("child", first, 0, 0, 50, 50);

        Assert.Same(second.GameObject, TopHit(At(0, 0)));
        // x = -80 lies in first (-100 to 100) but left of second (-50 to 150) and outside the
        // child (-25 to 25).
        Assert.Same(first.GameObject, TopHit(At(-80, 0)));
        // Moving second to the front of the sibling list puts first after it, and first's child is
        // hit before first itself.
        second.Transform.SetAsFirstSibling();
        Assert.Same(child.GameObject, TopHit(At(0, 0)));
    }

    [Fact]
    public void NonTargetsInactiveDisabledAndNonBlockingGroupsAreSkipped()
    {
        var canvas = MakeCanvas();
        var bottom = ImageBox("bottom", canvas, 0, 0, 300, 300);
        var top = ImageBox("top", canvas, 0, 0, 300, 300);

        // Each way of skipping top is undone before the next is tried, so each assertion tests one
        // cause alone.
        top.RaycastTarget = false;
        Assert.Same(bottom.GameObject, TopHit(At(0, 0)));
        top.RaycastTarget = true;
        top.Enabled = false;
        Assert.Same(bottom.GameObject, TopHit(At(0, 0)));
        top.Enabled = true;
        top.GameObject.SetActive(false);
        Assert.Same(bottom.GameObject, TopHit(At(0, 0)));
        top.GameObject.SetActive(true);
        top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(bottom.GameObject, TopHit(At(0, 0)));
        // The boxes end at x = 150, so this point meets nothing and TopHit gives null.
        Assert.Null(TopHit(At(400, 0)));
    }

    [Fact]
    public void ScaleAndRotationShapeTheHitArea()
    {
        var canvas = MakeCanvas();
        var image = ImageBox("image", canvas, 0, 0, 100, 20);

        Assert.Null(TopHit(At(80, 0)));
        // Doubling the x scale widens the half-width from 50 to 100, which takes in x = 80.
        image.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.Same(image.GameObject, TopHit(At(80, 0)));
        // After the quarter turn the long side runs vertically: y reaches ±100 while x reaches
        // just ±10.
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.Null(TopHit(At(80, 0)));
        Assert.Same(image.GameObject, TopHit(At(0, 80)));
        // A zero scale leaves no area, so even the centre must miss.
        image.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        Assert.Null(TopHit(At(0, 0)));
    }

    [Fact]
    public void CanvasScaleMapsUnitsToPixels()
    {
        var canvas = MakeCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(640f, 400f);
        var image = ImageBox("image", canvas, 100, 0, 50, 50);

        // 1280×800 over 640×400 gives a factor of 2: the image spans 75 to 125 units, which is 150
        // to 250 pixels from the centre.
        Assert.Same(image.GameObject, TopHit(At(200, 0)));
        Assert.Null(TopHit(At(100, 0)));
    }

    [Fact]
    public void AMaskClipsWhatLiesOutsideIt()
    {
        var canvas = MakeCanvas();
        var viewport = Box("viewport", canvas, 0, 0, 100, 100);
        viewport.GameObject.AddComponent<RectMask2D>();
        var inner = ImageBox("inner", viewport, 0, 0, 400, 400);

        Assert.Same(inner.GameObject, TopHit(At(40, 0)));
        // This point is inside inner (±200) but outside the viewport (±50), and the viewport has
        // no graphic of its own to hit.
        Assert.Null(TopHit(At(100, 0)));
    }

    [Fact]
    public void HitsReportTheWorldPointOnTheCanvas()
    {
        var canvas = MakeCanvas();
        ImageBox("image", canvas, 0, 0, 100, 100);
        var hits = new List<RaycastResult>();
        UIFrame.LayoutAll();

        EventSystem.RaycastAll(At(10, -20), hits);

        // On this canvas world units equal screen pixels, so the point is (640 + 10, 400 - 20);
        // the local position counts from the image's central pivot.
        Assert.Equal(new Vector3(650f, 380f, 0f), hits[0].WorldPosition);
        Assert.Equal(new Vector2(10f, -20f), hits[0].LocalPosition);
    }

    [Fact]
    public void PointerOverUiFollowsTheMouseOrThePrimaryTouch()
    {
        var canvas = MakeCanvas();
        ImageBox("image", canvas, 0, 0, 100, 100);

        MoveTo(At(0, 0));
        Assert.True(Events.IsPointerOverGameObject());
        MoveTo(At(300, 0));
        Assert.False(Events.IsPointerOverGameObject());
        // The mouse stays off the image at x offset 300, so a true result here must come from the
        // touch.
        HeadlessHost.Input.SetTouch(1, At(0, 0));
        HeadlessHost.Step();
        Assert.True(Events.IsPointerOverGameObject());
    }
}
