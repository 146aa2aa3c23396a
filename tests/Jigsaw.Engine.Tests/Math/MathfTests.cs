/*
 * Pins numeric conventions that callers depend on: halves round to even, angle differences wrap to
 * half a turn, counter-clockwise is positive, damping does not overshoot, and vector equality has
 * a tolerance.
 */
using Jigsaw.Engine;
using Xunit;

namespace Jigsaw.Engine.Tests.Math;

public class MathfTests
{
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(2.6f, 3f)]
    public void RoundGoesHalfToEven(float value, float expected)
    {
        Assert.Equal(expected, Mathf.Round(value));
        Assert.Equal((int)expected, Mathf.RoundToInt(value));
    }

    /// <summary>
    /// The raw difference is wrapped into half a turn: 350 - 10 = 340 becomes -20. An exact half
    /// turn comes out positive, even for 90 to -90, where the raw difference is -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -90f, 180f)]
    public void DeltaAngleIsTheShortestSignedDifference(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 4);

    [Fact]
    public void SignedAngleIsPositiveCounterClockwise()
    {
        Assert.Equal(90f, Vector2.SignedAngle(Vector2.Right, Vector2.Up), 3);
        Assert.Equal(-90f, Vector2.SignedAngle(Vector2.Up, Vector2.Right), 3);
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershoot()
    {
        float v = 0f, x = 0f;
        for (int i = 0; i < 200; i++)
        {
            // The velocity in v must carry over between calls; 200 steps of 1/60 s cover about 3.3
            // s, eleven times the smoothing time.
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, Mathf.Infinity, 1f / 60f);
            Assert.True(x <= 10f);
        }
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void VectorEqualityUsesSquaredDistanceTolerance()
    {
        Assert.True(new Vector3(1f, 0f, 0f) == new Vector3(1f + 5e-6f, 0f, 0f));
        Assert.False(new Vector3(1f, 0f, 0f) == new Vector3(1.001f, 0f, 0f));
        // A vector of length 10 cut to length 5 keeps its direction, hence (3, 4).
        Assert.Equal(new Vector2(3f, 4f), Vector2.ClampMagnitude(new Vector2(6f, 8f), 5f));
        Assert.Equal(float.Epsilon, Mathf.Epsilon);
    }
}
