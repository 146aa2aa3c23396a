/*
 * Fixes the rotation conventions: the order in which Euler angles combine, the turning direction
 * of a positive z angle, the range angles read back in, and that an inverse undoes its rotation.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Math;

public class QuaternionTests
{
    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 5f, 270f)]
    [InlineData(0f, 0f, 359f)]
    public void EulerRoundTripsInZThenXThenYOrder(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        // The rightmost factor acts on a vector first, so this product turns about z, then x, then
        // y.
        var expected = Quaternion.AngleAxis(y, Vector3.Up) * Quaternion.AngleAxis(x, Vector3.Right) * Quaternion.AngleAxis(z, Vector3.Forward);
        Assert.True(q == expected);
        var e = q.EulerAngles;
        // The angles are compared as a rotation, not with the input numbers, because several angle
        // triples can describe the same rotation.
        Assert.True(Quaternion.Euler(e) == q, $"{e}");
        Assert.InRange(e.Z, 0f, 360f);
    }

    [Fact]
    public void PositiveZAngleTurnsCounterClockwise()
    {
        var v = Quaternion.Euler(0f, 0f, 90f) * Vector3.Right;
        Assert.True(v == Vector3.Up, v.ToString());
    }

    [Fact]
    public void InverseUndoesAndRawComponentsAreWritable()
    {
        var q = Quaternion.Euler(20f, 40f, 60f);
        var v = new Vector3(1f, 2f, 3f);
        // Rotating there and back gathers rounding error, so the difference is measured by its
        // length instead of compared exactly.
        Assert.True((Quaternion.Inverse(q) * (q * v) - v).Magnitude < 1e-4f);
        q.X = 0f;
        q.Y = 0f;
        Assert.Equal(0f, q.X);
    }

    [Fact]
    public void NegativeZAngleReadsBackInZeroTo360()
    {
        Assert.Equal(270f, Quaternion.Euler(0f, 0f, -90f).EulerAngles.Z, 3);
    }
}
