/*
 * Checks the arithmetic that turns a fitted view, a play area and a piece size into zoom and pan
 * limits. Some tests call BoardCameraLimits.For directly, others go through the controller's
 * ReInit and FitLimits, which leave the result in MinZoom and MaxZoom. No board is built; the area
 * and piece sizes are plain numbers.
 */
using CustomInput;
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Game.Tests.TouchInput;

/// <summary>
/// Limits for a 1024×768 picture (100 pixels per unit) with a tray below it as tall as 0.6 of the picture, fitted
/// to a 1280×800 screen by height: the zoom range must make sense for the smallest and the largest grid.
/// </summary>
public sealed class BoardCameraLimitsTests : CameraTest
{
    private const float PictureHeight = 7.68f;
    /// <summary>
    /// The picture is centred on the origin, so its top is at 3.84. The area is 7.68 × 1.6 = 12.288
    /// tall; centred at -2.304, it keeps that top and reaches down to -8.448.
    /// </summary>
    private static readonly Bounds Area = new(new Vector3(0f, -2.304f, 0f), new Vector3(10.24f, PictureHeight * 1.6f, 0f));
    /// <summary>
    /// Half the area's height, 6.144, is the orthographic size that just shows all of it. Static
    /// initialisers run in textual order, so this must stay below Area.
    /// </summary>
    private static readonly float Fitted = Area.Extents.Y;

    /// <summary>
    /// Height of a piece on screen at a given orthographic size. For 12 rows a piece is 0.64 units;
    /// at size 1.024 that is 0.64 / 2.048 × 800 = 250 pixels.
    /// </summary>
    private float PiecePixels(float pieceSize, float size) => pieceSize / (2f * size) * Screen.Height;

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(12)]
    public void The_closest_zoom_makes_pieces_large_and_the_farthest_keeps_the_whole_area_in_view(int grid)
    {
        float piece = PictureHeight / grid;
        // The fitted framing is set before ReInit, so that the limits are worked out from this
        // view.
        Camera.OrthographicSize = Fitted;
        Camera.Transform.Position = new Vector3(Area.Center.X, Area.Center.Y, -10f);
        Controller.ReInit();

        Controller.FitLimits(Area, piece);

        Assert.InRange(Controller.MinZoom, Fitted * BoardCameraLimits.ClosestZoomFraction, Fitted * 0.7f);
        Assert.True(PiecePixels(piece, Controller.MinZoom) >= 250f, $"a piece is {PiecePixels(piece, Controller.MinZoom)} px at the closest zoom");
        // Twice the size is the view height. With three rows a piece is 2.56 units, so MinZoom may
        // not fall below 1.28.
        Assert.True(2f * Controller.MinZoom >= piece, "a whole piece fits in the view at the closest zoom");
        Assert.True(Controller.MaxZoom > Fitted);
        Assert.True(Controller.MaxZoom * Camera.Aspect >= Area.Extents.X && Controller.MaxZoom >= Area.Extents.Y);
    }

    [Fact]
    public void At_twelve_by_twelve_the_closest_zoom_is_several_times_the_fitted_view()
    {
        var (zoom, _) = BoardCameraLimits.For(Fitted, Area.Center, Area, PictureHeight / 12f);

        // zoom.Y is an offset added to the fitted size and is negative for zooming in. A ratio of
        // 4 needs a closest size of at most 1.536.
        Assert.True(Fitted / (Fitted + zoom.Y) >= 4f);
    }

    [Fact]
    public void The_view_centre_can_reach_every_corner_of_the_area_from_an_off_centre_fit()
    {
        // Off centre, the far side decides: the pan must reach 5.12 + 1 = 6.12 across and 6.144 +
        // 0.5 = 6.644 up.
        var start = Area.Center + new Vector3(1f, -0.5f, 0f);
        var (_, pan) = BoardCameraLimits.For(Fitted, start, Area, 1f);

        foreach (var corner in new[] { Area.Min, Area.Max, new Vector3(Area.Min.X, Area.Max.Y, 0f), new Vector3(Area.Max.X, Area.Min.Y, 0f) })
        {
            Assert.True(MathF.Abs(corner.X - start.X) <= pan.X + 1e-4f);
            Assert.True(MathF.Abs(corner.Y - start.Y) <= pan.Y + 1e-4f);
        }
    }

    [Fact]
    public void The_wheel_zooms_a_fitted_twelve_by_twelve_board_down_to_its_closest_size_and_no_further()
    {
        Camera.OrthographicSize = Fitted;
        Controller.ReInit();
        Controller.FitLimits(Area, PictureHeight / 12f);

        Scroll(60f, Centre);

        Assert.Equal(Controller.MinZoom, Camera.OrthographicSize, 4);
    }
}
