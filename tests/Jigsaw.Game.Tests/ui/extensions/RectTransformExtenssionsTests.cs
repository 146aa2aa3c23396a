/*
 * Checks the RectTransform helpers that move a pivot, fill the parent and count the corners
 * visible on the screen. Tests place an element on an overlay canvas or in world space and compare
 * world corners or counts. The constructor resets the engine first, so the canvas has the default
 * screen size on which the expected numbers depend.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Mirvane.Extensions;
using Xunit;

namespace Jigsaw.Game.Tests.UI.Extensions;

public sealed class RectTransformExtenssionsTests : IDisposable
{
    private readonly Canvas canvas;

    public RectTransformExtenssionsTests()
    {
        Debug.ConsoleOutput = false;
        HeadlessHost.Reset();
        canvas = UIObject.Create<Canvas>("Canvas");
    }

    private RectTransform Element(Vector2 position, Vector2 size)
    {
        var rt = UIObject.Create("element", canvas.Transform);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static Vector3[] Corners(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return corners;
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.25f, 0.8f, 1f)]
    [InlineData(0f, 1f, 2.5f)]
    public void SetPivot_keeps_the_rectangle_in_place(float px, float py, float scale)
    {
        var rt = Element(new Vector2(40f, -30f), new Vector2(200f, 80f));
        // Scale and rotation matter because changing the pivot shifts it in local units. From the
        // centre to (0, 0) that is (-100, -40), which must be scaled and turned before it corrects
        // the position, or the corners would move.
        rt.LocalScale = new Vector3(scale, scale, 1f);
        rt.LocalRotation = Quaternion.Euler(0f, 0f, 30f);
        var before = Corners(rt);

        Assert.Same(rt, rt.SetPivot(new Vector2(px, py)));

        Assert.Equal(new Vector2(px, py), rt.Pivot);
        var after = Corners(rt);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(before[i], after[i]) < 0.01f, $"corner {i}: {before[i]} -> {after[i]}");
    }

    [Fact]
    public void SetPivot_of_no_rectangle_does_nothing()
    {
        RectTransform none = null;

        // An extension method can be called on null; this one passes the null on instead of
        // throwing.
        Assert.Null(none.SetPivot(Vector2.One));
    }

    [Fact]
    public void ToFullscreen_fills_the_parent()
    {
        var rt = Element(new Vector2(40f, -30f), new Vector2(200f, 80f));
        rt.LocalScale = new Vector3(3f, 3f, 3f);

        rt.ToFullscreen();

        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
        Assert.Equal(Vector3.Zero, rt.AnchoredPosition3D);
        Assert.Equal(Vector2.Zero, rt.SizeDelta);
        Assert.Equal(Vector3.One, rt.LocalScale);
        // With anchors from 0 to 1 and no size delta, the rectangle takes its parent's size, here
        // the whole screen.
        Assert.Equal(new Vector2(Screen.Width, Screen.Height), rt.Rect.Size);
    }

    /// <summary>
    /// Positions count from the screen's centre, whose edges are 640 and 400 away, and the element
    /// reaches 50 each way. At x = 640 its left corners lie at 590 and its right ones at 690, so
    /// two count; at (700, 460) the nearest corner is (650, 410), so none does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4)]
    [InlineData(640f, 0f, 2)]
    [InlineData(640f, 400f, 1)]
    [InlineData(700f, 460f, 0)]
    [InlineData(0f, 400f, 2)]
    public void Visibility_counts_the_corners_on_the_screen(float x, float y, int corners)
    {
        var rt = Element(new Vector2(x, y), new Vector2(100f, 100f));

        Assert.Equal(corners, rt.CornersOnScreen(null));
        Assert.Equal(corners >= 1, rt.IsVisibleFrom(null));
        Assert.Equal(corners == 4, rt.IsFullyVisibleFrom(null));
    }

    [Fact]
    public void A_rectangle_covering_the_screen_exactly_is_fully_visible()
    {
        var rt = Element(Vector2.Zero, Vector2.Zero).ToFullscreen();

        // All four corners lie exactly on the border, so the edge has to count as on the screen.
        Assert.True(rt.IsFullyVisibleFrom(null));
    }

    [Fact]
    public void Visibility_goes_through_the_camera()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        // Half the view is 5 units high and, at 1280 by 800, 5 × 1.6 = 8 wide. The 2 by 2 square
        // moved to (8, 5) spans 7 to 9 and 4 to 6, so only its corner (7, 4) is in view.
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var world = UIObject.Create("world");
        world.SizeDelta = new Vector2(2f, 2f);

        Assert.True(world.IsFullyVisibleFrom(camera));
        world.Transform.Position = new Vector3(8f, 5f, 0f);
        Assert.Equal(1, world.CornersOnScreen(camera));
    }

    public void Dispose() => HeadlessHost.Reset();
}
