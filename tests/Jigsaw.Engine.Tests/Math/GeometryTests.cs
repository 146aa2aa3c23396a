/*
 * Checks bounds, planes, animation curves and rectangles against values worked out by hand, mostly
 * at their edges: touching boxes, a parallel ray, a time past the last key, opposite corners of a
 * rectangle. The tests share no state and need no engine base class.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Math;

public class GeometryTests
{
    [Fact]
    public void BoundsContainsEdgesIntersectsWhenTouchingAndEncapsulates()
    {
        // The second argument is the full size, so the box spans -1 to 1 in x and y.
        var b = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 0f));
        Assert.True(b.Contains(new Vector3(1f, 1f, 0f)));
        Assert.False(b.Contains(new Vector3(1.01f, 0f, 0f)));
        // A box of width 2 centred at x = 2 starts at 1 and just touches; centred at 2.1 it starts
        // at 1.1 and leaves a gap.
        Assert.True(b.Intersects(new Bounds(new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 0f))));
        Assert.False(b.Intersects(new Bounds(new Vector3(2.1f, 0f, 0f), new Vector3(2f, 2f, 0f))));
        // Only the sides the point lies beyond move: max x from 1 to 3 and max z from 0 to 1.
        b.Encapsulate(new Vector3(3f, 0f, 1f));
        Assert.Equal(new Vector3(-1f, -1f, 0f), b.Min);
        Assert.Equal(new Vector3(3f, 1f, 1f), b.Max);
    }

    [Fact]
    public void RayPlaneHitsWithDistanceAndMissesWhenParallel()
    {
        var plane = new Plane(Vector3.Back, Vector3.Zero);
        // From z = -10 straight towards the plane at z = 0 the distance is 10; the second ray runs
        // along the plane and never meets it.
        Assert.True(plane.Raycast(new Ray(new Vector3(1f, 2f, -10f), Vector3.Forward), out float enter));
        Assert.Equal(10f, enter, 4);
        Assert.False(plane.Raycast(new Ray(new Vector3(0f, 0f, -10f), Vector3.Right), out _));
    }

    [Fact]
    public void AnimationCurveHitsKeysAndInterpolatesHermite()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(0.7f, 0.9f, -0.5f, -0.5f), new Keyframe(1f, 0.01f, -0.85f, -0.85f));
        Assert.Equal(1f, curve.Evaluate(0f), 5);
        Assert.Equal(0.9f, curve.Evaluate(0.7f), 5);
        Assert.Equal(0.01f, curve.Evaluate(1f), 5);
        // Past the last key the curve holds that key's value instead of following its slope.
        Assert.Equal(0.01f, curve.Evaluate(2f), 5);
        // Between flat start and the second key: h00·1 + h01·0.9 + h11·dt·(-0.5) at t = 0.5.
        Assert.Equal(0.5f * 1f + 0.5f * 0.9f + (-0.125f) * 0.7f * -0.5f, curve.Evaluate(0.35f), 5);
    }

    [Fact]
    public void RectContainsItsMinimumEdge()
    {
        var r = new Rect(0f, 0f, 10f, 5f);
        Assert.True(r.Contains(new Vector2(0f, 0f)));
        Assert.False(r.Contains(new Vector2(10f, 5f)));
        Assert.Equal(new Vector2(5f, 2.5f), r.Center);
    }
}
