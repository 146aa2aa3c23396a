/*
 * Checks the coverage masks made for rounded shapes and the nine-slice split that stretches such a
 * mask over a rectangle. Masks are indexed [x, y] with values from 0 for clear to 255 for opaque.
 * The tests call static methods and need no engine or canvas, so the class has no base.
 */
using Jigsaw.Engine;
using Jigsaw.Engine.UI;
using Xunit;

namespace Jigsaw.Engine.Tests.UI;

public class RoundedRectRasterizerTests
{
    [Fact]
    public void FillIsOpaqueInsideClearOutsideTheCornerAndSoftOnTheArc()
    {
        var m = RoundedRectRasterizer.Fill(12f);
        int mid = m.Size / 2;

        Assert.Equal(12, m.Border);
        Assert.Equal(255, m[mid, mid]);
        Assert.Equal(255, m[0, mid]);
        Assert.Equal(0, m[0, 0]);
        // The pixel 3 in from one corner must match the pixel 3 in from the opposite one.
        Assert.Equal(m[3, 3], m[m.Size - 4, m.Size - 4]);
        // The diagonal crosses the arc at two corners; a few in-between values there show a
        // smoothed edge, while many would mean a blurred one.
        int soft = 0;
        for (int i = 0; i < m.Size; i++)
            if (m[i, i] is > 20 and < 235) soft++;
        Assert.InRange(soft, 1, 6);
    }

    [Fact]
    public void RingIsHollowAndAsWideAsAsked()
    {
        var m = RoundedRectRasterizer.Ring(10f, 3f);
        int mid = m.Size / 2;

        Assert.Equal(0, m[mid, mid]);
        Assert.Equal(255, m[mid, 0]);
        // A width of 3 fills pixels 0 to 2 along the edge; pixel 3 is left unchecked and 4 must be
        // empty.
        Assert.Equal(255, m[mid, 2]);
        Assert.Equal(0, m[mid, 4]);
    }

    [Fact]
    public void ShadowFallsOffSmoothlyAwayFromTheShape()
    {
        var m = RoundedRectRasterizer.Shadow(8f, 4f);
        int mid = m.Size / 2;

        Assert.Equal(12, m.Outset);
        // At the shape's own edge the shadow is near half strength, about 127 of 255.
        Assert.InRange(m[mid, m.Outset], 110, 145);
        for (int y = 1; y <= m.Outset; y++) Assert.True(m[mid, y] >= m[mid, y - 1]);
        Assert.True(m[mid, 0] < 3);
        Assert.True(m[mid, mid] > 250);
    }

    [Fact]
    public void NineSliceKeepsCornersAndStretchesTheRest()
    {
        Span<(Rect Dest, Rect Source)> parts = stackalloc (Rect, Rect)[9];
        int n = NineSlice.Split(new Rect(10f, 20f, 100f, 50f), 25, 12, 12f, parts);

        Assert.Equal(9, n);
        // Destination y grows upwards and source y downwards: the first part is the top left
        // corner, at y = 20 + 50 - 12 = 58, with its source at the origin.
        Assert.Equal(new Rect(10f, 58f, 12f, 12f), parts[0].Dest);
        Assert.Equal(Rect.MinMaxRect(0f, 0f, 12f, 12f), parts[0].Source);
        Assert.Equal(new Rect(22f, 32f, 76f, 26f), parts[4].Dest);
        // The centre's source has zero width, so it samples one position across the mask however
        // wide the destination is.
        Assert.Equal(0f, parts[4].Source.Width);
        Assert.Equal(Rect.MinMaxRect(13f, 13f, 25f, 25f), parts[8].Source);
    }

    [Fact]
    public void NineSliceShrinksBordersOfSmallRectangles()
    {
        Span<(Rect Dest, Rect Source)> parts = stackalloc (Rect, Rect)[9];
        int n = NineSlice.Split(new Rect(0f, 0f, 10f, 40f), 25, 12, 12f, parts);

        // Two borders of 12 do not fit a width of 10, so each shrinks to 5 and the middle column
        // vanishes, leaving 2 columns by 3 rows. The height of 40 has room, so the vertical
        // borders stay 12.
        Assert.Equal(6, n);
        Assert.Equal(5f, parts[0].Dest.Width);
        Assert.Equal(12f, parts[0].Dest.Height);
    }
}
